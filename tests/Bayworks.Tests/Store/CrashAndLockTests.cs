using System.Globalization;
using Bayworks.Platform.Store;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Store;

/// <summary>Behaviour across processes, with the StoreProbe as the other copy of the game.</summary>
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
