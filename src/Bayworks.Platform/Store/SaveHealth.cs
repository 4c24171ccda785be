using Bayworks.Platform.Logging;
using Microsoft.Data.Sqlite;

namespace Bayworks.Platform.Store;

/// <summary>
/// Whether the store's commits reach the file: the reason of a failure in a few words, the pause before the next
/// try, and the log lines of the first failure, the recovery and the close.
/// </summary>
internal sealed class SaveHealth
{
    /// <summary>How long a failing store waits before it tries again.</summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(3);

    private readonly string _path;
    private readonly EngineLog _log;
    private readonly TimeProvider _clock;
    private DateTimeOffset _failedAt;

    public SaveHealth(string path, EngineLog log, TimeProvider clock)
    {
        _path = path;
        _log = log;
        _clock = clock;
    }

    /// <summary>Why the last commit failed, or null while commits go through.</summary>
    public string? Fault { get; private set; }

    public bool RetryDue() => Fault is null || _clock.GetUtcNow() - _failedAt >= RetryPause;

    public void Failed(SqliteException e, int changes)
    {
        _failedAt = _clock.GetUtcNow();
        string fault = Describe(e);
        if (Fault == fault)
            return;
        Fault = fault;
        _log.Warning($"progress cannot be saved: {fault} ({_path}: {OneLine(e.Message)}); playing on, {changes} changes kept in memory, retrying every {RetryPause.TotalSeconds:0} s");
    }

    public void Succeeded(int changes)
    {
        if (Fault is null)
            return;
        Fault = null;
        _log.Info($"progress: saving works again; {changes} changes written to {_path}");
    }

    public void ReportAtClose(int unsaved)
    {
        if (unsaved == 0)
            _log.Info($"progress: everything saved to {_path}");
        else
            _log.Warning($"progress: {unsaved} changes could not be saved to {_path} ({Fault})");
    }

    private static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        13 => "disk full",
        8 => "the file is read-only",
        5 or 6 => "another program holds the file locked",
        10 => "disk error",
        _ => OneLine(e.Message),
    };

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
