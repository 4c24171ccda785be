/*
 * Runs the real program on a temporary data folder spoiled in one chosen way, then checks its exit
 * code, its error lines and the store it leaves behind. Most tests fill a store with LateStore,
 * spoil something through Sql, Prepare or a file of their own, run the program, and compare the
 * store with an earlier Entries snapshot in AssertKept. The snapshot's moment matters: after an
 * Sql edit, so the bad value is part of it, but before Prepare, which may delete the store. The
 * spoiling relies on mkfifo, python3 and Linux device files.
 */
using System.Diagnostics;
using System.Globalization;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// The real program on each bad input a player's machine can hand it: the exit code, the one line that says what
/// happened, and that nothing of the progress was lost beyond what that line says.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromMinutes(3);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every InlineData row works in its own
    /// folder and no case sees another's damage.
    /// </summary>
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Only a path: the folder appears when LateStore opens a store in it or a test creates it. It
    /// sits one level below the root so that tuning files and reports can lie beside it without
    /// changing what the data folder holds.
    /// </summary>
    private string Data => _root.File("data");

    private string Db => Path.Combine(Data, "progress.db");

    /// <summary>The bad inputs that a run plays through: the store is kept, one line says what was read otherwise.</summary>
    [Theory]
    [InlineData("update entries set value = 4 where key = 'worker_0'", "worker_0", "stored value 'worker_0' = 4 is out of 0..3; read as 3")]
    [InlineData("update entries set value = 99 where key = 'worker_0'", "worker_0", "stored value 'worker_0' = 99 is out of 0..3; read as 3")]
    [InlineData("update entries set value = -1 where key = 'worker_0'", "worker_0", "stored value 'worker_0' = -1 is out of 0..3; read as 0")]
    [InlineData("update entries set value = 4 where key = 'worker_0'; update entries set value = 0 where key = 'worker_0_State'", "worker_0", "stored value 'worker_0' = 4 is out of 0..3; read as 3")]
    [InlineData("update entries set value = 2147483647 where key = 'MergeCount'", "MergeCount", "stored value 'MergeCount' = 2147483647 is out of 0..2147483646; read as 2147483646")]
    [InlineData("update entries set value = -5 where key = 'MergeCount'", "MergeCount", "stored value 'MergeCount' = -5 is out of 0..2147483646; read as 0")]
    [InlineData("update entries set value = '3' where key = 'Garage'", "Garage", "stored value 'Garage' (kind 1, text 3) is not a value of its kind; read as 3")]
    [InlineData("update entries set value = 'lots' where key = 'Garage'", "Garage", "stored value 'Garage' (kind 1, text lots) is not a value of its kind; read as 0")]
    [InlineData("update entries set value = x'00ff' where key = 'Garage'", "Garage", "stored value 'Garage' (kind 1, blob x'00FF') is not a value of its kind; read as 0")]
    [InlineData("update entries set kind = 7 where key = 'Garage'", "Garage", "stored value 'Garage' (kind 7, real 3) is not a value of its kind; read as 3")]
    [InlineData("update entries set kind = -1 where key = 'Garage'", "Garage", "stored value 'Garage' (kind -1, real 3) is not a value of its kind; read as 3")]
    public void A_bad_stored_value_is_read_by_the_rules_and_the_rest_of_the_progress_kept(string edit, string key, string line)
    {
        LateStore();
        Sql(edit);
        // Taken after the edit, so anything else the edit changed must survive too: in the row
        // that also sets worker_0_State to 0, that 0 has to be there after the run.
        var before = Entries();

        var run = Play();

        Assert.Equal(0, run.ExitCode);
        // Exactly one line may match, so a value that is read many times in a run must still be
        // reported once.
        Assert.Single(Lines(run), l => l == "warning: " + line);
        AssertKept(before, except: key);
        // One bad value must not cause the whole store to be set aside, which would leave a .bad-
        // file here.
        Assert.Empty(Directory.GetFiles(Data, "*.bad-*"));
    }

    [Theory]
    [InlineData("analytics.jsonl", "warning: analytics file {0} cannot be written (disk full); its events are dropped until it can")]
    [InlineData("bayworks.log", "warning: log file {0} cannot be written (disk full); its lines are dropped until it can")]
    public void A_full_disk_under_the_log_or_analytics_warns_once_and_the_game_plays_on_and_saves(string file, string line)
    {
        LateStore();
        string path = Path.Combine(Data, file);
        File.Delete(path);
        // Each write to /dev/full fails with "no space left", which gives a full disk for this one
        // file while the store beside it can still be written. The delete comes first because a
        // link cannot be made over an existing file.
        File.CreateSymbolicLink(path, "/dev/full");
        var before = Entries();

        var run = Play("--autoplay", "--seconds", "20");

        Assert.Equal(0, run.ExitCode);
        Assert.Single(Lines(run), l => l == string.Format(CultureInfo.InvariantCulture, line, path));
        // Autoplay may spend and merge during its 20 seconds, so the comparison uses the looser
        // rules for a run that bought.
        AssertKept(before, except: null, bought: true);
    }

    [Fact]
    public void A_record_of_sold_garages_that_is_a_FIFO_is_refused_with_one_line_and_the_game_plays_on()
    {
        LateStore();
        string record = Path.Combine(Data, "garages-sold.json");
        Run("mkfifo", record);

        var run = Play();

        Assert.Equal(0, run.ExitCode);
        Assert.Single(Lines(run), l => l.StartsWith($"warning: garages sold: {record} cannot be read ({record} is a FIFO, not a file)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_set_aside_whole_and_the_player_told_where()
    {
        // No LateStore here, so the folder has to be made by hand before the text file can take
        // the store's place.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Db, "my notes, not a store");

        var run = Play();

        Assert.Equal(0, run.ExitCode);
        string bad = Assert.Single(Directory.GetFiles(Data, "progress.db.bad-*"));
        Assert.Equal("my notes, not a store", File.ReadAllText(bad));
        Assert.Single(Lines(run), l => l == $"warning: progress file {Db} is not a SQLite database; moving it to {bad} and starting with empty progress");
    }

    /// <summary>Inputs that end the start at once: the exit code and the one line, and the data folder as it was.</summary>
    [Theory]
    [InlineData("store is a FIFO", 1, "cannot use the data folder {data}: progress file {db} is a FIFO, not a file: move it away or choose another --data-dir")]
    [InlineData("store is a directory", 1, "cannot use the data folder {data}: progress file {db} is a directory, not a file: move it away or choose another --data-dir")]
    [InlineData("store is a socket", 1, "cannot use the data folder {data}: progress file {db} is a socket, not a file: move it away or choose another --data-dir")]
    [InlineData("store is a device", 1, "cannot use the data folder {data}: progress file {db} is a device, not a file: move it away or choose another --data-dir")]
    [InlineData("tuning is a FIFO", 1, "bad tuning file: {root}/tuning.json: is a FIFO, not a tuning file")]
    [InlineData("tuning is a device", 1, "bad tuning file: /dev/zero: is a device, not a tuning file")]
    [InlineData("store held by another program", 1, "cannot use the data folder {data}: progress file {db} is held by another program: ")]
    [InlineData("data folder is a file", 1, "cannot use the data folder {root}/plain: progress folder {root}/plain cannot be created: ")]
    [InlineData("one dash", 2, "unknown option '-headless': long options take two dashes (--headless)")]
    [InlineData("a year and a second", 2, "--seconds takes a number of seconds from 0.0167 (one frame) to 31536000 (a year), not '31536001'")]
    [InlineData("report into a missing folder", 2, "--report {root}/missing/pace.svg: the folder {root}/missing does not exist")]
    [InlineData("screenshot into a missing folder", 2, "--screenshot {root}/missing/shot.png: the folder {root}/missing does not exist")]
    [InlineData("compare with a missing file", 1, "bad tuning file: {root}/missing.json: cannot be read: ")]
    public void A_bad_input_ends_the_start_with_one_line_and_its_exit_code(string input, int exitCode, string line)
    {
        LateStore();
        // Read before Prepare, which in several cases replaces the store with something that has
        // no entries to read.
        var before = Entries();
        string[] args = Prepare(input, out SqliteConnection? holder);
        DesktopProgram.Result run;
        // The holder keeps its lock for the whole run and is closed before the store is read again
        // below; a using on null, as in the other cases, does nothing.
        using (holder)
            run = DesktopProgram.Run(args, Bound);

        Assert.Equal(exitCode, run.ExitCode);
        // Attribute arguments must be constants, so the rows carry placeholders that are filled in
        // once this case's temporary paths are known.
        string expected = line.Replace("{root}", _root.Path, StringComparison.Ordinal).Replace("{data}", Data, StringComparison.Ordinal).Replace("{db}", Db, StringComparison.Ordinal);
        string[] lines = Lines(run);
        // A refused command line (exit code 2) prints a second line after the message, the other
        // refusals only the message. The joined lines are shown when the count is wrong.
        Assert.True(lines.Length == (exitCode == 2 ? 2 : 1), string.Join(" | ", lines));
        Assert.StartsWith(expected, lines[0], StringComparison.Ordinal);
        // Where Prepare put a FIFO, socket, device or directory in the store's place there is
        // nothing left to compare; opening a FIFO to read it could also block the test.
        if (File.Exists(Db) && SpecialFile.Describe(Db) is null)
            AssertKept(before, except: null);
        // The trailing dot catches a store set aside as progress.db.bad-... but lets SQLite's own
        // side files, such as progress.db-wal, pass.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Data), f => Path.GetFileName(f).StartsWith("progress.db.", StringComparison.Ordinal));
        Assert.False(Directory.Exists(_root.File("missing")));
    }

    private string[] Prepare(string input, out SqliteConnection? holder)
    {
        holder = null;
        string[] play = ["--headless", "--seconds", "1", "--data-dir", Data];
        switch (input)
        {
            case "store is a FIFO":
                File.Delete(Db);
                Run("mkfifo", Db);
                return play;
            case "store is a directory":
                File.Delete(Db);
                Directory.CreateDirectory(Db);
                return play;
            case "store is a socket":
                File.Delete(Db);
                // Binding creates the socket file, and it stays after python3 exits. Bind fails on
                // an existing path, hence the delete, and on one longer than a Unix socket address
                // allows, roughly 100 bytes.
                Run("python3", "-c", $"import socket; socket.socket(socket.AF_UNIX).bind('{Db}')");
                return play;
            case "store is a device":
                File.Delete(Db);
                File.CreateSymbolicLink(Db, "/dev/zero");
                return play;
            case "tuning is a FIFO":
                Run("mkfifo", _root.File("tuning.json"));
                return [.. play, "--tuning", _root.File("tuning.json")];
            case "tuning is a device":
                return [.. play, "--tuning", "/dev/zero"];
            case "store held by another program":
                // The open connection is handed to the caller, who must dispose it. Without
                // pooling, that dispose really closes the file and lets the lock go.
                holder = new SqliteConnection($"Data Source={Db};Pooling=False");
                holder.Open();
                using (var command = holder.CreateCommand())
                {
                    // BEGIN EXCLUSIVE takes the lock at once instead of at the first write, and
                    // the transaction is left open so the lock lasts as long as the connection.
                    command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE";
                    command.ExecuteNonQuery();
                }
                return play;
            case "data folder is a file":
                File.WriteAllText(_root.File("plain"), "a file");
                return ["--headless", "--seconds", "1", "--data-dir", _root.File("plain")];
            case "one dash":
                return ["-headless", "--seconds", "1", "--data-dir", Data];
            case "a year and a second":
                // One more than 365 * 86400 = 31536000, the largest value accepted.
                return ["--headless", "--seconds", "31536001", "--data-dir", Data];
            case "report into a missing folder":
                return ["--headless", "--seconds", "1", "--report", _root.File("missing/pace.svg")];
            case "screenshot into a missing folder":
                return ["--seconds", "1", "--data-dir", Data, "--screenshot", _root.File("missing/shot.png")];
            case "compare with a missing file":
                // The report's own folder exists, so the missing compare file is what stops the
                // start.
                return ["--headless", "--seconds", "600", "--report", _root.File("pace.svg"), "--compare", _root.File("missing.json")];
            default:
                // A new InlineData name without a case here fails at once instead of running on an
                // unspoiled folder.
                throw new ArgumentOutOfRangeException(nameof(input), input, null);
        }
    }

    /// <summary>A store with the worker line open, a few workers bought and merged, and coins to spend.</summary>
    private void LateStore()
    {
        // Both close when the method returns, before a test edits the file or starts the program,
        // which could not open a folder still held.
        using var log = new EngineLog();
        using var store = ProgressStore.Open(Data, log);
        // Written as floats, which is why the expected Garage warnings speak of kind 1 and "real
        // 3". The Worker value is overwritten just below.
        foreach (string upgrade in new[] { "Garage", "Worker", "Car" })
            store.SetFloat(upgrade, 3f);
        store.SetFloat("Worker", 14f);
        store.SetInt("coin", 50_000);
        store.SetInt("MergeCount", 2);
        store.SetInt("TutorialCompleted", 1);
        for (int i = 0; i < 20; i++)
        {
            // The first six are bought with levels 0, 1, 2, 0, 1, 2, and the other fourteen are
            // unbought at level 0. All forty keys are written because the tests' SQL updates
            // change only rows that exist.
            store.SetInt("worker_" + i, i < 6 ? i % 3 : 0);
            store.SetInt("worker_" + i + "_State", i < 6 ? 1 : 0);
        }
    }

    /// <summary>
    /// Arguments passed in replace the default three seconds rather than adding to them, so a
    /// caller that passes any should give its own --seconds.
    /// </summary>
    private DesktopProgram.Result Play(params string[] more) =>
        DesktopProgram.Run(["--headless", "--seed", "1", "--data-dir", Data, .. more.Length > 0 ? more : ["--seconds", "3"]], Bound);

    /// <summary>
    /// Dropping empty entries keeps the final newline from counting as a line, which the exact line
    /// counts depend on.
    /// </summary>
    private static string[] Lines(DesktopProgram.Result run) =>
        run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Every value as it was but the one the rules read otherwise; coins may only have grown, and where the run
    /// bought (<paramref name="bought"/>), upgrades and merges only have risen and the line may have changed.
    /// </summary>
    private void AssertKept(Dictionary<string, object> before, string? except, bool bought = false)
    {
        string[] counts = ["Garage", "Worker", "Car", "MergeCount"];
        var after = Entries();
        foreach (var (key, value) in before)
        {
            // Skipped keys may change or even vanish. With bought set that includes the coins,
            // since a purchase can lower them, and the worker keys, since a merge resets two
            // workers.
            if (key == except || key == "lastSeen" || (bought && (key == "coin" || key.StartsWith("worker_", StringComparison.Ordinal))))
                continue;
            // The loop walks the earlier entries, so keys the run added are not looked at.
            Assert.True(after.TryGetValue(key, out object? now), $"'{key}' was lost");
            // Without bought, 50000 coins may become 50010 but not 49990, and Worker must stay 14;
            // with bought, Worker may become 15 but not 13.
            if (key == "coin" || (bought && counts.Contains(key)))
                Assert.True(Convert.ToDouble(now, CultureInfo.InvariantCulture) >= Convert.ToDouble(value, CultureInfo.InvariantCulture), $"'{key}' went from {value} to {now}");
            else
                Assert.Equal(value, now);
        }
    }

    private Dictionary<string, object> Entries()
    {
        var entries = new Dictionary<string, object>();
        if (!File.Exists(Db) || SpecialFile.Describe(Db) is not null)
            return entries;
        // Read-only, so looking cannot create or alter the store, and unpooled, so no open handle
        // lingers into the program's run.
        using var connection = new SqliteConnection($"Data Source={Db};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            entries[reader.GetString(0)] = reader.GetValue(1);
        return entries;
    }

    /// <summary>
    /// Goes round ProgressStore's typed setters to plant text, blobs and unknown kinds. One call
    /// may hold several statements. The number of changed rows is not checked: a mistyped key
    /// changes nothing and shows up later as a missing warning.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={Db};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Run(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        process.WaitForExit();
        // A tool that fails stops the test here, rather than letting the program run on input that
        // was never spoiled.
        Assert.Equal(0, process.ExitCode);
    }
}
