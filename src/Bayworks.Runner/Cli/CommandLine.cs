/*
 * Turns the argument array into a ParseOutcome: either a GameOptions for the run, or null options
 * with the exit code to end on. Parse first turns away single-dash long options, then lets
 * System.CommandLine parse, which calls the custom parsers below for single values. Those parsers
 * report a bad value through AddError, and Parse ends on the collected errors before it reads a
 * value. Only then does it build the options, check how they combine, and probe the files the run
 * is to write. The option fields are shared static definitions; the values of a parse live in its
 * result.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Bayworks.Platform.Render;

namespace Bayworks.Runner.Cli;

/// <summary>The program's options, parsed by System.CommandLine.</summary>
public static class CommandLine
{
    private const string UsageLine = "usage: bayworks [options]; see --help";

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window: frames are stepped at a fixed 1/60 s as fast as the machine allows." };
    private static readonly Option<float?> Seconds = new("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S", CustomParser = ParseSeconds };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep progress, log and analytics in DIR (default: $XDG_DATA_HOME/bayworks or ~/.local/share/bayworks on Linux, %APPDATA%\\Bayworks on Windows, ~/Library/Application Support/Bayworks on macOS).", HelpName = "DIR", CustomParser = ParseFolder };
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed the game's random source, for a reproducible run.", HelpName = "N", CustomParser = ParseSeed };
    private static readonly Option<bool> Reset = new("--reset") { Description = "Wipe all progress before starting." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the built-in player play." };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start with sound off for this run." };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Developer keys: see the README's developer section." };
    private static readonly Option<string?> TuningFile = new("--tuning") { Description = "Play with the tuning values of FILE instead of the shipped content/tuning.json.", HelpName = "FILE" };
    private static readonly Option<string?> Report = new("--report") { Description = "With --headless: draw the run's economy into FILE (SVG) and its figures into FILE with .csv; without --seconds the run ends a minute after the next garage became usable.", HelpName = "FILE" };
    private static readonly Option<string?> Compare = new("--compare") { Description = "With --report: play a second run with the tuning of FILE2, same seed, and draw both; both runs start from a fresh store.", HelpName = "FILE2" };
    /// <summary>
    /// The default factory matters because the value is a plain tuple: without it a missing
    /// --window would read as (0, 0).
    /// </summary>
    private static readonly Option<(int, int)> Window = new("--window") { Description = "Window size in pixels (default 540x960).", HelpName = "WxH", CustomParser = ParseWindow, DefaultValueFactory = _ => (540, 960) };
    private static readonly Option<float?> BenchWindow = new("--bench-window") { Description = "Play the game in the window with autoplay for S seconds and print its frame figures (interval, process CPU, draws, triangles, bytes a frame).", HelpName = "S", CustomParser = ParseSeconds };
    /// <summary>
    /// Nullable so that a missing --quality stays distinct from a chosen one; null keeps the stored
    /// setting.
    /// </summary>
    private static readonly Option<RenderQuality?> Quality = new("--quality") { Description = "Graphics: low, high, or auto (picks by the measured frame); remembered in the store.", HelpName = "low|high|auto", CustomParser = ParseQuality };
    // For the release's packaging, not for players: hidden from the help.
    private static readonly Option<string?> WriteIcon = new("--write-icon") { Description = "Write the game's icon as a PNG to FILE and end.", HelpName = "FILE", CustomParser = ParseFile, Hidden = true };
    /// <summary>
    /// Each --screenshot takes one value, but the option may repeat. "--screenshot a.png
    /// --screenshot b.png@5" hands both tokens to a single ParseScreenshots call, which returns
    /// them as one array.
    /// </summary>
    private static readonly Option<ScreenshotRequest[]> Screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the window at the end of the run, or at S seconds of game time with PATH@S; may be given several times.",
        HelpName = "PATH[@S]",
        CustomParser = ParseScreenshots,
        AllowMultipleArgumentsPerToken = false,
        Arity = ArgumentArity.OneOrMore,
    };

    /// <summary>Parses the arguments; on a bad command line writes the parser's message and usage and returns null.</summary>
    public static ParseOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        // An option must be in this list to be recognised, and must also be read into GameOptions
        // below to reach the run.
        var root = new RootCommand("Bayworks: an idle garage game. Tap to speed up the crew, buy upgrades, grow the garage.")
        {
            Headless, Seconds, DataDir, Seed, Reset, Autoplay, Mute, Dev, TuningFile, Report, Compare, Window, Screenshot, BenchWindow, Quality, WriteIcon,
        };
        // The parser reads "-headless" as the help's short "-h" with more letters and prints the help: it is a typo
        // of a long option, and the run would not be what was asked for.
        if (Array.Find(args, a => a.Length > 2 && a[0] == '-' && char.IsLetter(a[1])) is { } oneDash)
        {
            // The hint adds the missing dash, so "-headless" suggests "--headless". The test looks
            // at values too, but lets "-h" through for its length and "-5" because a digit follows
            // the dash, so a negative seed still reaches ParseSeed.
            error.WriteLine($"unknown option '{oneDash}': long options take two dashes (-{oneDash})");
            error.WriteLine(UsageLine);
            return new ParseOutcome(null, ExitCodes.Usage);
        }
        // No response files: an argument such as "@5" is the player's text, not a file of more arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Holds the library's own complaints and those added by the custom parsers. It has to come
        // before the values are read, since a failed parser returns null or a default that looks
        // like a missing option.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
                error.WriteLine(e.Message);
            error.WriteLine(UsageLine);
            return new ParseOutcome(null, ExitCodes.Usage);
        }
        // The root command is given no action of its own, so a plain run leaves this null and goes
        // on to build the options.
        if (result.Action is not null)
        {
            // --help and --version print and end the run.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParseOutcome(null, code);
        }
        var (w, h) = result.GetValue(Window);
        // A benchmark sets its own length and turns autoplay on: "--bench-window 20 --seconds 5"
        // runs for 20 seconds with the built-in player.
        float? bench = result.GetValue(BenchWindow);
        var options = new GameOptions
        {
            Headless = result.GetValue(Headless),
            Seconds = bench ?? result.GetValue(Seconds),
            DataDir = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Reset = result.GetValue(Reset),
            Autoplay = bench is not null || result.GetValue(Autoplay),
            BenchWindow = bench is not null,
            Quality = result.GetValue(Quality),
            Mute = result.GetValue(Mute),
            Dev = result.GetValue(Dev),
            TuningFile = result.GetValue(TuningFile),
            WindowWidth = w,
            WindowHeight = h,
            Screenshots = result.GetValue(Screenshot) ?? [],
            Report = result.GetValue(Report),
            Compare = result.GetValue(Compare),
            WriteIcon = result.GetValue(WriteIcon),
        };
        // Conflict goes first and the second check runs only when it finds nothing, so no file is
        // touched for a combination that is refused anyway.
        if ((Conflict(options) ?? OutputProblem(options)) is { } conflict)
        {
            error.WriteLine(conflict);
            error.WriteLine(UsageLine);
            return new ParseOutcome(null, ExitCodes.Usage);
        }
        return new ParseOutcome(options, ExitCodes.Ok);
    }

    /// <summary>
    /// The arms are tried from top to bottom and the first match is the one reported. The empty
    /// name therefore stands before the --headless rule: --report "" is told that it needs a file
    /// name, whatever else is missing.
    /// </summary>
    private static string? Conflict(GameOptions o) => o switch
    {
        { Report: "" } => "--report takes a file name",
        { Report: not null, Headless: false } => "--report draws a headless run: add --headless",
        { Compare: not null, Report: null } => "--compare goes with --report",
        { Compare: not null, DataDir: not null } => "--compare plays both runs from a fresh store: leave out --data-dir",
        // A headless run draws nothing, so its screenshot would silently be missing.
        { Headless: true, Screenshots.Count: > 0 } => "--screenshot needs the window: a --headless run draws nothing to save",
        { Headless: true, BenchWindow: true } => "--bench-window measures the window and cannot run --headless",
        _ => null,
    };

    /// <summary>The first output path of the run that cannot be written, found out before the run rather than after it.</summary>
    private static string? OutputProblem(GameOptions o)
    {
        // A report writes two files, so "pace.svg" checks both pace.svg and pace.csv. Returning
        // without looking at the screenshots is enough, because Conflict has already required
        // --headless with a report and refused screenshots with --headless.
        if (o.Report is { } report)
            return OutputPath.Problem("--report", report) ?? OutputPath.Problem("--report", Path.ChangeExtension(report, ".csv"));
        foreach (var shot in o.Screenshots)
        {
            if (OutputPath.Problem("--screenshot", shot.Path) is { } problem)
                return problem;
        }
        return null;
    }

    /// <summary>The longest run the command line takes: a year of game time.</summary>
    public const float MaxSeconds = 365f * 24f * 3600f;

    /// <summary>The shortest: one frame, so that a run plays at least once.</summary>
    public const float MinSeconds = 1f / 60f;

    /// <summary>
    /// Serves both --seconds and --bench-window. Exponents are accepted ("1e3" is 1000) and the
    /// decimal mark is a point in every locale. NaN fails both comparisons and infinity fails the
    /// upper one, so neither needs a test of its own.
    /// </summary>
    private static float? ParseSeconds(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Compared as read: a float holds 31536001 as 31536000, which would let one second past the range through.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= MinSeconds && s <= MaxSeconds)
            return (float)s;
        // The name comes from the option being parsed, so a bad --bench-window value is not blamed
        // on --seconds.
        r.AddError($"{(r.Parent as OptionResult)?.Option.Name ?? "--seconds"} takes a number of seconds from 0.0167 (one frame) to {MaxSeconds:0} (a year), not '{text}'");
        return null;
    }

    /// <summary>
    /// Only a leading sign is allowed besides digits: "-5" and "+7" pass, while "5.0", " 5" and
    /// "1,000" do not. A number beyond int, such as 2147483648, fails to parse and gets the same
    /// message.
    /// </summary>
    private static int? ParseSeed(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return seed;
        r.AddError($"--seed takes a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'");
        return null;
    }

    /// <summary>
    /// Trimming is only for the emptiness test; the text is returned as typed, so spaces at the
    /// ends of a folder name survive.
    /// </summary>
    private static string? ParseFolder(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text.Trim().Length > 0)
            return text;
        r.AddError("--data-dir takes a folder, not an empty path");
        return null;
    }

    private static string? ParseFile(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text.Trim().Length > 0)
            return text;
        r.AddError($"{(r.Parent as OptionResult)?.Option.Name} takes a file name, not an empty path");
        return null;
    }

    /// <summary>
    /// A new quality has to be added to the list in the loop and to the error text, or it cannot be
    /// chosen here.
    /// </summary>
    private static RenderQuality? ParseQuality(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        foreach (var quality in (ReadOnlySpan<RenderQuality>)[RenderQuality.Auto, RenderQuality.Low, RenderQuality.High])
        {
            if (string.Equals(text, RenderQualitySetting.Name(quality), StringComparison.OrdinalIgnoreCase))
                return quality;
        }
        r.AddError($"--quality takes low, high or auto, not '{text}'");
        return null;
    }

    /// <summary>
    /// Needs exactly two parts of bare digits, so "1280x720" and "1280X720" pass, but "540",
    /// "540x960x2", "-540x960" and "540 x 960" fail. Both bounds are inclusive.
    /// </summary>
    private static (int, int) ParseWindow(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 120 and <= 8192 && h is >= 120 and <= 8192)
            return (w, h);
        r.AddError($"--window takes WIDTHxHEIGHT in pixels, each 120 to 8192, not '{text}'");
        // The tuple cannot be null, so the default size fills the return; the error just added
        // keeps it from reaching a run.
        return (540, 960);
    }

    private static ScreenshotRequest[] ParseScreenshots(ArgumentResult r)
    {
        var list = new List<ScreenshotRequest>();
        foreach (var token in r.Tokens)
        {
            string text = token.Value;
            int at = text.LastIndexOf('@');
            if (at < 0)
            {
                list.Add(new ScreenshotRequest(text, null));
                continue;
            }
            string path = text[..at];
            // IsFinite is needed beside the sign test because NaN is not below zero and infinity
            // is positive, so both would pass it.
            if (path.Length == 0 || !float.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || !float.IsFinite(s))
            {
                r.AddError($"--screenshot takes PATH or PATH@SECONDS, not '{text}'");
                // Carries on after a bad value so that one parse reports each wrong screenshot.
                continue;
            }
            list.Add(new ScreenshotRequest(path, s));
        }
        return [.. list];
    }
}

/// <summary>The parsed options, or the exit code of a run that ends at the command line.</summary>
public sealed record ParseOutcome(GameOptions? Options, int ExitCode);
