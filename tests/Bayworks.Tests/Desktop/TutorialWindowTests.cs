using Bayworks.Desktop.Window;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program on a virtual X screen, clicked with xdotool while the upgrade tutorial shows: a click on a
/// covered button buys nothing, a click on the highlighted one buys it.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class TutorialWindowTests(ITestOutputHelper output)
{
    // Starts play; once the garage's step shows, clicks the worker's button (covered), then the garage's (highlighted), in the 540x960 window, then quits.
    private const string Player = DesktopProgram.PlayerPrelude + """
        xdotool mousemove --window "$window" 270 550 click 1
        wait_for "grep -q 'tutorial: step 0 shows' '$log'" || { kill $game; exit 91; }
        sleep 0.3
        xdotool mousemove --window "$window" 270 865 click 1
        wait_for "[ \$(grep -c 'input: pointer down' '$log') -ge 2 ]"
        sleep 0.3
        xdotool mousemove --window "$window" 164 865 click 1
        wait_for "[ \$(grep -c 'input: pointer down' '$log') -ge 3 ]"
        sleep 0.3
        xdotool key Escape
        wait $game
        """;

    [SkippableFact]
    public void A_click_on_a_covered_button_buys_nothing_and_the_highlighted_one_is_bought()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        WindowTools.Need("xdotool");
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(data, log))
        {
            // Enough for the garage's and the worker's upgrades: the garage's step shows and covers the worker's button.
            store.SetInt("coin", 200);
            store.SetInt("tut", 1);
        }

        var result = DesktopProgram.Run(
            ["--data-dir", data, "--seconds", "60", "--mute", "--seed", "5"],
            TimeSpan.FromSeconds(120),
            environment: new Dictionary<string, string?> { [WindowInput.LogVariable] = "1", ["BAYWORKS_TEST_DATA"] = data },
            wrapper: xvfbRun,
            wrapperArgs: [.. DesktopProgram.XvfbRunArgs, "bash", "-c", Player, "player"]);

        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        string analytics = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));
        Assert.DoesNotContain("UpgradeBuy_Worker", analytics, StringComparison.Ordinal);
        Assert.Contains("UpgradeBuy_Garage_2", analytics, StringComparison.Ordinal);
        using var afterLog = new EngineLog();
        using var after = ProgressStore.Open(data, afterLog);
        Assert.Equal((1f, 0f), (after.GetFloat("Garage"), after.GetFloat("Worker")));
        Assert.Equal(1, after.GetInt("tutorial0"));
    }
}
