using System.Collections.Concurrent;
using System.Globalization;
using Bayworks.Platform.Host;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Runner.Cli;
using Bayworks.Runner.Session;
using Bayworks.Screens;
using Bayworks.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program killed at each of its syncs (a purchase's commit) or each of its writes into the WAL (every
/// commit, the paced coins' too) in turn, on a first start and on a late store whose line hires and merges: every folder it
/// leaves starts again, and holds exactly what the game held at the end of some frame, so no purchase is ever half
/// on disk.
/// </summary>
public sealed class KillAtEveryCommitTests(ITestOutputHelper output)
{
    private const int Seed = 5;
    // Only a kill-switch for a hung child: up to one run per core plays at once under strace, on a machine others load too.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(10);

    [Theory]
    [InlineData(false, "fsync", "120", 10)]
    [InlineData(true, "fsync", "60", 20)]
    [InlineData(true, "pwrite64", "60", 100)]
    public void A_run_killed_at_any_commit_starts_again_with_the_state_of_a_whole_frame(bool late, string syscall, string seconds, int atLeast)
    {
        using var root = new TempFolder();
        string? lateStore = late ? LateStore(root.File("late")) : null;
        var frameStates = FrameEndStates(Prepared(root.File("states"), lateStore), seconds);
        var failures = new ConcurrentBag<string>();
        int commits = 0;
        // Kill points past the run's last sync end it normally; the first of them closes the loop.
        bool ended = false;
        for (int from = 1; !ended; from += Environment.ProcessorCount)
        {
            Parallel.For(from, from + Environment.ProcessorCount, n =>
            {
                string folder = Prepared(root.File("kill-" + n.ToString(CultureInfo.InvariantCulture)), lateStore);
                // Writes are counted on the WAL alone: the log's and analytics' lines are no commits.
                string? onPath = syscall == "pwrite64" ? Path.Combine(folder, "progress.db-wal") : null;
                var run = SyncKill.AtCall(syscall, n, DesktopProgram.DllPath, Args(folder, seconds), Bound, onPath);
                if (run.ExitCode == 0)
                {
                    ended = true;
                    return;
                }
                Interlocked.Increment(ref commits);
                if (run.ExitCode != SyncKill.Killed)
                {
                    failures.Add($"kill at {syscall} {n}: exit {run.ExitCode}: {run.Error}");
                    return;
                }
                string? state = Reopened(folder, out string problems);
                if (state is null)
                    failures.Add($"kill at {syscall} {n}: the store did not open cleanly: {problems}");
                else if (!frameStates.Contains(state))
                    failures.Add($"kill at {syscall} {n}: the store holds a state no frame ended with: {state}");
                var again = DesktopProgram.Run(Args(folder, "0.05"), Bound);
                if (again.ExitCode != 0)
                    failures.Add($"kill at {syscall} {n}: the next start exited {again.ExitCode}: {again.Error}");
            });
        }
        output.WriteLine($"{commits} kill points, {frameStates.Count} frame-end states");
        Assert.True(commits >= atLeast, $"only {commits} kill points: the run did not commit as it plays");
        foreach (string failure in failures.Take(3))
            output.WriteLine(failure);
        Assert.Empty(failures);
    }

    private static string[] Args(string folder, string seconds) => ["--headless", "--autoplay", "--seconds", seconds, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder];

    /// <summary>
    /// A store some 25 minutes into play, made by the real program: the worker line is open and the next minute of
    /// autoplay hires and merges on it.
    /// </summary>
    private static string LateStore(string folder)
    {
        var run = DesktopProgram.Run(["--headless", "--autoplay", "--seconds", "1500", "--seed", "1", "--data-dir", folder], Bound);
        Assert.True(run.ExitCode == 0, run.Error);
        return Path.Combine(folder, "progress.db");
    }

    /// <summary>A data folder to start in: empty, or holding a copy of the late store.</summary>
    private static string Prepared(string folder, string? store)
    {
        Directory.CreateDirectory(folder);
        if (store is not null)
            File.Copy(store, Path.Combine(folder, "progress.db"));
        return folder;
    }

    /// <summary>Every state the store file passes through in the same run played here, read after each frame and after the exit's commit.</summary>
    private static HashSet<string> FrameEndStates(string folder, string seconds)
    {
        var options = CommandLine.Parse(Args(folder, seconds), TextWriter.Null, TextWriter.Null).Options!;
        var session = GameSession.Open(options, TextWriter.Null).Session!;
        var states = new HashSet<string>(StringComparer.Ordinal) { "" };
        int frames = (int)(float.Parse(seconds, CultureInfo.InvariantCulture) * 60);
        using (session)
        {
            using var host = new GameHost(session.Store, session.Log, session.Seed, scene => session.BuildGame(scene, options));
            using var reader = new SqliteConnection($"Data Source={session.Store.FilePath};Mode=ReadOnly;Pooling=False");
            reader.Open();
            states.Add(State(reader));
            for (int frame = 0; frame < frames; frame++)
            {
                host.Step();
                states.Add(State(reader));
            }
        }
        using (var reader = new SqliteConnection($"Data Source={session.Store.FilePath};Mode=ReadOnly;Pooling=False"))
        {
            reader.Open();
            states.Add(State(reader));
        }
        return states;
    }

    /// <summary>The store opened as the game opens it, and what it holds; null (with the log's complaints) when it was not clean.</summary>
    private static string? Reopened(string folder, out string problems)
    {
        var complaints = new List<string>();
        using var log = new EngineLog();
        log.LineWritten += (level, line) =>
        {
            if (level != LogLevel.Info)
                complaints.Add(line);
        };
        string path;
        using (var store = ProgressStore.Open(folder, log))
            path = store.FilePath;
        problems = string.Join(" | ", complaints);
        if (complaints.Count > 0)
            return null;
        using var reader = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        reader.Open();
        return State(reader);
    }

    /// <summary>Every stored value but the wall-clock stamp of the last moment played, which no two runs share.</summary>
    private static string State(SqliteConnection connection) => StoreRows.Of(connection, TimeAway.LastSeenKey);
}
