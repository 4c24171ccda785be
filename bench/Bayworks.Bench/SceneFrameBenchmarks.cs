using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;
using BenchmarkDotNet.Attributes;

namespace Bayworks.Bench;

/// <summary>One frame of a scene of 1,000 active objects, half of them carrying an endless tween.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBenchmarks
{
    private BenchStore _store = null!;
    private Scene _scene = null!;

    /// <summary>Light per-object work: a small fixed turn each frame.</summary>
    private sealed class Spinner : Component
    {
        private static readonly Quaternion Step = Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f);

        protected override void Update() => Transform.LocalRotation *= Step;
    }

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore();
        _scene = new Scene(_store.Store, _store.Log, new GameRandom(1));
        var root = new GameObject("root", _scene);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("o" + i, root.Transform);
            go.AddComponent<Spinner>();
            go.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            if (i % 2 == 0)
                go.Transform.TweenLocalY(2f, 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        // Reach steady state: hook tables, order list, tween pools.
        for (int i = 0; i < 120; i++)
            _scene.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _scene.Dispose();
        _store.Dispose();
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);
}
