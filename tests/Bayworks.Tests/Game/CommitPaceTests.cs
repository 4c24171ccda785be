/*
 * Counts how often a running garage world commits to its SQLite store, by polling the file from a
 * second, read-only connection after each of 600 frames.
 */
using Microsoft.Data.Sqlite;

namespace Bayworks.Tests.Game;

/// <summary>What the game commits while the garage and a full worker line earn and nothing is bought.</summary>
public sealed class CommitPaceTests
{
    [Fact]
    public void A_full_line_earning_for_ten_seconds_reaches_the_disk_about_once_a_second_not_every_frame()
    {
        using var world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            GarageWorld.EverythingBought(scene);
        });
        world.Start();
        // Two seconds run before the baseline is read, so commits made during start-up stay out of
        // the count.
        world.StepSeconds(2f);
        using var reader = new SqliteConnection($"Data Source={world.World.Store.FilePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        long version = DataVersion(reader);
        int balance = world.Balance;
        int commits = 0;

        for (int frame = 0; frame < 10 * 60; frame++)
        {
            world.Step();
            long now = DataVersion(reader);
            commits += now != version ? 1 : 0;
            version = now;
        }

        Assert.True(world.Balance > balance + 1000, "the garage and the line earn on most frames");
        // One commit a second gives about 10, with slack for where the first one falls. A commit
        // on every frame would give about 600.
        Assert.InRange(commits, 8, 11);
    }

    // Changes each time another connection commits to the file.
    private static long DataVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA data_version";
        return (long)command.ExecuteScalar()!;
    }
}
