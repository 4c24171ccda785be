/*
 * Measures one raise of the static coin event with twenty subscribers, which Setup adds and
 * Cleanup removes. The handlers are kept in an array because the static event would otherwise hold
 * them beyond this benchmark.
 */
using System.Numerics;
using Bayworks.Core;
using BenchmarkDotNet.Attributes;

namespace Bayworks.Bench;

/// <summary>Raising a coin event to twenty handlers.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EventBusBenchmarks
{
    private readonly Handler[] _handlers = new Handler[20];

    private sealed class Handler
    {
        /// <summary>
        /// Grows by 5 per raise, so each handler does observable work.
        /// </summary>
        public long Total;

        public void OnGainCoin(int amount, Vector3 at) => Total += amount;
    }

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < _handlers.Length; i++)
        {
            _handlers[i] = new Handler();
            EventManager.OnGainCoin += _handlers[i].OnGainCoin;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var h in _handlers)
            EventManager.OnGainCoin -= h.OnGainCoin;
    }

    [Benchmark]
    public void RaiseGainCoinToTwentyHandlers() => EventManager.GainCoin(5, Vector3.One);
}
