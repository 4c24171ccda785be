using Bayworks.Screens;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Game;

/// <summary>The game plays on from memory while its store cannot be written, and says so on screen.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly Support.TempFolder _folder = new();
    private GarageWorld? _created;

    public void Dispose()
    {
        _created?.Dispose();
        _folder.Dispose();
    }

    private GarageWorld World => _created ??= new GarageWorld(dataFolder: _folder.Path);

    private SaveNotice Notice => World.Scene.Find<SaveNotice>()!;

    [Fact]
    public void A_store_another_program_locks_shows_a_notice_until_the_writes_catch_up()
    {
        World.Start();
        Assert.False(Notice.panelNotice.ActiveSelf);
        using var other = new SqliteConnection($"Data Source={World.World.Store.FilePath};Pooling=False;Default Timeout=1");
        other.Open();
        var hold = other.BeginTransaction(deferred: false);

        World.Give(500);
        // Coins earned are committed within about a second; that commit fails and the notice shows the frame after.
        Assert.True(World.StepUntil(() => Notice.panelNotice.ActiveSelf, 2 * 60), "the failed commit shows a notice");
        Assert.Equal("progress cannot be saved: another program holds the file locked", Notice.textNotice.Value);
        int balance = World.Balance;
        Assert.True(World.StepUntil(() => World.Balance > balance, 60 * 60), "the game plays on while saving fails");

        hold.Rollback();
        hold.Dispose();
        World.World.Clock.Advance(TimeSpan.FromSeconds(3));
        World.Step(2);

        Assert.False(Notice.panelNotice.ActiveSelf);
        // Coins earned since the retry wait for their pace; the exit's commit takes them.
        World.World.Store.Commit();
        using var read = other.CreateCommand();
        read.CommandText = "SELECT value FROM entries WHERE key = 'coin'";
        Assert.Equal((long)World.Balance, read.ExecuteScalar());
    }

    [Fact]
    public void Progress_set_aside_at_the_start_is_told_once_with_the_line_the_log_has()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "progress.db"), "not a store");
        World.Start();

        Assert.True(Notice.panelNotice.ActiveSelf);
        string told = Notice.textNotice.Value;
        Assert.StartsWith("progress file ", told);
        Assert.Contains(".bad-", told);
        Assert.Contains("warning: " + told, World.World.Lines.Select(l => "warning: " + l));

        World.StepSeconds(SaveNotice.ToldSeconds + 0.5f);
        Assert.False(Notice.panelNotice.ActiveSelf);
    }
}
