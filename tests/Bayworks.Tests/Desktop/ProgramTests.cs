/*
 * Covers the way from a command line to a running game at three depths. The parsing cases stay in
 * the test process and check what CommandLine.Parse accepts and how it words a refusal. The
 * session cases hand options to GameSession.Open, which gives back either a session or an exit
 * code. The others start the real program through DesktopProgram.Run and judge it by its exit
 * code, its error output and the folder it leaves. Cases that write files do so in a TempFolder of
 * their own, so none depends on another.
 */
using Bayworks.Platform.Logging;
using Bayworks.Platform.Render;
using Bayworks.Platform.Store;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Desktop;

[Collection(SeparateProcesses.Name)]
public sealed class ProgramTests
{
    /// <summary>
    /// Discards both the help and the error text, for cases where the outcome alone matters.
    /// </summary>
    private static ParseOutcome Parse(params string[] args) => CommandLine.Parse(args, TextWriter.Null, TextWriter.Null);

    /// <summary>
    /// Some cases fail by their value and others by their combination. --headless is tried both
    /// before and after the option it conflicts with, so the check may not depend on order.
    /// 31536001 is one second past the longest run allowed.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-3")]
    [InlineData("--window", "wide")]
    [InlineData("--window", "20x20")]
    [InlineData("--seed", "x")]
    [InlineData("--screenshot", "shot.png@later")]
    [InlineData("--quality", "ultra")]
    [InlineData("--bench-window", "0")]
    [InlineData("--bench-window", "10", "--headless")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--screenshot", "shot.png@2", "--headless")]
    [InlineData("--seconds", "0.001")]
    [InlineData("--seconds", "1e12")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "@5")]
    [InlineData("-headless")]
    [InlineData("--seconds", "31536001")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--headless", "--report", "/no/such/folder/pace.svg")]
    [InlineData("--screenshot", "/dev/null")]
    public void A_wrong_command_line_ends_with_usage_and_exit_code_2(params string[] args)
    {
        var error = new StringWriter();
        var outcome = CommandLine.Parse(args, TextWriter.Null, error);
        // Null options tell the caller not to start; the exit code then says how to end.
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains("usage", error.ToString(), StringComparison.Ordinal);
    }

    // Each says in its own words what the option takes; an argument starting with @ is never a response file.
    [Theory]
    [InlineData("--seed 1.5", "--seed takes a whole number from -2147483648 to 2147483647, not '1.5'")]
    [InlineData("--screenshot @5", "--screenshot takes PATH or PATH@SECONDS, not '@5'")]
    [InlineData("--seconds 0.001", "--seconds takes a number of seconds from 0.0167 (one frame) to 31536000 (a year), not '0.001'")]
    [InlineData("--data-dir  ", "--data-dir takes a folder, not an empty path")]
    public void A_bad_value_gets_one_line_that_says_what_the_option_takes(string line, string expected)
    {
        var error = new StringWriter();
        // Only the first space separates option from value. "--data-dir  " has two, so its value
        // is a lone space that Trim turns into the empty path the case needs.
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        CommandLine.Parse([line[..space], line[(space + 1)..].Trim()], TextWriter.Null, error);
        // Comparing the whole output also proves that nothing else is printed, such as the full
        // option list.
        Assert.Equal([expected, "usage: bayworks [options]; see --help"], error.ToString().TrimEnd().Split(Environment.NewLine));
    }

    [Fact]
    public void Options_are_read_into_the_run()
    {
        var o = Parse("--seconds", "2.5", "--data-dir", "/tmp/x", "--seed", "9", "--reset", "--autoplay", "--mute",
            "--window", "720x1280", "--screenshot", "a.png", "--screenshot", "b.png@1.5").Options!;
        Assert.True(o.Reset && o.Autoplay && o.Mute && !o.Headless);
        // Parsed on its own because --headless is refused together with --screenshot.
        Assert.True(Parse("--headless", "--seconds", "1").Options!.Headless);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(9, o.Seed);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        // A path without @ carries a null time, not zero, and the requests keep the order in which
        // they were given.
        Assert.Equal([new ScreenshotRequest("a.png", null), new ScreenshotRequest("b.png", 1.5f)], o.Screenshots);
    }

    [Theory]
    [InlineData("low", RenderQuality.Low)]
    [InlineData("HIGH", RenderQuality.High)]
    [InlineData("auto", RenderQuality.Auto)]
    public void The_quality_given_is_stored_and_a_later_run_without_it_keeps_it(string word, RenderQuality expected)
    {
        using var folder = new TempFolder();
        var given = Parse("--quality", word, "--data-dir", folder.Path).Options!;
        Assert.Equal(expected, given.Quality);
        // The session must be closed before the later one opens, since a folder whose store is
        // still held is refused as already running.
        using (var session = OpenOrFail(given))
            Assert.Equal(expected, RenderQualitySetting.Read(session.Store));

        var later = Parse("--data-dir", folder.Path).Options!;
        // Null means "not given". A default value here would overwrite the stored choice when the
        // session opens.
        Assert.Null(later.Quality);
        using (var session = OpenOrFail(later))
            Assert.Equal(expected, RenderQualitySetting.Read(session.Store));
    }

    [Fact]
    public void A_window_benchmark_plays_with_autoplay_for_its_seconds()
    {
        var o = Parse("--bench-window", "12").Options!;
        // The one option switches autoplay on and supplies the run's length, so neither --autoplay
        // nor --seconds is passed.
        Assert.True(o.BenchWindow && o.Autoplay && !o.Headless);
        Assert.Equal(12f, o.Seconds);
    }

    /// <summary>
    /// Puts the exit code in the failure message when no session opens. The caller owns the session
    /// and has to dispose it.
    /// </summary>
    private static GameSession OpenOrFail(GameOptions options)
    {
        var (session, code) = GameSession.Open(options, TextWriter.Null);
        Assert.True(session is not null, $"exit code {code}");
        return session;
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var output = new StringWriter();
        var outcome = CommandLine.Parse(["--help"], output, TextWriter.Null);
        // Help gives null options too, yet with code 0, so a caller must decide by the options and
        // not by a nonzero code.
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        foreach (var name in new[] { "--headless", "--seconds", "--data-dir", "--seed", "--reset", "--autoplay", "--screenshot", "--window", "--mute", "--quality", "--bench-window" })
            Assert.Contains(name, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_one_line_and_exit_code_1()
    {
        using var folder = new TempFolder();
        // A plain file in the place of the parent folder makes creating "data" below it fail
        // whatever rights the test runs with.
        File.WriteAllText(folder.File("plain-file"), "not a folder");
        var error = new StringWriter();
        var (session, code) = GameSession.Open(new GameOptions { DataDir = Path.Combine(folder.File("plain-file"), "data") }, error);
        Assert.Null(session);
        Assert.Equal(ExitCodes.Failure, code);
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_exits_with_code_3_and_leaves_the_first_copys_file_alone()
    {
        using var folder = new TempFolder();
        using var log = new EngineLog();
        // Stays open until the test ends; its hold on the folder is what the second open has to
        // run into.
        using var first = ProgressStore.Open(folder.Path, log);
        first.SetInt("coin", 77);
        // Read after the write of 77, so that write cannot be the cause of a difference found
        // later.
        byte[] before = File.ReadAllBytes(first.FilePath);

        var error = new StringWriter();
        var (session, code) = GameSession.Open(new GameOptions { DataDir = folder.Path }, error);

        Assert.Null(session);
        Assert.Equal(ExitCodes.AlreadyRunning, code);
        Assert.Contains("already running", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(first.FilePath));
        Assert.Equal(77, first.GetInt("coin"));
    }

    [Fact]
    public void The_headless_run_plays_300_frames_and_leaves_a_store_the_next_run_opens()
    {
        using var folder = new TempFolder();
        // Both runs use these arguments. Without --reset the second one has to open the store that
        // the first left behind.
        string[] args = ["--headless", "--autoplay", "--seconds", "5", "--data-dir", folder.Path, "--seed", "3"];

        var first = DesktopProgram.Run(args, TimeSpan.FromSeconds(90));
        Assert.True(first.ExitCode == 0, first.Error);
        // Five seconds at 60 frames a second make 300 frames.
        Assert.Contains("after 300 frames", first.Error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.Path, "progress.db")));
        Assert.Contains("LevelStart_1", File.ReadAllText(Path.Combine(folder.Path, "analytics.jsonl")), StringComparison.Ordinal);

        var second = DesktopProgram.Run(args, TimeSpan.FromSeconds(90));
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.DoesNotContain("bad-", second.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_tuning_file_stops_the_start_with_one_line_naming_the_file_the_field_and_the_rule()
    {
        using var folder = new TempFolder();
        string tuning = folder.File("tuning.json");
        // Puts a minus sign before the number, so the file is still valid JSON and only the rule
        // for the field can reject it. If the text were not found, the file would stay valid and
        // the exit code check below would fail.
        File.WriteAllText(tuning, File.ReadAllText(Bayworks.Content.Tuning.DefaultPath).Replace("\"incomeMain\": ", "\"incomeMain\": -", StringComparison.Ordinal));

        var result = DesktopProgram.Run(["--headless", "--seconds", "1", "--tuning", tuning, "--data-dir", folder.File("data")], TimeSpan.FromSeconds(60));

        Assert.Equal(ExitCodes.Failure, result.ExitCode);
        string line = Assert.Single(result.Error.TrimEnd().Split('\n'));
        Assert.Contains(tuning, line, StringComparison.Ordinal);
        Assert.Contains("incomeMain", line, StringComparison.Ordinal);
        // The tuning has to be checked before the data folder is created.
        Assert.False(Directory.Exists(folder.File("data")));
    }

    /// <summary>
    /// Parse only returns a code; this shows that the code reaches the exit status of the process.
    /// </summary>
    [Fact]
    public void A_bad_option_to_the_real_program_exits_2()
    {
        var result = DesktopProgram.Run(["--no-such-thing"], TimeSpan.FromSeconds(60));
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
    }
}
