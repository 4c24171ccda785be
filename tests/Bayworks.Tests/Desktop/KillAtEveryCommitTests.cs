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
/// The real program's first two minutes, killed at each of its commits in turn: every folder it leaves starts again,
/// and holds exactly what the game held at the end of some frame, so no purchase is ever half on disk.
/// </summary>
public sealed class KillAtEveryCommitTests(ITestOutputHelper output)
{
    private const int Seed = 5;
    private const string Seconds = "120";
    // Only a kill-switch for a hung child: up to one run per core plays at once under strace, on a machine others load too.
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(10);

    [Fact]
    public void A_first_start_killed_at_any_commit_starts_again_with_the_state_of_a_whole_frame()
    {
        var frameStates = FrameEndStates();
        var failures = new ConcurrentBag<string>();
        int commits = 0;
        using var root = new TempFolder();
        // Kill points past the run's last sync end it normally; the first of them closes the loop.
        bool ended = false;
        for (int from = 1; !ended; from += Environment.ProcessorCount)
        {
            Parallel.For(from, from + Environment.ProcessorCount, n =>
            {
                string folder = root.File("kill-" + n.ToString(CultureInfo.InvariantCulture));
                var run = SyncKill.Run(n, DesktopProgram.DllPath, Args(folder, Seconds), Bound);
                if (run.ExitCode == 0)
                {
                    ended = true;
                    return;
                }
                Interlocked.Increment(ref commits);
                if (run.ExitCode != SyncKill.Killed)
                {
                    failures.Add($"kill at sync {n}: exit {run.ExitCode}: {run.Error}");
                    return;
                }
                string? state = Reopened(folder, out string problems);
                if (state is null)
                    failures.Add($"kill at sync {n}: the store did not open cleanly: {problems}");
                else if (!frameStates.Contains(state))
                    failures.Add($"kill at sync {n}: the store holds a state no frame ended with: {state}");
                var again = DesktopProgram.Run(Args(folder, "0.05"), Bound);
                if (again.ExitCode != 0)
                    failures.Add($"kill at sync {n}: the next start exited {again.ExitCode}: {again.Error}");
            });
        }
        output.WriteLine($"{commits} kill points, {frameStates.Count} frame-end states");
        Assert.True(commits > 50, $"only {commits} kill points: the run did not commit as it plays");
        foreach (string failure in failures.Take(3))
            output.WriteLine(failure);
        Assert.Empty(failures);
    }

    private static string[] Args(string folder, string seconds) => ["--headless", "--autoplay", "--seconds", seconds, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder];

    /// <summary>Every state the store file passes through in the same run played here, read after each frame.</summary>
    private static HashSet<string> FrameEndStates()
    {
        using var folder = new TempFolder();
        var options = CommandLine.Parse(Args(folder.Path, Seconds), TextWriter.Null, TextWriter.Null).Options!;
        var session = GameSession.Open(options, TextWriter.Null).Session!;
        var states = new HashSet<string>(StringComparer.Ordinal) { "" };
        using (session)
        {
            using var host = new GameHost(session.Store, session.Log, session.Seed, scene => session.BuildGame(scene, options));
            using var reader = new SqliteConnection($"Data Source={session.Store.FilePath};Mode=ReadOnly;Pooling=False");
            reader.Open();
            for (int frame = 0; frame < 120 * 60; frame++)
            {
                host.Step();
                states.Add(State(reader));
            }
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
    private static string State(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries WHERE key <> $stamp ORDER BY key";
        command.Parameters.AddWithValue("$stamp", TimeAway.LastSeenKey);
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"{reader.GetString(0)}:{reader.GetInt64(1)}:{reader.GetValue(2)}"));
        return string.Join(";", rows);
    }
}
