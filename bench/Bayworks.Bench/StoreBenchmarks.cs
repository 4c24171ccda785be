using BenchmarkDotNet.Attributes;

namespace Bayworks.Bench;

/// <summary>A read is served from memory; a write commits to SQLite at once.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    private BenchStore _store = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _store = new BenchStore();
        _store.Store.SetInt("coin", 1234);
        _store.Store.SetFloat("Worker", 3f);
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public int ReadInt() => _store.Store.GetInt("coin");

    [Benchmark]
    public float ReadFloat() => _store.Store.GetFloat("Worker");

    [Benchmark]
    public void WriteInt() => _store.Store.SetInt("coin", _n++);
}
