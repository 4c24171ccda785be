using Bayworks.Desktop.Window;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program in a real window, as a separate process: on the session's display, or on a virtual one
/// through xvfb-run. Without either the window test reports why it did not run.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    [Fact]
    public void Four_seconds_of_autoplay_in_a_window_end_cleanly_with_a_screenshot_of_the_game()
    {
        var display = FindDisplay();
        if (display.Reason is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "shots", "shot.png");

        var result = DesktopProgram.Run(
            ["--autoplay", "--seconds", "4", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "7"],
            Bound, wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs);

        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.True(File.Exists(shot), "no screenshot");
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal((540, 960), PngFile.ReadSize(bytes));

        var png = PngFile.Read(bytes);
        var colours = new HashSet<(byte, byte, byte)>();
        double sum = 0, sumOfSquares = 0;
        int samples = 0;
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var c = png.Rgb(x, y);
                colours.Add(c);
                double luma = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
                sum += luma;
                sumOfSquares += luma * luma;
                samples++;
            }
        }
        double mean = sum / samples;
        double deviation = Math.Sqrt(Math.Max(0, (sumOfSquares / samples) - (mean * mean)));
        output.WriteLine($"{colours.Count} colours in {samples} samples, brightness {mean:0.0} +- {deviation:0.0}");
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
        Assert.True(deviation > 15, $"brightness varies by only {deviation:0.0}: the frame looks blank");
    }

    [Fact]
    public void Without_its_font_files_the_program_says_so_once_and_draws_with_the_built_in_font()
    {
        var display = FindDisplay();
        if (display.Reason is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        using var folder = new TempFolder();
        // A copy of the program with no assets folder beside it or above it.
        string program = folder.File("program");
        CopyProgram(AppContext.BaseDirectory, program);
        string shot = folder.File("shot.png");

        var result = DesktopProgram.Run(
            ["--seconds", "3", "--screenshot", shot, "--data-dir", folder.File("data"), "--mute", "--seed", "7"],
            Bound, wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs, dllPath: Path.Combine(program, "Bayworks.Desktop.dll"));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Single(result.Error.Split('\n'), l => l.Contains("built-in font", StringComparison.Ordinal));
        Assert.True(File.Exists(shot));
    }

    private static void CopyProgram(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("assets", StringComparison.Ordinal))
                continue;
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Theory]
    [InlineData(null)]
    // A display that is named but not there: raylib would crash on it, so the program must not get that far.
    [InlineData(":3917")]
    public void Without_a_display_the_program_says_so_and_exits_1(string? display)
    {
        using var folder = new TempFolder();
        var result = DesktopProgram.Run(
            ["--seconds", "1", "--data-dir", folder.Path],
            Bound,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(WindowRunner.NoDisplayMessage, result.Error, StringComparison.Ordinal);
        // The run ends before the session: no log, no store, nothing in the data folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_exit_1_and_says_why()
    {
        var display = FindDisplay();
        if (display.Reason is { } reason)
        {
            output.WriteLine("skipped: " + reason);
            return;
        }
        using var folder = new TempFolder();
        // A folder path that runs through a regular file cannot be made.
        File.WriteAllText(folder.File("plain"), "");
        string shot = Path.Combine(folder.File("plain"), "shot.png");

        var result = DesktopProgram.Run(["--seconds", "1", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "7"], Bound, wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"screenshot {shot} not saved", result.Error, StringComparison.Ordinal);
    }

    private static (string? Wrapper, string[] WrapperArgs, string? Reason) FindDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (null, [], null);
        if (DesktopProgram.Tool("xvfb-run") is not { } xvfbRun)
            return (null, [], "no DISPLAY and no xvfb-run on the PATH, so no window can open here");
        return (xvfbRun, DesktopProgram.XvfbRunArgs, null);
    }
}
