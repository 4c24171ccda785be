using Bayworks.Platform.Logging;
using Bayworks.Runner.Cli;
using Raylib_cs;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The screenshots a run was asked for: those at a moment of game time are taken in the first frame drawn at or
/// after it, the others in the last frame. Each goes through an image of the screen to the exact path asked for.
/// </summary>
internal sealed class ScreenshotPlan
{
    private readonly ScreenshotRequest[] _timed;
    private readonly ScreenshotRequest[] _atEnd;
    private readonly EngineLog _log;
    private int _nextTimed;

    /// <summary>True once a shot the command line asked for could not be written: the run then ends with exit 1.</summary>
    public bool AnyFailed { get; private set; }

    public ScreenshotPlan(IReadOnlyList<ScreenshotRequest> requests, EngineLog log)
    {
        _log = log;
        _timed = [.. requests.Where(r => r.AtSeconds is not null).OrderBy(r => r.AtSeconds)];
        _atEnd = [.. requests.Where(r => r.AtSeconds is null)];
    }

    /// <summary>Takes the timed shots that are due at this game time; call after drawing, before the frame ends.</summary>
    public void TakeDue(double gameTime)
    {
        while (_nextTimed < _timed.Length && gameTime >= _timed[_nextTimed].AtSeconds!.Value - 1e-6)
            AnyFailed |= !Save(_timed[_nextTimed++].Path, _log);
    }

    /// <summary>Takes the end-of-run shots and reports timed ones the run ended before.</summary>
    public void TakeFinal(double gameTime)
    {
        foreach (var r in _atEnd)
            AnyFailed |= !Save(r.Path, _log);
        for (int i = _nextTimed; i < _timed.Length; i++)
            _log.Warning($"screenshot {_timed[i].Path} at {_timed[i].AtSeconds} s not taken: the run ended at {gameTime:0.##} s of game time");
        _nextTimed = _timed.Length;
    }

    /// <summary>
    /// Saves what is drawn so far this frame as a PNG; a path that cannot be written (the command line checked it
    /// before the run, but it may have gone since) is one log line. No folder is made for it.
    /// </summary>
    public static bool Save(string path, EngineLog log)
    {
        string full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
            log.Info($"screenshot saved to {full}");
        else
            log.Error($"screenshot {path} not saved: the file cannot be written");
        return saved;
    }
}
