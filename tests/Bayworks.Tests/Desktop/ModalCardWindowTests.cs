using Bayworks.Desktop.Window;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>The real program with real clicks: with the settings card open a click on an upgrade card behind it buys nothing.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class ModalCardWindowTests(ITestOutputHelper output)
{
    // Window points at 540x960: start, the gear, the garage card at the foot, the settings card's close button.
    // The start control is pressed until play starts: a click while the loading screen still shows is its own.
    private const string Player = DesktopProgram.PlayerPrelude + """
        click() { xdotool mousemove --window "$window" $1 $2 click 1; }
        started() { grep -q 'LevelStart_1' "$BAYWORKS_TEST_DATA/analytics.jsonl" 2>/dev/null; }
        for _ in $(seq 60); do click 270 420; sleep 0.5; if started; then break; fi; done
        started || { kill $game; exit 91; }
        sleep 0.5
        click 492 48
        wait_for "grep -q 'publisher settings panel shown' '$log'" || { kill $game; exit 92; }
        sleep 0.5
        click 118 850
        sleep 1
        click 270 526
        sleep 1
        click 118 850
        sleep 1
        xdotool key --window "$window" Escape
        wait $game
        """;

    [SkippableFact]
    public void A_click_behind_the_open_settings_card_buys_nothing_and_the_same_click_buys_once_it_is_closed()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        WindowTools.Need("xdotool");
        using var folder = new TempFolder();
        string data = folder.File("data");
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(data, log))
        {
            store.SetInt("coin", 1000);
            store.SetInt("tut", 1);
            store.SetInt("TutorialCompleted", 1);
            store.Commit();
        }

        var result = DesktopProgram.Run(
            ["--data-dir", data, "--seconds", "90", "--mute", "--seed", "5"],
            TimeSpan.FromSeconds(180),
            environment: new Dictionary<string, string?> { [WindowInput.LogVariable] = "1", ["BAYWORKS_TEST_DATA"] = data },
            wrapper: xvfbRun,
            wrapperArgs: [.. DesktopProgram.XvfbRunArgs, "bash", "-c", Player, "player"]);

        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Esc quit the game well before its 90 seconds, so the card had been closed by its button.
        Assert.DoesNotContain("run ended after 90", result.Error, StringComparison.Ordinal);
        using var log2 = new EngineLog();
        using var reopened = ProgressStore.Open(data, log2);
        Assert.Equal(1f, reopened.GetFloat("Garage"));
    }
}
