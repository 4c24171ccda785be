using System.Collections.Concurrent;
using System.Globalization;
using Bayworks.Core;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// A sale in a real process killed at each of its syncs in turn (the store's commits, the record's file and folder,
/// the wipe): every folder it leaves holds the full store without the new sale, or the new sale with the store full
/// or empty; never an empty store without the sale. And each one starts again cleanly.
/// </summary>
public sealed class SaleKillTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(5);

    [Fact]
    public void A_sale_killed_at_any_sync_never_leaves_an_empty_store_without_its_record_entry()
    {
        string probe = SiblingProgram.Locate("Bayworks.SaleProbe");
        var failures = new ConcurrentBag<string>();
        var outcomes = new ConcurrentDictionary<string, int>();
        using var root = new TempFolder();
        bool ended = false;
        for (int from = 1; !ended && from < 400; from += Environment.ProcessorCount)
        {
            Parallel.For(from, from + Environment.ProcessorCount, n =>
            {
                string folder = root.File("kill-" + n.ToString(CultureInfo.InvariantCulture));
                Fixture(folder);
                var run = SyncKill.Run(n, probe, [folder], Bound);
                if (run.ExitCode == 0)
                {
                    ended = true;
                    outcomes.AddOrUpdate("sold", 1, (_, c) => c + 1);
                    return;
                }
                if (run.ExitCode != SyncKill.Killed)
                {
                    failures.Add($"kill at sync {n}: exit {run.ExitCode}: {run.Error}");
                    return;
                }
                var (full, sales, problems) = Reopened(folder);
                outcomes.AddOrUpdate((full ? "full" : "empty") + $" store, {sales} sales", 1, (_, c) => c + 1);
                if (problems.Length > 0)
                    failures.Add($"kill at sync {n}: the folder did not open cleanly: {problems}");
                if (!full && sales < 2)
                    failures.Add($"kill at sync {n}: the store is empty and the record lacks the sale");
            });
        }
        foreach (var (outcome, count) in outcomes)
            output.WriteLine($"{outcome}: {count}");
        foreach (string failure in failures.Take(3))
            output.WriteLine(failure);
        Assert.True(ended, "the sale never ran to its end");
        Assert.Empty(failures);
        // The sweep crossed the whole sale: kills before the record was on disk, and after it.
        Assert.Contains("full store, 1 sales", outcomes.Keys);
        Assert.Contains(outcomes.Keys, k => k.EndsWith("2 sales", StringComparison.Ordinal));
    }

    /// <summary>A garage above the threshold with its line open, and a record of one garage sold before.</summary>
    private static void Fixture(string folder)
    {
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(folder, log))
        {
            store.SetInt("coin", 150_000);
            store.SetFloat("Worker", 14f);
            store.SetInt("worker_0_State", 1);
            store.SetInt("tut", 1);
            store.SetInt("TutorialCompleted", 1);
            store.SetFloat(GarageTally.PlaySecondsKey, 2900f);
            store.Commit();
        }
        var earlier = new SoldGarage(new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero), 52f, 700, 900_000);
        File.WriteAllBytes(Path.Combine(folder, SoldGarages.FileName), SoldGarages.Format([earlier]));
    }

    /// <summary>Whether the store still holds the garage, how many sales the record holds, and what either complained of.</summary>
    private static (bool Full, int Sales, string Problems) Reopened(string folder)
    {
        var complaints = new List<string>();
        using var log = new EngineLog();
        log.LineWritten += (level, line) =>
        {
            if (level != LogLevel.Info)
                complaints.Add(line);
        };
        bool full;
        using (var store = ProgressStore.Open(folder, log))
            full = store.GetInt("coin") == 150_000;
        int sales = SoldGarages.Open(folder, log).Count;
        return (full, sales, string.Join(" | ", complaints));
    }
}
