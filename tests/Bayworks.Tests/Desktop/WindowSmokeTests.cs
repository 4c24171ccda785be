using Bayworks.Desktop.Window;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program in a real window, as a separate process: on the session's display, or on a virtual one
/// through xvfb-run. Without either a test is reported skipped with the reason (and fails under CI=true).
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void Four_seconds_of_autoplay_in_a_window_end_cleanly_with_a_screenshot_of_the_game()
    {
        var display = WindowTools.Display();
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "shots", "shot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);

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

    /// <summary>
    /// The runtime frees a method emitted at run time (reflection makes such stubs for calls it repeats, an event
    /// source's attribute among them) from the finalizer thread, and under Wine that kills the Windows build. Here
    /// the window runs with the heap's youngest generation shrunk to 64 KB, so collections and finalizers come
    /// many times a frame, and the JIT lists every method it compiles: none may be an emitted one.
    /// </summary>
    [SkippableFact]
    public void Under_frequent_collections_a_window_run_ends_cleanly_with_its_screenshot_and_emits_no_code()
    {
        var display = WindowTools.Display();
        using var folder = new TempFolder();
        string shot = folder.File("shot.png");
        string jitted = folder.File("jitted.txt");

        var result = DesktopProgram.Run(
            ["--autoplay", "--seconds", "4", "--mute", "--screenshot", shot + "@3", "--data-dir", folder.File("data"), "--seed", "7"],
            Bound,
            environment: new Dictionary<string, string?>
            {
                ["DOTNET_GCgen0size"] = "0x10000",
                ["DOTNET_JitStdOutFile"] = jitted,
                ["DOTNET_JitDisasmSummary"] = "1",
            },
            wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.Equal((540, 960), PngFile.ReadSize(File.ReadAllBytes(shot)));
        // Emitted methods are listed under "(dynamicClass)"; so are the runtime's own interop stubs, which it keeps.
        var lines = File.ReadAllLines(jitted);
        Assert.Contains(lines, l => l.Contains("Bayworks.Desktop.Program:Main", StringComparison.Ordinal));
        var emitted = lines.Where(l => l.Contains("(dynamicClass):", StringComparison.Ordinal) && !l.Contains("(dynamicClass):IL_STUB_", StringComparison.Ordinal)).ToList();
        Assert.True(emitted.Count == 0, "emitted at run time:\n" + string.Join('\n', emitted));
    }

    [SkippableFact]
    public void Without_its_font_files_the_program_says_so_once_and_draws_with_the_built_in_font()
    {
        var display = WindowTools.Display();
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

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run_with_exit_2_and_says_why()
    {
        var display = WindowTools.Display();
        using var folder = new TempFolder();
        // A folder path that runs through a regular file cannot hold the file.
        File.WriteAllText(folder.File("plain"), "");
        string shot = Path.Combine(folder.File("plain"), "shot.png");

        var result = DesktopProgram.Run(["--seconds", "1", "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", "7"], Bound, wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"--screenshot {shot}: the folder {folder.File("plain")} does not exist", result.Error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.File("data")));
    }

    /// <summary>
    /// The session opens while the window does; a start that fails must still end as it does without a window: the
    /// same lines, the same exit code, nothing more in the folders, and no window left behind (the run ends).
    /// </summary>
    [SkippableTheory]
    [InlineData("broken tuning file")]
    [InlineData("broken tuning file, relative path")]
    [InlineData("store held by another copy")]
    [InlineData("data folder that cannot be made")]
    public void A_start_that_fails_in_a_window_run_ends_as_it_does_headless(string fault)
    {
        var display = WindowTools.Display();
        using var folder = new TempFolder();
        string data = folder.File("data");
        string brokenTuning = File.ReadAllText(Bayworks.Content.Tuning.DefaultPath).Replace("\"incomeMain\": ", "\"incomeMain\": -", StringComparison.Ordinal);
        File.WriteAllText(folder.File("tuning.json"), brokenTuning);
        File.WriteAllText(folder.File("plain-file"), "not a folder");
        using var log = new EngineLog();
        using var holder = fault == "store held by another copy" ? ProgressStore.Open(data, log) : null;
        string[] args = fault switch
        {
            "broken tuning file" => ["--tuning", folder.File("tuning.json"), "--data-dir", data],
            "broken tuning file, relative path" => ["--tuning", "tuning.json", "--data-dir", data],
            "store held by another copy" => ["--data-dir", data],
            _ => ["--data-dir", Path.Combine(folder.File("plain-file"), "data")],
        };
        var headless = DesktopProgram.Run(["--headless", "--seconds", "1", .. args], Bound, workingDirectory: folder.Path);
        string[] afterHeadless = Entries(folder.Path);
        var windowed = DesktopProgram.Run(["--seconds", "1", .. args], Bound, wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs, workingDirectory: folder.Path);

        output.WriteLine(windowed.Error);
        Assert.NotEqual(0, headless.ExitCode);
        Assert.Equal(headless.ExitCode, windowed.ExitCode);
        Assert.Equal(headless.Error, windowed.Error);
        Assert.Equal(afterHeadless, Entries(folder.Path));
    }

    [SkippableFact]
    public void A_window_run_with_a_relative_tuning_path_and_no_data_folder_yet_plays()
    {
        var display = WindowTools.Display();
        using var folder = new TempFolder();
        File.Copy(Bayworks.Content.Tuning.DefaultPath, folder.File("my-tuning.json"));

        var result = DesktopProgram.Run(
            ["--seconds", "1", "--tuning", "my-tuning.json", "--data-dir", "new-data", "--mute", "--seed", "7"],
            Bound, wrapper: display.Wrapper, wrapperArgs: display.WrapperArgs, workingDirectory: folder.Path);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.True(File.Exists(Path.Combine(folder.Path, "new-data", "progress.db")));
        Assert.Contains("window: first frame drawn", result.Error, StringComparison.Ordinal);
    }

    private static string[] Entries(string path) =>
        [.. Directory.GetFileSystemEntries(path, "*", SearchOption.AllDirectories).Select(e => Path.GetRelativePath(path, e)).Order(StringComparer.Ordinal)];
}
