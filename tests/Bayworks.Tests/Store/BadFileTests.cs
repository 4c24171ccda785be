/*
 * Checks what ProgressStore.Open does when the files in its folder are damaged, foreign,
 * incomplete or not regular files. Bad values are repaired one by one, a bad database is moved
 * aside unchanged and replaced by an empty store, and something that is not a regular file is
 * refused. The tests prepare the folder with Write, OursThen or Sql, open the store, then compare
 * the files left and the problems logged. Stores and connections must be closed before their files
 * are edited or read, so they sit in using blocks.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Store;

[Collection(SeparateProcesses.Name)]
public sealed partial class BadFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The pattern ends at the Z, so a companion such as a moved "-wal" file does not match and a
    /// search finds the database alone.
    /// </summary>
    [GeneratedRegex(@"progress\.db\.bad-\d{8}T\d{6}Z$")]
    private static partial Regex BadName();

    /// <summary>
    /// Each row pairs a fixture name understood by Write with text the logged line must contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "text", "is not a SQLite database" },
        { "random bytes", "is not a SQLite database" },
        { "truncated", "is damaged" },
        { "wrong freelist count", "is damaged (integrity check: " },
        { "foreign tables", "is not a Bayworks progress file" },
        { "our table, unmarked", "is not a Bayworks progress file" },
        { "newer version", "has schema version 2" },
        { "extra table", "has a foreign schema" },
    };

    // Numbers out of their kind's range are progress too: read as the nearest value of their kind, the rest kept.
    [Theory]
    [InlineData("INSERT INTO entries VALUES ('odd', 1, 2.9)", 2.9f, 2)]
    [InlineData("INSERT INTO entries VALUES ('odd', 1, -1e300)", float.NegativeInfinity, int.MinValue)]
    [InlineData("INSERT INTO entries VALUES ('odd', 1, 3)", 3f, 3)]
    [InlineData("INSERT INTO entries VALUES ('odd', 0, 1.5)", 1.5f, 1)]
    [InlineData("INSERT INTO entries VALUES ('odd', 0, 10000000000)", 2147483648f, int.MaxValue)]
    public void A_number_outside_its_kind_is_read_as_its_nearest_value_and_the_store_kept(string sql, float asFloat, int asInt)
    {
        // Kind 0 marks a whole number and kind 1 a float. GetInt cuts towards zero, so 2.9 gives
        // 2, while GetFloat still returns 1.5 for a value stored under kind 0. 10000000000 is held
        // at int.MaxValue, whose nearest float is 2147483648, and -1e300 becomes negative infinity
        // as a float.
        OursThen(sql);

        using var store = ProgressStore.Open(_folder.Path, _capture.Log);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(asFloat, store.GetFloat("odd"));
        Assert.Equal(asInt, store.GetInt("odd"));
        Assert.Empty(_capture.Problems);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.bad-*"));
    }

    // A value that is not a number of its kind costs that value, not the file: read as the nearest sound value, said
    // once, and written back so the next start has nothing to say.
    [Theory]
    [InlineData("INSERT INTO entries VALUES ('bad', 0, '3')", 3f, 3)]
    [InlineData("INSERT INTO entries VALUES ('bad', 1, ' 2.5 ')", 2.5f, 2)]
    [InlineData("INSERT INTO entries VALUES ('bad', 0, 'five hundred')", 0f, 0)]
    [InlineData("INSERT INTO entries VALUES ('bad', 1, x'00ff')", 0f, 0)]
    [InlineData("INSERT INTO entries VALUES ('bad', 7, 5)", 5f, 5)]
    [InlineData("INSERT INTO entries VALUES ('bad', -1, 2.5)", 2.5f, 2)]
    public void A_value_not_of_its_kind_is_read_as_the_nearest_sound_value_with_one_warning_and_the_store_kept(string sql, float asFloat, int asInt)
    {
        // Text that holds a number is parsed, with spaces around it ignored; other text and blobs
        // become 0. Under an unknown kind, such as 7 or -1, the number itself is kept.
        OursThen(sql);

        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
        {
            Assert.Equal(5, store.GetInt("coins"));
            Assert.Equal(asFloat, store.GetFloat("bad"));
            Assert.Equal(asInt, store.GetInt("bad"));
        }
        // One repaired value logs two lines: a detail naming the key and its kind, then a summary,
        // which is also what TryTakeTold hands out.
        Assert.Equal(2, _capture.Problems.Count);
        Assert.StartsWith("stored value 'bad' (kind ", _capture.Problems[0]);
        Assert.Equal("progress: the stored value 'bad' could not be read as saved and was put right (see the log)", _capture.Problems[1]);
        Assert.True(_capture.Log.TryTakeTold(out string told));
        Assert.Equal(_capture.Problems[1], told);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.bad-*"));

        using var reopened = ProgressStore.Open(_folder.Path, _capture.Log);
        Assert.Equal(asFloat, reopened.GetFloat("bad"));
        // The count is still 2, which shows that the repaired value was written back when the
        // store was first opened or closed.
        Assert.Equal(2, _capture.Problems.Count);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_logged_once_moved_aside_untouched_and_replaced_by_an_empty_store(string fixture, string fault)
    {
        Write(fixture);
        // Taken before the store sees the file, to prove later that the moved copy is the same
        // byte for byte.
        byte[] original = File.ReadAllBytes(_folder.Db);

        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
        {
            Assert.False(store.HasKey("coins"));
            store.SetInt("fresh", 1);
        }

        string bad = Assert.Single(Directory.GetFiles(_folder.Path), f => BadName().IsMatch(f));
        Assert.Equal(original, File.ReadAllBytes(bad));
        // Some fixtures open a store themselves with the same log, so this also requires that
        // making them logs no problem.
        string line = Assert.Single(_capture.Problems);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(_folder.Db, line);
        Assert.Contains(fault, line);
        Assert.Contains(Path.GetFileName(bad), line);

        // The replacement is a healthy file of its own.
        using var reopened = ProgressStore.Open(_folder.Path, _capture.Log);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(_capture.Problems);
    }

    [Fact]
    public void Inspecting_a_closed_file_creates_nothing_beside_it()
    {
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            store.SetInt("coins", 5);
        // Closing the store folds its WAL into the main file and removes it, so the edit below
        // works on a single file.
        Assert.False(File.Exists(_folder.Db + "-wal"));

        // A foreign program's file in WAL mode is set aside; ours is opened, and only then gets its companions.
        Sql("PRAGMA application_id = 7");
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            Assert.False(store.HasKey("coins"));

        string bad = Assert.Single(Directory.GetFiles(_folder.Path), f => BadName().IsMatch(f));
        // No "-wal" or "-shm" beside the moved file: looking at it left no trace.
        Assert.Empty(Directory.GetFiles(_folder.Path, Path.GetFileName(bad) + "-*"));
    }

    [Fact]
    public void A_set_aside_killed_between_the_file_and_its_WAL_is_finished_at_the_next_start()
    {
        // Sets up the state between the two moves: the database already has its new name, but its
        // WAL still has the old one. Left there, the WAL would lie beside the new progress.db
        // under the very name SQLite looks for.
        File.WriteAllText(_folder.Db + ".bad-20260101T000000Z", "the foreign file, moved");
        File.WriteAllText(_folder.Db + "-wal", "its WAL, left behind");

        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            store.SetInt("fresh", 1);

        // The WAL gets the full name of the moved database plus "-wal", so the pair still belongs
        // together. Finishing the move logs no problem.
        Assert.Equal("its WAL, left behind", File.ReadAllText(_folder.Db + ".bad-20260101T000000Z-wal"));
        Assert.Empty(_capture.Problems);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("fifo")]
    [InlineData("link to a device")]
    public void A_progress_file_that_is_not_a_regular_file_is_refused_at_once_and_left_as_it_is(string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(_folder.Db);
                break;
            // Opening a fifo for reading normally blocks until a writer comes, so the kind of file
            // has to be found out before it is opened.
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", _folder.Db))
                {
                    // Start returns while mkfifo may still be running; the fifo exists for certain
                    // only after a clean exit.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            default:
                File.CreateSymbolicLink(_folder.Db, "/dev/null");
                break;
        }

        var error = Assert.Throws<StoreUnavailableException>(() => ProgressStore.Open(_folder.Path, _capture.Log));

        Assert.StartsWith($"progress file {_folder.Db} is a ", error.Message);
        // Only the lock file is added, and nothing is moved aside. The names are sorted because
        // the directory listing has no promised order.
        Assert.Equal(["progress.db", "progress.lock"], Directory.GetFileSystemEntries(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_foreign_file_whose_data_is_still_in_its_WAL_moves_with_its_WAL_and_is_not_replayed()
    {
        // A foreign database killed before its first checkpoint: the main file holds only a header page and
        // the table exists only in progress.db-wal.
        string source = Path.Combine(_folder.Path, "source");
        // The folder is inside the store's folder, but GetFiles does not look into subfolders, so
        // the source files do not disturb the search below.
        Directory.CreateDirectory(source);
        string sourceDb = Path.Combine(source, "progress.db");
        using (var connection = new SqliteConnection($"Data Source={sourceDb};Pooling=False"))
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL; CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES ('ada')");
            // Copied while the connection is open, because closing the last one would checkpoint
            // the WAL into the main file and delete it.
            File.Copy(sourceDb, _folder.Db);
            File.Copy(sourceDb + "-wal", _folder.Db + "-wal");
        }
        byte[] main = File.ReadAllBytes(_folder.Db);
        byte[] wal = File.ReadAllBytes(_folder.Db + "-wal");
        // Guards the setup: with an empty WAL the test would prove nothing.
        Assert.NotEmpty(wal);

        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
        {
            Assert.Contains("is not a Bayworks progress file", Assert.Single(_capture.Problems));
            store.SetInt("fresh", 1);
        }

        string bad = Assert.Single(Directory.GetFiles(_folder.Path), f => BadName().IsMatch(f));
        Assert.Equal(main, File.ReadAllBytes(bad));
        // Equal bytes in both files show that the WAL was neither applied to the database nor cut
        // short.
        Assert.Equal(wal, File.ReadAllBytes(bad + "-wal"));
        using var reopened = ProgressStore.Open(_folder.Path, _capture.Log);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(_capture.Problems);
    }

    [Fact]
    public void A_stray_rollback_journal_beside_a_sound_store_is_set_aside_and_the_store_kept()
    {
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            store.SetInt("coins", 5000);
        var bytes = new byte[4096];
        // A fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(_folder.Db + "-journal", bytes);

        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            Assert.Equal(5000, store.GetInt("coins"));

        string line = Assert.Single(_capture.Problems);
        Assert.Contains("stray rollback journal", line);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "progress.db-journal.bad-*"));
        // The journal is kept under a new name with its content unchanged, while the store beside
        // it keeps its coins.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(_folder.Db + "-journal"));
    }

    /// <summary>
    /// Builds the named fixture at the database path. Whatever it uses to do so is closed before it
    /// returns, so the result is one file with no WAL beside it, which the last line checks.
    /// </summary>
    private void Write(string fixture)
    {
        switch (fixture)
        {
            case "text":
                File.WriteAllText(_folder.Db, "coins=500\nspeed=2.5\n");
                break;
            case "random bytes":
                var bytes = new byte[8192];
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(_folder.Db, bytes);
                break;
            case "truncated":
                using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
                {
                    // 400 long keys spread the table over many pages, so cutting the file in half
                    // loses real data. The header survives, which is why the fault is "damaged"
                    // and not "not a SQLite database".
                    for (int i = 0; i < 400; i++)
                        store.SetInt($"garage.bay{i:D3}.upgrade-level-with-a-long-name", i);
                }
                using (var file = new FileStream(_folder.Db, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case "wrong freelist count":
                // Damage in pages no query reads: only the integrity check finds it.
                using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
                {
                    for (int i = 0; i < 400; i++)
                        store.SetInt($"garage.bay{i:D3}.upgrade-level-with-a-long-name", i);
                }
                // Keys bay100 to bay399 sort after this bound, so 300 rows go and bay000 to bay099
                // stay. The emptied pages go to SQLite's freelist, giving the header a count to
                // falsify.
                Sql("DELETE FROM entries WHERE key > 'garage.bay100'");
                using (var file = new FileStream(_folder.Db, FileMode.Open))
                {
                    var count = new byte[4];
                    // In the SQLite file format, the four bytes at offset 36 hold the number of
                    // freelist pages, big-endian. Adding 3 makes the count disagree with the real
                    // list.
                    file.Position = 36;
                    file.ReadExactly(count);
                    BinaryPrimitives.WriteInt32BigEndian(count, BinaryPrimitives.ReadInt32BigEndian(count) + 3);
                    // Reading moved the position on by four bytes, so it must go back before the
                    // new count is written over the old.
                    file.Position = 36;
                    file.Write(count);
                }
                break;
            case "foreign tables":
                Sql("CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES ('ada')");
                break;
            case "our table, unmarked":
                // The table is right, but the header lacks the store's marks, so the file must
                // still be treated as foreign.
                Sql("CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;"
                    + " INSERT INTO entries VALUES ('coins', 0, 5)");
                break;
            case "newer version":
                OursThen("PRAGMA user_version = 2");
                break;
            case "extra table":
                OursThen("CREATE TABLE extra(x)");
                break;
            default:
                // A misspelt fixture name fails here instead of testing an empty folder.
                throw new ArgumentOutOfRangeException(nameof(fixture), fixture, null);
        }
        Assert.False(File.Exists(_folder.Db + "-wal"), "a fixture must be a single self-contained file");
    }

    // A real store file with coins in it, then edited by hand.
    private void OursThen(string sql)
    {
        // The store is closed before the edit, so the SQL works on a complete file that no one
        // else holds open.
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            store.SetInt("coins", 5);
        Sql(sql);
    }

    private void Sql(string sql)
    {
        // With pooling on, Dispose would keep the file open in the pool, and a WAL could stay
        // behind. Without it the connection really closes.
        using var connection = new SqliteConnection($"Data Source={_folder.Db};Pooling=False");
        connection.Open();
        Execute(connection, sql);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Runs all statements in the text, separated by semicolons, which several fixtures depend
        // on.
        command.ExecuteNonQuery();
    }
}
