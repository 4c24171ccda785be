/*
 * Starts a garage game on a store holding out-of-range numbers and checks the value the game works
 * with instead. Started writes a sound base store, lets the test overwrite parts of it before the
 * scene is built, then plays two seconds so the values have been read and used. The tests then
 * look at the live objects and, for worker levels and coins, at the exact warning in the log.
 */
using Bayworks.Core;
using Bayworks.Platform.Store;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

/// <summary>Stored values the game cannot trust (hand edits, a damaged or older store) are read by its rules, never crash it.</summary>
public sealed class StoredValueRulesTests
{
    /// <summary>
    /// The test's edit runs last, so it wins over the base values. Those give workers 0, 4 and 8 as
    /// bought at level 0, three of a level, which is what a merge takes. The suffixed key holds
    /// whether a worker is bought and the bare key holds its level.
    /// </summary>
    private static GarageWorld Started(Action<IKeyValueStore> edit)
    {
        var world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetFloat(scr_IncOptions.WorkerKey, 14f);
            for (int i = 0; i < 3; i++)
            {
                scene.Store.SetInt("worker_" + (i * 4) + scr_WorkerSpline.StateSuffix, 1);
                scene.Store.SetInt("worker_" + (i * 4), 0);
            }
            edit(scene.Store);
        });
        world.Start();
        world.StepSeconds(2f);
        return world;
    }

    [Theory]
    [InlineData(4, 1, 3)]
    [InlineData(99, 1, 3)]
    [InlineData(-1, 1, 0)]
    [InlineData(4, 0, 3)]
    public void A_line_workers_level_outside_its_four_models_is_read_as_the_nearest_with_one_warning(int stored, int bought, int read)
    {
        // Levels run from 0 to 3, so 4 and 99 become 3 and -1 becomes 0. The last case shows that
        // a worker not yet bought is held to the same rule.
        using var world = Started(store =>
        {
            store.SetInt("worker_1", stored);
            store.SetInt("worker_1_State", bought);
        });

        Assert.Equal(read, scr_SplineManager.Instance!.ListWorkerSplines[1].StateIndex);
        string line = Assert.Single(world.World.Lines, l => l.Contains("'worker_1'", StringComparison.Ordinal));
        Assert.Equal($"stored value 'worker_1' = {stored} is out of 0..3; read as {read}", line);
    }

    [Theory]
    [InlineData(71_582_788, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, 1)]
    public void A_merge_count_far_out_prices_a_merge_within_the_int_and_a_merge_never_pays(int stored, int priceTimesBase)
    {
        using var world = Started(store => store.SetInt(scr_IncOptions.MergeCountKey, stored));
        var merge = world.Options.IncrementalMerge!;
        // Here int.MaxValue marks a price capped at the top of the int, not a factor. A count of
        // -5 is priced at one times the base.
        int expected = priceTimesBase == int.MaxValue ? int.MaxValue : merge.itemMoney * priceTimesBase;
        Assert.Equal(expected, merge.incCalculatedMoney);

        // The balance has to cover even the capped price, or the click would buy nothing. A price
        // that wrapped to a negative number would raise the balance, which the exact subtraction
        // below rules out.
        world.Give(int.MaxValue);
        int before = world.Balance;
        merge.ClickTheButton();

        Assert.Equal(before - expected, world.Balance);
        Assert.InRange(world.Options.MergeCount, 0, scr_IncOptions.MaxMergeCount);
        Assert.True(world.Options.IncWorkerCalculated >= 0f);
    }

    [Fact]
    public void A_stored_debt_reads_as_no_coins_and_a_level_at_the_ints_end_shows_within_it()
    {
        using var world = Started(store =>
        {
            store.SetInt(DataManager.CoinKey, -500);
            store.SetInt(DataManager.LevelKey, int.MaxValue);
        });

        // The debt read as 0 the moment play began; the garage has earned since.
        Assert.Contains("stored value 'coin' = -500 is out of 0..2147483647; read as 0", world.World.Lines);
        Assert.InRange(world.Balance, 0, 1000);
        Assert.Equal(int.MaxValue, DataManager.Instance!.Level);
    }
}
