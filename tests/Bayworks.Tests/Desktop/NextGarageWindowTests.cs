using Bayworks.Desktop.Window;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>The real program on a virtual X screen: a click on the next-garage control ends the run with an empty store.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class NextGarageWindowTests(ITestOutputHelper output)
{
    // Presses start, waits for the game to show the next-garage control (however slow its frames), then clicks it.
    private const string Player = DesktopProgram.PlayerPrelude + """
        sleep 0.3
        xdotool mousemove --window "$window" 270 420 click 1
        wait_for "grep -q 'line: open, next-garage control shown' '$log'" || { kill $game; exit 91; }
        xdotool mousemove --window "$window" 465 106 click 1
        wait $game
        """;

    [SkippableFact]
    public void A_click_on_the_open_next_garage_control_quits_with_exit_0_and_leaves_an_empty_store()
    {
        string xvfbRun = WindowTools.Need("xvfb-run");
        WindowTools.Need("xdotool");
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(data, log))
        {
            store.SetInt("coin", 150_000);
            store.SetFloat("Worker", 14f);
            store.SetInt("worker_0_State", 1);
            store.SetInt("MergeCount", 3);
            store.SetInt("tut", 1);
            store.SetInt("TutorialCompleted", 1);
        }

        var result = DesktopProgram.Run(
            ["--data-dir", data, "--seconds", "60", "--mute", "--seed", "5"],
            TimeSpan.FromSeconds(120),
            environment: new Dictionary<string, string?> { [WindowInput.LogVariable] = "1", ["BAYWORKS_TEST_DATA"] = data },
            wrapper: xvfbRun,
            wrapperArgs: [.. DesktopProgram.XvfbRunArgs, "bash", "-c", Player, "player"]);

        output.WriteLine(result.Error);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        // Well before its 60 seconds: the click ended the run.
        Assert.DoesNotContain("run ended after 60", result.Error, StringComparison.Ordinal);
        Assert.Contains("NextGarageBuyed", File.ReadAllText(Path.Combine(data, "analytics.jsonl")), StringComparison.Ordinal);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "progress.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM entries";
        Assert.Equal(0L, count.ExecuteScalar());
    }
}
