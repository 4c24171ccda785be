using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Services;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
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

    public static TheoryData<string, GameKey[], int, int> Shops => new()
    {
        // The three garage upgrades half way, each bought over and over; each purchase is an analytics event.
        { "garage", [GameKey.Digit1, GameKey.Digit2, GameKey.Digit3], 3, 0 },
        // The worker line open with fourteen workers: two hires, then a merge of three of a level (the one event),
        // so every round ends with the fourteen it began with.
        { "line", [GameKey.Digit4, GameKey.Digit4, GameKey.Digit5], 1, 14 },
    };

    /// <summary>
    /// Purchases in a warmed-up game, each reported to a real analytics file and shown on its card: after the first
    /// of each kind, buying allocates nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shops))]
    public void Buying_again_and_again_allocates_nothing(string shop, GameKey[] cards, int eventsPerRound, int lineWorkers)
    {
        using var folder = new TempFolder();
        using var log = new EngineLog();
        using var analytics = new JsonlAnalyticsService(folder.File("analytics.jsonl"), log);
        using var game = new PlayFrameWorld(beforeBuild: scene =>
        {
            scene.Services.Register<IAnalyticsService>(analytics);
            MakeShop(scene.Store, shop);
        });
        game.StartPlay();
        var world = game.World;
        world.Step(600);
        Buy(world, cards);
        world.Step(1800);
        world.Lines.EnsureCapacity(world.Lines.Count + 1000);
        int before = PurchasesOf(folder);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
            Buy(world, cards);
        world.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        analytics.Dispose();
        Assert.Equal(before + (3 * eventsPerRound), PurchasesOf(folder));
        Assert.Equal(lineWorkers, scr_SplineManager.Instance?.PurchasedWorkers() ?? 0);
        Assert.Equal(0, allocated);
    }

    private static void Buy(TestWorld world, GameKey[] cards)
    {
        foreach (var card in cards)
        {
            world.Host.PressKey(card);
            world.Step(40);
        }
    }

    private static int PurchasesOf(TempFolder folder)
    {
        using var stream = new FileStream(folder.File("analytics.jsonl"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        int n = 0;
        while (reader.ReadLine() is { } line)
        {
            if (line.Contains("\"name\":\"UpgradeBuy_", StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    private static void MakeShop(IKeyValueStore store, string shop)
    {
        store.SetInt(DataManager.CoinKey, 50_000_000);
        store.SetInt(UIMask.CompletedKey, 1);
        float upgrades = shop == "garage" ? 5f : 14f;
        foreach (var key in new[] { scr_IncOptions.GarageKey, scr_IncOptions.WorkerKey, scr_IncOptions.CarKey })
            store.SetFloat(key, upgrades);
        if (shop != "line")
            return;
        // Bought: the first fourteen in the order the line is bought in, column by column down its rows. Every
        // worker's keys are stored, as in a store that has seen merges.
        for (int n = 0; n < 20; n++)
        {
            string id = "worker_" + ((n / scr_SplineManager.Rows) + (scr_SplineManager.Columns * (n % scr_SplineManager.Rows)));
            store.SetInt(id + scr_WorkerSpline.StateSuffix, n < 14 ? 1 : 0);
            store.SetInt(id, 0);
        }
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
