/*
 * Exercises the store that collects a frame's writes in memory and commits them to the progress
 * file between BeginCommit and EndCommit. Scene steps or CommitDue come first and decide what is
 * due, then the begin and end pair writes it. A second, read-only SQLite connection to the same
 * file shows what has really been committed, since it cannot see pending writes.
 */
using Bayworks.Desktop.Window;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;
using Bayworks.Tests.Store;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Desktop;

public sealed class FrameCommitStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    /// <summary>
    /// xUnit calls this after the test method has returned, when the stores and connections held by
    /// its using locals are already closed, so the folder goes last with no open file in it.
    /// </summary>
    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_scenes_step_leaves_its_writes_to_the_window_which_commits_them_together_while_it_draws()
    {
        using var file = ProgressStore.Open(_folder.Path, _capture.Log);
        using var store = new FrameCommitStore(file);
        using var scene = new Scene(store, _capture.Log, new GameRandom(1));
        // Without pooling, disposing the connection closes its file handle at once instead of
        // keeping it for reuse.
        using var other = new SqliteConnection($"Data Source={file.FilePath};Mode=ReadOnly;Pooling=False");
        other.Open();

        store.SetInt("coins", 40);
        store.SetFloat("speed", 1.5f);
        scene.Step(1f / 60f);

        Assert.True(store.HasWrites);
        // The step has run but the other connection still finds no rows, so stepping by itself
        // writes nothing to the file.
        Assert.Equal(0L, Count(other));

        store.BeginCommit();
        // What the window reads while drawing comes from memory; a write now would land between two commits.
        Assert.Equal(40, store.GetInt("coins"));
        Assert.Throws<InvalidOperationException>(() => store.SetInt("coins", 41));
        store.EndCommit();

        Assert.False(store.HasWrites);
        // Both keys, coins and speed, arrive in the one commit.
        Assert.Equal(2L, Count(other));
        store.SetInt("coins", 42);
        scene.Step(1f / 60f);
        store.BeginCommit();
        store.EndCommit();
        Assert.Equal(42L, Value(other, "coins"));
    }

    [Fact]
    public void Coins_earned_wait_for_their_pace_a_purchase_takes_them_along_and_losing_focus_writes_them_at_once()
    {
        using var file = ProgressStore.Open(_folder.Path, _capture.Log);
        using var store = new FrameCommitStore(file);
        using var scene = new Scene(store, _capture.Log, new GameRandom(1));
        using var other = new SqliteConnection($"Data Source={file.FilePath};Mode=ReadOnly;Pooling=False");
        other.Open();
        // One window frame: the step moves the pace on by the given seconds, and the commit pair
        // then writes whatever has become due.
        void Frame(float seconds)
        {
            scene.Step(seconds);
            store.BeginCommit();
            store.EndCommit();
        }

        store.SetIntPaced("coin", 10);
        Frame(0.5f);
        Assert.Equal(0L, Count(other));
        // The value 20 replaces the waiting 10. After 0.5 + 0.6 = 1.1 seconds the pace has run
        // out, so only 20 reaches the file.
        store.SetIntPaced("coin", 20);
        Frame(0.6f);
        Assert.Equal(20L, Value(other, "coin"));

        store.SetIntPaced("coin", 30);
        // An unpaced write is due at the next frame and takes the waiting coins with it, although
        // only 0.01 seconds have passed.
        store.SetFloat("Garage", 1f);
        Frame(0.01f);
        Assert.Equal(30L, Value(other, "coin"));

        store.SetIntPaced("coin", 40);
        Frame(0.01f);
        Assert.Equal(30L, Value(other, "coin"));
        // No frame is needed here: the 40 that was still waiting is in the file when the call
        // returns.
        store.CommitNow();
        Assert.Equal(40L, Value(other, "coin"));
    }

    [Fact]
    public void A_commit_that_throws_on_the_worker_throws_once_on_the_window_thread()
    {
        // Not a using local, because the test closes the file itself to make the coming commit
        // fail.
        var file = ProgressStore.Open(_folder.Path, _capture.Log);
        using var store = new FrameCommitStore(file);
        store.SetInt("coins", 40);
        file.Dispose();

        store.CommitDue(0f);
        store.BeginCommit();
        Assert.Throws<ObjectDisposedException>(store.EndCommit);
        // The failure has been handed over once; a second throw here would fail the test.
        store.EndCommit();
    }

    /// <summary>
    /// For whole-number entries only: SQLite returns those as a boxed long, and the cast fails on a
    /// real value or a missing key.
    /// </summary>
    private static long Value(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (long)command.ExecuteScalar()!;
    }

    private static long Count(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM entries";
        return (long)command.ExecuteScalar()!;
    }
}
