using System.Globalization;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Store;

/// <summary>Behaviour across processes, with the StoreProbe as the other copy of the game.</summary>
[Collection(SeparateProcesses.Name)]
public sealed class CrashAndLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(200)]
    public async Task A_process_killed_mid_stream_leaves_every_committed_value(int killAfter)
    {
        int confirmed = 0;
        using (var probe = StoreProbe.Count(_folder.Path, "counter"))
        {
            for (int i = 1; i <= killAfter; i++)
            {
                confirmed = int.Parse(await probe.ReadLineAsync(), CultureInfo.InvariantCulture);
                Assert.Equal(i, confirmed);
            }
            probe.Kill();
        }
        // A dead writer never checkpoints: the reopen below has a hot WAL to recover.
        Assert.True(File.Exists(_folder.Db + "-wal"));

        // The kernel released the dead process's lock, and the file needs nothing but SQLite's own recovery.
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            Assert.True(store.GetInt("counter") >= confirmed, $"stored {store.GetInt("counter")}, confirmed {confirmed}");
        Assert.Empty(_capture.Problems);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.bad-*"));
        using var connection = new SqliteConnection($"Data Source={_folder.Db};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar());
    }

    // Each frame spends 10 coins on one more "Worker": a kill at any commit must leave both or neither.
    [Theory]
    [MemberData(nameof(SyncPoints), 24)]
    public void A_kill_at_any_commit_leaves_no_purchase_half_applied(int n)
    {
        var run = StoreProbe.RunKilledAtSync(n, "buy", _folder.Path, "Worker", "8");

        Assert.True(run.ExitCode is SyncKill.Killed or 0, $"exit {run.ExitCode}: {run.Error}");
        using var store = ProgressStore.Open(_folder.Path, _capture.Log);
        int bought = store.GetInt("Worker");
        if (store.HasKey("coin"))
            Assert.Equal(1_000_000 - (10 * bought), store.GetInt("coin"));
        else
            Assert.Equal(0, bought);
        Assert.Empty(_capture.Problems);
    }

    // The next garage deletes every key at once: a kill at any commit leaves the whole store or none of it.
    [Theory]
    [MemberData(nameof(SyncPoints), 8)]
    public void A_kill_while_every_key_is_deleted_leaves_all_of_them_or_none(int n)
    {
        const int Keys = 40;
        var run = StoreProbe.RunKilledAtSync(n, "wipe", _folder.Path, "worker_", Keys.ToString(CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode is SyncKill.Killed or 0, $"exit {run.ExitCode}: {run.Error}");
        using var store = ProgressStore.Open(_folder.Path, _capture.Log);
        int left = Enumerable.Range(0, Keys).Count(i => store.HasKey("worker_" + i));
        Assert.True(left is 0 or Keys, $"{left} of {Keys} keys left");
        if (left == Keys)
            Assert.All(Enumerable.Range(0, Keys), i => Assert.Equal(i + 1, store.GetInt("worker_" + i)));
        Assert.Empty(_capture.Problems);
    }

    // A bad store whose rows live in its WAL, set aside by a probe that is killed at a file operation of the move.
    [Theory]
    [InlineData("rename", 1)]
    [InlineData("rename", 2)]
    [InlineData("unlink", 1)]
    [InlineData("unlink", 2)]
    [InlineData("unlink", 3)]
    public void A_kill_while_a_bad_store_is_set_aside_never_splits_it_from_its_WAL(string syscall, int n)
    {
        using (var connection = new SqliteConnection($"Data Source={_folder.Db};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES ('ada')";
            command.ExecuteNonQuery();
            // Kept open while copied: the copies are a foreign file killed before its checkpoint.
            File.Copy(_folder.Db, _folder.Db + ".main");
            File.Copy(_folder.Db + "-wal", _folder.Db + ".wal");
        }
        File.Move(_folder.Db + ".main", _folder.Db, overwrite: true);
        File.Move(_folder.Db + ".wal", _folder.Db + "-wal", overwrite: true);
        File.Delete(_folder.Db + "-shm");
        byte[] main = File.ReadAllBytes(_folder.Db);
        byte[] wal = File.ReadAllBytes(_folder.Db + "-wal");

        var run = StoreProbe.RunKilledAtCall(syscall, n, "hold", _folder.Path, "coins", "1");
        Assert.Contains("moving it to", run.Error);

        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
            Assert.False(store.HasKey("players"));
        // Whatever the kill left, the next start leaves one whole copy of the foreign file aside.
        Assert.Contains(
            Directory.GetFiles(_folder.Path, "progress.db.bad-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)),
            bad => File.ReadAllBytes(bad).AsSpan().SequenceEqual(main) && File.Exists(bad + "-wal") && File.ReadAllBytes(bad + "-wal").AsSpan().SequenceEqual(wal));
    }

    public static TheoryData<int> SyncPoints(int count)
    {
        var points = new TheoryData<int>();
        for (int n = 1; n <= count; n++)
            points.Add(n);
        return points;
    }

    [Fact]
    public async Task Opening_a_folder_another_process_holds_is_locked_and_leaves_its_files_alone()
    {
        using var probe = StoreProbe.Hold(_folder.Path, "coins", 1234);
        Assert.Equal("open", await probe.ReadLineAsync());
        var before = Snapshot();

        var error = Assert.Throws<StoreLockedException>(() => ProgressStore.Open(_folder.Path, _capture.Log));

        Assert.Contains(_folder.Path, error.Message);
        Assert.Equal(before, Snapshot());
        Assert.Equal(0, probe.Finish());
        using var store = ProgressStore.Open(_folder.Path, _capture.Log);
        Assert.Equal(1234, store.GetInt("coins"));
        Assert.Empty(_capture.Problems);
    }

    [Fact]
    public async Task Another_process_cannot_open_a_folder_we_hold()
    {
        using (var store = ProgressStore.Open(_folder.Path, _capture.Log))
        {
            store.SetInt("coins", 1234);
            using var probe = StoreProbe.Hold(_folder.Path, "coins", 99);
            Assert.StartsWith("locked", await probe.ReadLineAsync());
            Assert.Equal(3, probe.Finish());

            store.SetInt("coins", store.GetInt("coins") + 1);
        }

        using var reopened = ProgressStore.Open(_folder.Path, _capture.Log);
        Assert.Equal(1235, reopened.GetInt("coins"));
        Assert.Empty(_capture.Problems);
    }

    // Every file's bytes but the lock file's, which the holder keeps exclusively open (and which stays empty).
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.GetFiles(_folder.Path)
            .Where(f => !f.EndsWith("progress.lock", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f))),
        StringComparer.Ordinal);
}
