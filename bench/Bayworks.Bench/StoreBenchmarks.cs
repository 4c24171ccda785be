using BenchmarkDotNet.Attributes;

namespace Bayworks.Bench;

/// <summary>
/// A read is served from memory; a write goes to memory and waits for the frame's end, where one commit writes
/// everything the frame changed in one SQLite transaction.
/// </summary>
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

    /// <summary>A write by itself: memory only, until the frame's commit.</summary>
    [Benchmark]
    public void WriteInt() => _store.Store.SetInt("coin", _n++);

    /// <summary>The end of a frame that wrote nothing, most frames: the store has nothing to commit.</summary>
    [Benchmark]
    public void FrameWithoutWrites() => _store.Store.Commit();

    /// <summary>A frame with a purchase: the balance and the count written, then the frame's one commit.</summary>
    [Benchmark]
    public void FrameWithPurchase()
    {
        _store.Store.SetInt("coin", _n++);
        _store.Store.SetFloat("Worker", _n);
        _store.Store.Commit();
    }

    /// <summary>The same two writes each committed on its own, as every write once was: the cost the batching saves.</summary>
    [Benchmark]
    public void PurchaseCommittedWriteByWrite()
    {
        _store.Store.SetInt("coin", _n++);
        _store.Store.Commit();
        _store.Store.SetFloat("Worker", _n);
        _store.Store.Commit();
    }
}
