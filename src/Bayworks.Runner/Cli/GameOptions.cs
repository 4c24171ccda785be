using Bayworks.Platform.Render;

namespace Bayworks.Runner.Cli;

/// <summary>A screenshot to take: at a moment of game time, or at the end of the run when no moment is given.</summary>
public sealed record ScreenshotRequest(string Path, float? AtSeconds);

/// <summary>Everything the command line decides about a run.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    public float? Seconds { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Reset { get; init; }

    public bool Autoplay { get; init; }

    public bool Mute { get; init; }

    /// <summary>The run is a window benchmark: it prints its frame figures on standard output at the end.</summary>
    public bool BenchWindow { get; init; }

    /// <summary>The graphics choice given on the command line, to be stored; null keeps the stored one.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>Developer keys that reach parts of the game normal play never raises.</summary>
    public bool Dev { get; init; }

    /// <summary>A tuning file to play with instead of the one shipped with the game.</summary>
    public string? TuningFile { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>An SVG pace picture of the headless run to write at its end (its figures go beside it as .csv).</summary>
    public string? Report { get; init; }

    /// <summary>A second tuning file whose run the report draws beside the first.</summary>
    public string? Compare { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Only write the game's icon as a PNG to this path and end (the release's desktop file shows it).</summary>
    public string? WriteIcon { get; init; }
}
