using Bayworks.Core;
using Bayworks.Platform.Store;
using Bayworks.Tutorials;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

/// <summary>
/// The real game through the headless host, started and left to run: once warmed up, its frames allocate nothing,
/// on a new store and on a late one. Every coin counted, label changed, screw delivered, car opened and customer
/// served in those frames is on the path.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    /// <summary>The line's workers by level, none left to merge (two or fewer of each level below the top).</summary>
    private static readonly int[] LineLevels = [3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2, 2, 1, 1, 0, 0];

    public static TheoryData<string, int> Stores => new()
    {
        // Past the first minute and a half, whose first-time events are no steady frames.
        { "new", 5400 },
        // Every garage upgrade at its end, the worker line full with nothing to merge, a big balance.
        { "late", 1800 },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_warmed_up_game_allocates_nothing_per_frame(string store, int warmUpFrames)
    {
        using var game = new PlayFrameWorld(beforeBuild: store == "late" ? scene => MakeLate(scene.Store) : null);
        game.StartPlay();
        var world = game.World;
        world.Step(warmUpFrames);
        // The test's own record of log lines must not grow inside the measured frames.
        world.Lines.EnsureCapacity(world.Lines.Count + 1000);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(1200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static void MakeLate(IKeyValueStore store)
    {
        foreach (var key in new[] { scr_IncOptions.GarageKey, scr_IncOptions.WorkerKey, scr_IncOptions.CarKey })
            store.SetFloat(key, 14f);
        store.SetInt(scr_IncOptions.MergeCountKey, 192);
        store.SetInt(DataManager.CoinKey, 2_500_000);
        store.SetInt(UIMask.CompletedKey, 1);
        for (int i = 0; i < LineLevels.Length; i++)
        {
            string id = "worker_" + i;
            store.SetInt(id + scr_WorkerSpline.StateSuffix, 1);
            store.SetInt(id, LineLevels[i]);
        }
    }
}
