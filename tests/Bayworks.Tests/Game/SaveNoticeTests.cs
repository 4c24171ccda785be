using Bayworks.Screens;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Game;

/// <summary>The game plays on from memory while its store cannot be written, and says so on screen.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private SaveNotice Notice => _world.Scene.Find<SaveNotice>()!;

    [Fact]
    public void A_store_another_program_locks_shows_a_notice_until_the_writes_catch_up()
    {
        _world.Start();
        Assert.False(Notice.panelNotice.ActiveSelf);
        using var other = new SqliteConnection($"Data Source={_world.World.Store.FilePath};Pooling=False;Default Timeout=1");
        other.Open();
        var hold = other.BeginTransaction(deferred: false);

        _world.Give(500);
        // Coins earned are committed within about a second; that commit fails and the notice shows the frame after.
        Assert.True(_world.StepUntil(() => Notice.panelNotice.ActiveSelf, 2 * 60), "the failed commit shows a notice");
        Assert.Equal("progress cannot be saved: another program holds the file locked", Notice.textNotice.Value);
        int balance = _world.Balance;
        Assert.True(_world.StepUntil(() => _world.Balance > balance, 60 * 60), "the game plays on while saving fails");

        hold.Rollback();
        hold.Dispose();
        _world.World.Clock.Advance(TimeSpan.FromSeconds(3));
        _world.Step(2);

        Assert.False(Notice.panelNotice.ActiveSelf);
        // Coins earned since the retry wait for their pace; the exit's commit takes them.
        _world.World.Store.Commit();
        using var read = other.CreateCommand();
        read.CommandText = "SELECT value FROM entries WHERE key = 'coin'";
        Assert.Equal((long)_world.Balance, read.ExecuteScalar());
    }
}
