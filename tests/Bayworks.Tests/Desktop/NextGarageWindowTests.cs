using Bayworks.Core;
using Bayworks.Desktop.Window;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Screens;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The end of a garage played in the real program on a virtual X screen with real clicks and keys: short of the
/// threshold a press only tells what is missing; above it a press asks, "Keep playing" and Esc change nothing,
/// "Sell garage" and Enter sell (exit 0, an empty store, one more entry in the record), and the next start shows
/// the record. Play is never started, so nothing in the store moves by itself meanwhile.
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class NextGarageWindowTests(ITestOutputHelper output)
{
    // Window points at 540x960: the control at the top right, the card's two choices near its foot.
    private const string Control = "465 106";
    private const string Keep = "167 712";
    private const string Sell = "372 712";

    private const string Prelude = DesktopProgram.PlayerPrelude + """
        click() { xdotool mousemove --window "$window" $1 $2 click 1; }
        fail() { kill $game; exit $1; }
        seen() { wait_for "grep -c '$1' '$log' | grep -qx '$2'" || { echo "never saw '$1' $2 times" >&2; fail 92; }; }
        wait_for "grep -q 'line: open, next-garage control shown' '$log'" || fail 91
        sleep 0.5

        """;

    [SkippableFact]
    public void Short_of_the_threshold_a_press_shows_the_notice_and_changes_nothing_and_Esc_quits()
    {
        NeedTools();
        using var folder = new TempFolder();
        string data = LateStore(folder, coins: 60_000);
        string before = Stored(data);

        var result = Play(data, Prelude + $"""
            click {Control}
            seen 'next garage: locked, Earn 40,001 more coins to sell this garage' 1
            xdotool key --window "$window" Escape
            wait $game
            """);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Error}");
        Assert.DoesNotContain("sale card is open", result.Error, StringComparison.Ordinal);
        Assert.Equal(before, Stored(data));
        Assert.False(File.Exists(Path.Combine(data, SoldGarages.FileName)));
    }

    [SkippableFact]
    public async Task Above_it_the_card_asks_keep_and_Esc_change_nothing_a_sale_empties_the_store_and_the_next_start_shows_the_record()
    {
        NeedTools();
        using var folder = new TempFolder();
        string data = LateStore(folder, coins: 150_000);
        string before = Stored(data);
        string kept = folder.File("kept");
        string checkedAfterKeep = folder.File("checked");
        string? afterKeep = null;

        // The test reads the store while the game still runs, once "Keep playing" has closed the card.
        var watcher = Task.Run(() =>
        {
            while (!File.Exists(kept))
                Thread.Sleep(100);
            afterKeep = Stored(data);
            File.WriteAllText(checkedAfterKeep, "");
        });
        var sold = Play(data, Prelude + $"""
            click {Control}
            seen 'sale card is open' 1
            click {Keep}
            seen 'kept playing, nothing sold' 1
            touch '{kept}'
            wait_for "test -f '{checkedAfterKeep}'" || fail 93
            click {Control}
            seen 'sale card is open' 2
            xdotool key --window "$window" Escape
            seen 'kept playing, nothing sold' 2
            click {Control}
            seen 'sale card is open' 3
            click {Sell}
            wait $game
            """);
        await watcher.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(sold.ExitCode == 0, $"exit code {sold.ExitCode}: {sold.Error}");
        Assert.Equal(before, afterKeep);
        Assert.Contains("NextGarageBuyed", File.ReadAllText(Path.Combine(data, "analytics.jsonl")), StringComparison.Ordinal);
        Assert.Equal("", Stored(data));
        var record = SoldGarages.Open(data, new EngineLog());
        Assert.Single(record.Garages);
        Assert.Equal(48f, record.Garages[0].Minutes, 0.5f);

        // The next start: the record on the start screen, and a second garage sold with Enter.
        WriteLateKeys(data, coins: 150_000);
        // The player reads the log for the game's progress; this run's log starts empty.
        File.Delete(Path.Combine(data, "bayworks.log"));
        var again = Play(data, Prelude + $"""
            seen 'start: Garages sold: 1 · best 48 min' 1
            click {Control}
            seen 'sale card is open' 1
            xdotool key --window "$window" Return
            wait $game
            """);

        Assert.True(again.ExitCode == 0, $"exit code {again.ExitCode}: {again.Error}");
        Assert.Equal("", Stored(data));
        Assert.Equal(2, SoldGarages.Open(data, new EngineLog()).Count);
    }

    private static void NeedTools()
    {
        WindowTools.Need("xvfb-run");
        WindowTools.Need("xdotool");
    }

    private DesktopProgram.Result Play(string data, string player)
    {
        var result = DesktopProgram.Run(
            ["--data-dir", data, "--seconds", "120", "--mute", "--seed", "5"],
            TimeSpan.FromSeconds(240),
            environment: new Dictionary<string, string?> { [WindowInput.LogVariable] = "1", ["BAYWORKS_TEST_DATA"] = data },
            wrapper: DesktopProgram.Tool("xvfb-run"),
            wrapperArgs: [.. DesktopProgram.XvfbRunArgs, "bash", "-c", player, "player"]);
        output.WriteLine(result.Error);
        return result;
    }

    /// <summary>A garage near its end: the line open but with no worker on it, so no coin comes in before play starts.</summary>
    internal static string LateStore(TempFolder folder, int coins)
    {
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        WriteLateKeys(data, coins);
        return data;
    }

    private static void WriteLateKeys(string data, int coins)
    {
        using var log = new EngineLog();
        using var store = ProgressStore.Open(data, log);
        store.SetInt("coin", coins);
        store.SetFloat("Worker", 14f);
        store.SetInt("MergeCount", 3);
        store.SetInt("tut", 1);
        store.SetInt("TutorialCompleted", 1);
        store.SetFloat(GarageTally.PlaySecondsKey, 2900f);
        store.SetInt(GarageTally.CarsKey, 812);
        store.SetInt(GarageTally.CoinsKey, 1_234_567);
        store.SetInt(GarageTally.HiredKey, 40);
        store.Commit();
    }

    /// <summary>Every stored value but the wall-clock stamp of the last moment the game ran.</summary>
    private static string Stored(string data) => StoreRows.Of(Path.Combine(data, "progress.db"), TimeAway.LastSeenKey);
}
