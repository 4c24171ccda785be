using Bayworks.Runner.Cli;

namespace Bayworks.Runner.Session;

/// <summary>
/// A session opened on a worker thread, so that reading the tuning file and opening the store overlap with the
/// window opening. The window opens with the data folder as the process's working directory, so the folder is
/// resolved here, before the worker starts, and <see cref="WaitForFolder"/> holds the window back while the worker
/// still reads a path relative to the old working directory or has yet to make the folder.
/// </summary>
internal sealed class SessionOpening
{
    private readonly Task<(GameSession? Session, int ExitCode)> _opening;
    private readonly TaskCompletionSource _pathsUsed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _relativeTuning;

    /// <summary>Starts opening; a failure is written to <paramref name="error"/> by the worker, as one line.</summary>
    public SessionOpening(GameOptions options, TextWriter error)
    {
        string dir = DataFolder.Resolve(options.DataDir);
        DataDirectory = dir;
        _relativeTuning = options.TuningFile is { } tuning && !Path.IsPathFullyQualified(tuning);
        _opening = Task.Run(() => GameSession.Open(options, dir, error, _pathsUsed.SetResult));
    }

    public string DataDirectory { get; }

    /// <summary>
    /// Waits until the working directory may change to the data folder; false when the session failed first
    /// (its line is written, <see cref="Result"/> has the exit code).
    /// </summary>
    public bool WaitForFolder()
    {
        if (_relativeTuning || !Directory.Exists(DataDirectory))
            Task.WaitAny(_pathsUsed.Task, _opening);
        // A folder that could not be made fails the opening.
        if (!Directory.Exists(DataDirectory))
            Task.WaitAny(_opening);
        return !_opening.IsCompleted || (_opening.IsCompletedSuccessfully && _opening.Result.Session is not null);
    }

    /// <summary>Waits for the opening to end: the session, or null and the exit code.</summary>
    public (GameSession? Session, int ExitCode) Result() => _opening.GetAwaiter().GetResult();
}
