/*
 * Exercises ProgressStore through its public calls and checks three things: values read back from
 * memory, rows found in the database file, and lines written to the log. Many tests follow one
 * path: open the store in a fresh temp folder, write, close it, then reopen the folder to see what
 * reached the disk. Tests that must see when a write lands, or must block one, open a second
 * SQLite connection on the same file. Tests of retrying and pacing move a ManualClock instead of
 * sleeping. A folder admits one open store at a time, so the first must be closed before a reopen.
 */
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Store;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder and log below are never shared
/// between cases and need no reset.
/// </summary>
public sealed class ProgressStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
    }

    private ProgressStore Open() => ProgressStore.Open(_folder.Path, _capture.Log);

    [Fact]
    public void Values_survive_a_reopen_bit_for_bit()
    {
        var ints = new Dictionary<string, int> { ["level"] = 0, ["coins"] = int.MaxValue, ["debt"] = int.MinValue, ["delta"] = -42 };
        var floats = new Dictionary<string, float>
        {
            ["speed"] = MathF.PI,
            ["tiny"] = float.Epsilon,
            ["huge"] = float.MaxValue,
            ["negativeZero"] = -0f,
            ["endless"] = float.PositiveInfinity,
        };
        // There is no Commit in this block: closing the store has to write what is still pending.
        using (var store = Open())
        {
            foreach (var (key, value) in ints)
                store.SetInt(key, value);
            foreach (var (key, value) in floats)
                store.SetFloat(key, value);
        }

        using var reopened = Open();
        foreach (var (key, value) in ints)
            Assert.Equal(value, reopened.GetInt(key));
        // Compared as bits because -0f equals 0f as a float, so a lost sign would otherwise pass
        // unnoticed.
        foreach (var (key, value) in floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat(key)));
        Assert.Empty(_capture.Problems);
    }

    [Fact]
    public void Writes_are_read_at_once_and_reach_the_file_together_at_the_commit()
    {
        using var store = Open();
        store.SetInt("coins", 10);
        store.SetFloat("speed", 0.25f);
        store.SetInt("coins", 11);
        Assert.Equal(11, store.GetInt("coins"));

        // A separate connection sees only committed rows, so it tells what is in the file from
        // what the store still holds in memory. Pooling is off so that disposing it really closes
        // the file.
        using var other = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        other.Open();
        Assert.Empty(Rows(other));

        store.Commit();

        // The two writes to "coins" end as one row with the last value. The second column is the
        // kind, 0 for an int and 1 for a float.
        Assert.Equal([("coins", 0L, (object)11L), ("speed", 1L, (object)0.25)], Rows(other));
        using var command = other.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        // WAL mode is recorded in the database file itself, so a connection that never asked for
        // it still reports it.
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void DeleteAll_is_committed_at_once_and_writes_after_it_survive_the_next_commit()
    {
        using var store = Open();
        store.SetInt("coins", 500);
        store.Commit();
        // Left uncommitted on purpose: DeleteAll must also drop pending writes, or "speed" would
        // come back with the commit further down.
        store.SetFloat("speed", 2f);

        store.DeleteAll();

        using var other = new SqliteConnection($"Data Source={store.FilePath};Mode=ReadOnly;Pooling=False");
        other.Open();
        Assert.Empty(Rows(other));
        store.SetInt("after", 1);
        store.Commit();
        Assert.Equal([("after", 0L, (object)1L)], Rows(other));
    }

    [Fact]
    public void A_commit_another_program_blocks_keeps_its_changes_and_writes_them_once_a_retry_gets_through()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log, clock))
        {
            using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False;Default Timeout=1");
            other.Open();
            // A transaction that is not deferred takes SQLite's write lock at once. A deferred one
            // would take it only at its first write, and the store's commit would get through.
            using var hold = other.BeginTransaction(deferred: false);

            store.SetInt("coins", 10);
            store.Commit();
            Assert.Equal("another program holds the file locked", store.SaveFault);
            store.SetInt("coins", 11);
            store.Commit();
            Assert.Equal(11, store.GetInt("coins"));
            // Two commits were asked for while the lock was held, but the trouble is logged once.
            // The clock has not moved, so the second falls within the retry pause.
            Assert.Single(_capture.Problems);

            hold.Rollback();
            // Before the pause no commit is tried, so a frame never waits on the lock again at once.
            store.Commit();
            Assert.NotNull(store.SaveFault);
            // Takes the clock past the retry pause, so the next Commit really tries the file
            // again.
            clock.Advance(TimeSpan.FromSeconds(3));
            store.Commit();
            Assert.Null(store.SaveFault);
        }

        Assert.Contains(_capture.Lines, l => l.Line.StartsWith("progress: saving works again", StringComparison.Ordinal));
        Assert.Contains(_capture.Lines, l => l.Line.StartsWith("progress: everything saved", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal(11, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_frames_end_commits_a_purchase_at_once_and_coins_earned_about_once_a_second_and_a_failed_commit_stays_due()
    {
        var clock = new ManualClock(DateTimeOffset.UnixEpoch);
        using var store = ProgressStore.Open(_folder.Path, _capture.Log, clock);
        using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False;Default Timeout=1");
        other.Open();

        // A paced write waits until about a second of frame time has built up: 0.6 s is too
        // little, and the next 0.6 s brings it to 1.2 s, which commits the newest value, 6.
        store.SetIntPaced("coin", 5);
        store.CommitDue(0.6f);
        Assert.Empty(Rows(other));
        store.SetIntPaced("coin", 6);
        store.CommitDue(0.6f);
        Assert.Equal([("coin", 0L, (object)6L)], Rows(other));

        store.SetIntPaced("coin", 7);
        var hold = other.BeginTransaction(deferred: false);
        // An unpaced write makes the commit due at this frame's end, even though only 0.01 s has
        // passed. The SaveFault below shows that it was tried and failed.
        store.SetFloat("Garage", 1f);
        store.CommitDue(0.01f);
        Assert.NotNull(store.SaveFault);
        hold.Rollback();
        hold.Dispose();
        clock.Advance(TimeSpan.FromSeconds(3));
        // The purchase is still pending and goes with the next frame's end, though nothing new was written.
        store.CommitDue(0.01f);
        // The paced coins go along with the purchase instead of waiting out their second. "Garage"
        // comes first because SQLite compares text by bytes by default, and capitals sort before
        // small letters.
        Assert.Equal([("Garage", 1L, (object)1.0), ("coin", 0L, (object)7L)], Rows(other));
    }

    [Fact]
    public void Changes_that_cannot_be_written_by_the_close_are_counted_in_one_line()
    {
        // Not in a using, because closing the store while the lock is still held is the step under
        // test.
        var store = Open();
        using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False;Default Timeout=1");
        other.Open();
        using var hold = other.BeginTransaction(deferred: false);
        store.SetInt("coins", 10);
        store.SetInt("level", 2);

        store.Dispose();

        // Two keys were pending, hence 2 changes. Only the last problem is compared, so earlier
        // lines about the failed save do not matter.
        Assert.Equal("progress: 2 changes could not be saved to " + store.FilePath + " (another program holds the file locked)", _capture.Problems[^1]);
    }

    /// <summary>
    /// Reads the table directly, past the store, sorted by key so that results compare in a fixed
    /// order. SQLite integers arrive as long and reals as double, which is why expected values are
    /// written as 11L or 0.25.
    /// </summary>
    private static List<(string, long, object)> Rows(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, long, object)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetValue(2)));
        return rows;
    }

    [Fact]
    public void Missing_keys_read_zero_and_DeleteAll_empties_memory_and_disk()
    {
        using (var store = Open())
        {
            Assert.False(store.HasKey("coins"));
            // A missing key and a stored zero read the same; only HasKey tells them apart.
            Assert.Equal(0, store.GetInt("coins"));
            Assert.Equal(0f, store.GetFloat("coins"));

            store.SetInt("coins", 500);
            store.SetFloat("speed", 2f);
            Assert.True(store.HasKey("coins"));
            store.DeleteAll();
            Assert.False(store.HasKey("coins"));
            Assert.False(store.HasKey("speed"));
            Assert.Equal(0, store.GetInt("coins"));
            store.SetInt("after", 1);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("coins"));
        Assert.False(reopened.HasKey("speed"));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    /// <summary>
    /// Truncation differs from rounding down for negatives: -2.9 gives -2, not -3. Values beyond
    /// the int range, such as 3e9, stop at the nearest limit instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(0.5f, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    public void A_float_read_as_int_truncates_toward_zero_and_clamps(float stored, int expected)
    {
        using (var store = Open())
        {
            // The same key first holds an int, so the float must replace the kind as well as the
            // value.
            store.SetInt("value", 123);
            store.SetFloat("value", stored);
            Assert.Equal(expected, store.GetInt("value"));
        }

        // The kind is stored too: after a reopen the key is still a float.
        using var reopened = Open();
        Assert.Equal(expected, reopened.GetInt("value"));
        Assert.Equal(stored, reopened.GetFloat("value"));
    }

    /// <summary>
    /// -16777217 is one past 2^24 in size and has no exact float. It lies midway between two floats
    /// and goes to the even one, -16777216. int.MaxValue rounds up to 2^31.
    /// </summary>
    [Theory]
    [InlineData(7, 7f)]
    [InlineData(-16777217, -16777216f)]
    [InlineData(int.MaxValue, 2147483648f)]
    public void An_int_read_as_float_is_the_nearest_float(int stored, float expected)
    {
        using (var store = Open())
        {
            store.SetFloat("value", 0.75f);
            store.SetInt("value", stored);
            Assert.Equal(expected, store.GetFloat("value"));
        }

        using var reopened = Open();
        Assert.Equal(expected, reopened.GetFloat("value"));
        // The stored int stays exact; only the float view of it is rounded.
        Assert.Equal(stored, reopened.GetInt("value"));
    }

    [Fact]
    public void NaN_is_refused_and_the_stored_value_kept()
    {
        using (var store = Open())
        {
            store.SetFloat("speed", 1.5f);
            Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("speed", float.NaN));
            Assert.Equal(1.5f, store.GetFloat("speed"));
        }

        using var reopened = Open();
        Assert.Equal(1.5f, reopened.GetFloat("speed"));
    }

    [Fact]
    public void Reads_allocate_nothing()
    {
        using var store = Open();
        store.SetInt("coins", 3);
        store.SetFloat("speed", 1.25f);
        long sum = 0;
        // Calls each reader once before measuring, so that first-call costs are not counted. It
        // adds 3 + 1 + 0 + 1 = 5, as 1.25 reads as the int 1.
        sum += store.GetInt("coins") + store.GetInt("speed") + (long)store.GetFloat("missing") + (store.HasKey("coins") ? 1 : 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Each round adds 9: 3 + 1 + 0 here, then 1.25 + 3 + 0 cut to 4, then 1 for the key
            // that exists.
            sum += store.GetInt("coins") + store.GetInt("speed") + store.GetInt("missing");
            sum += (long)(store.GetFloat("speed") + store.GetFloat("coins") + store.GetFloat("missing"));
            sum += store.HasKey("coins") ? 1 : 0;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(5 + (1000 * 9), sum);
    }

    [Fact]
    public void An_empty_file_left_by_a_crash_before_the_first_commit_is_adopted()
    {
        // SQLite treats a zero-length file as an empty database, so it must be used in place and
        // not set aside as a bad one.
        File.WriteAllBytes(_folder.Db, []);

        using (var store = Open())
            store.SetInt("coins", 9);

        using var reopened = Open();
        Assert.Equal(9, reopened.GetInt("coins"));
        Assert.Empty(_capture.Problems);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.bad-*"));
    }

    [Fact]
    public void Missing_folders_are_created()
    {
        string nested = Path.Combine(_folder.Path, "a", "b");

        using var store = ProgressStore.Open(nested, _capture.Log);
        store.SetInt("coins", 1);

        Assert.Equal(Path.Combine(nested, "progress.db"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }

    /// <summary>
    /// The first case names the file itself as the folder, the second a folder beneath that file.
    /// Both must fail with the blocking path in the message and leave the file's text untouched.
    /// </summary>
    [Theory]
    [InlineData("blocker")]
    [InlineData("blocker/data")]
    public void A_folder_that_cannot_be_created_is_unavailable(string relative)
    {
        string blocker = Path.Combine(_folder.Path, "blocker");
        File.WriteAllText(blocker, "a file, not a folder");

        var error = Assert.Throws<StoreUnavailableException>(() => ProgressStore.Open(Path.Combine(_folder.Path, relative), _capture.Log));

        Assert.Contains(blocker, error.Message);
        Assert.Equal("a file, not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_second_open_of_the_folder_is_locked_out_until_the_first_closes()
    {
        var first = Open();
        first.SetInt("coins", 5);

        var error = Assert.Throws<StoreLockedException>(Open);
        Assert.Contains(_folder.Path, error.Message);

        // The refused open must not have disturbed the holder, which still writes, reads and saves
        // this value when it closes.
        first.SetInt("coins", 6);
        Assert.Equal(6, first.GetInt("coins"));
        first.Dispose();

        using var again = Open();
        Assert.Equal(6, again.GetInt("coins"));
        Assert.Empty(_capture.Problems);
    }
}
