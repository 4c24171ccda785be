using Bayworks.Desktop.Window;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;
using Bayworks.Tests.Store;
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Desktop;

public sealed class FrameCommitStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _capture = new();

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_scenes_step_leaves_its_writes_to_the_window_which_commits_them_together_after_drawing()
    {
        using var file = ProgressStore.Open(_folder.Path, _capture.Log);
        var store = new FrameCommitStore(file);
        using var scene = new Scene(store, _capture.Log, new GameRandom(1));
        using var other = new SqliteConnection($"Data Source={file.FilePath};Mode=ReadOnly;Pooling=False");
        other.Open();

        store.SetInt("coins", 40);
        store.SetFloat("speed", 1.5f);
        scene.Step(1f / 60f);

        Assert.True(store.HasWrites);
        Assert.Equal(0L, Count(other));
        Assert.Equal(40, store.GetInt("coins"));

        store.CommitFrame();

        Assert.False(store.HasWrites);
        Assert.Equal(2L, Count(other));
        scene.Step(1f / 60f);
        Assert.False(store.HasWrites);
    }

    private static long Count(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM entries";
        return (long)command.ExecuteScalar()!;
    }
}
