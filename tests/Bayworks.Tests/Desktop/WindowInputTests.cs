using Bayworks.Core;
using Bayworks.Desktop.Window;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program on a virtual X screen, driven by xdotool, whose clicks and key presses release at once: each
/// must reach the game once. Always on a virtual screen of its own, so it never moves a real desktop's pointer.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class WindowInputTests(ITestOutputHelper output)
{
    private const int Clicks = 10;

    // Runs the program it is given in the background, plays the input once the game is up, then quits with Esc.
    private const string Player = DesktopProgram.PlayerPrelude + """
        xdotool mousemove --window "$window" 270 700
        sleep 0.2
        xdotool click --repeat 10 --delay 70 1
        xdotool key --delay 50 m m space 1 2 3 4 5 g w l F12
        wait_for "[ \$(grep -c 'input: ' '$log') -ge 24 ]"
        xdotool key Escape
        wait $game
        """;

    [SkippableFact]
    public void Quick_clicks_and_key_presses_in_the_window_each_count_once()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        WindowTools.Need("xdotool");
        using var folder = new TempFolder();
        string data = folder.File("data");
        var result = DesktopProgram.Run(
            ["--data-dir", data, "--seconds", "90", "--mute", "--seed", "5"],
            TimeSpan.FromSeconds(150),
            environment: new Dictionary<string, string?> { [WindowInput.LogVariable] = "1", ["BAYWORKS_TEST_DATA"] = data },
            wrapper: xvfbRun,
            wrapperArgs: [.. DesktopProgram.XvfbRunArgs, "bash", "-c", Player, "player"]);

        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        var lines = File.ReadAllLines(Path.Combine(data, "bayworks.log"));
        int Count(string text) => lines.Count(l => l.Contains(text, StringComparison.Ordinal));

        // Every click, and Space as a tap in the middle.
        Assert.Equal(Clicks + 1, Count("input: pointer down"));
        Assert.Equal(2, Count("input: key M"));
        foreach (var key in new[] { "Space", "One", "Two", "Three", "Four", "Five", "G", "W", "L", "F12", "Escape" })
            Assert.Equal(1, lines.Count(l => l.EndsWith("input: key " + key, StringComparison.Ordinal)));

        // The first click started the game, F12 saved the game's own shot, and raylib's copy of it is not left behind.
        Assert.Contains("LevelStart_1", File.ReadAllText(Path.Combine(data, "analytics.jsonl")), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
        Assert.Empty(Directory.GetFiles(data, "screenshot0*.png"));

        // Without --dev, W reached the game during play and won nothing: the stored level is still the first.
        using var log = new EngineLog();
        using var store = ProgressStore.Open(data, log);
        Assert.Equal(0, store.GetInt(DataManager.LevelKey));
    }
}
