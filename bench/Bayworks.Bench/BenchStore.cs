/*
 * Opens the store over a fresh GUID-named temp folder, so one run's saved values never reach
 * another.
 */
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;

namespace Bayworks.Bench;

/// <summary>A real progress store in a scratch folder, removed afterwards.</summary>
internal sealed class BenchStore : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bayworks-bench-" + Guid.NewGuid().ToString("N"));

    public BenchStore()
    {
        Log = new EngineLog();
        Store = ProgressStore.Open(_dir, Log);
    }

    public EngineLog Log { get; }

    public ProgressStore Store { get; }

    public void Dispose()
    {
        // The store was opened with the log, so it closes first; the folder goes last, after both.
        Store.Dispose();
        Log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
