/*
 * Checks how worker speed, income per part and garage parts are worked out from stored upgrade
 * counts and tuning fields. A test writes the store and the fields of Options, then reads a
 * calculated property, which reflects the new values without a refresh call. xUnit builds a new
 * instance of the class for each test case and disposes it afterwards, so no stored count carries
 * over from one case to the next.
 */
using Bayworks.Core;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

public sealed class UpgradeValuesTests : IDisposable
{
    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private scr_IncOptions Options => _world.Options;

    [Theory]
    // stored Worker, MergeCount, boost, base, margin, per worker -> work speed
    [InlineData(0f, 0, 1, 1f, 0.3f, 1f, 0.1f)]
    [InlineData(0f, 0, 3, 1f, 0.3f, 1f, 0.3f)]
    [InlineData(2f, 0, 3, 1f, 0.5f, 0.25f, 0.75f)]
    [InlineData(4f, 0, 2, 2f, 0.3f, 1f, 1.2f)]
    [InlineData(0f, 5, 1, 1f, 0.3f, 1f, 0.15f)]
    [InlineData(0f, 5, 3, 1f, 0.3f, 1f, 0.35f)]
    [InlineData(3f, 2, 3, 0.5f, 0.1f, 0.5f, 0.22f)]
    public void Work_speed_is_the_margin_times_base_plus_workers_times_the_boost_share_plus_the_merges(
        float workers, int merges, int boost, float main, float margin, float perWorker, float expected)
    {
        // The expected speed is margin × (base + workers × per worker) × boost / 3 + 0.01 ×
        // merges. The last row gives 0.1 × (0.5 + 3 × 0.5) × 3 / 3 + 0.02 = 0.22.
        _world.Scene.Store.SetFloat("Worker", workers);
        _world.Scene.Store.SetInt("MergeCount", merges);
        PlayerController.Instance!.clickIndex = boost;
        Options.workerSpeedMain = main;
        Options.workerSpeedBoostMargin = margin;
        Options.workerPrefMargin = perWorker;

        Assert.Equal(expected, Options.IncWorkerCalculated, 5);
    }

    [Fact]
    public void The_boost_triples_the_speed_but_not_the_merge_bonus()
    {
        _world.Scene.Store.SetInt("MergeCount", 5);
        PlayerController.Instance!.clickIndex = 1;
        // Five merges add 0.05 whatever the boost is, so that share comes off before the speeds
        // are compared.
        float slow = Options.IncWorkerCalculated - 0.05f;
        PlayerController.Instance.clickIndex = 3;
        float fast = Options.IncWorkerCalculated - 0.05f;

        Assert.Equal(3f * slow, fast, 5);
    }

    [Theory]
    // stored Car, Garage, Worker, base income -> coins per part
    [InlineData(0f, 0f, 0f, 10, 10)]
    [InlineData(2f, 0f, 0f, 10, 12)]
    [InlineData(2.9f, 0f, 0f, 10, 12)]
    [InlineData(1f, 3f, 5f, 4, 13)]
    [InlineData(14f, 14f, 14f, 4, 46)]
    public void Income_per_part_is_the_base_plus_every_whole_upgrade_bought(float car, float garage, float worker, int main, int expected)
    {
        // A part of an upgrade adds nothing: Car at 2.9 on a base of 10 gives 12. The three counts
        // weigh the same, so 1 + 3 + 5 on a base of 4 gives 13.
        _world.Scene.Store.SetFloat("Car", car);
        _world.Scene.Store.SetFloat("Garage", garage);
        _world.Scene.Store.SetFloat("Worker", worker);
        Options.IncomeMain = main;

        Assert.Equal(expected, Options.IncIncomeCalculated);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 6f, 7f)]
    [InlineData(2f, 14f, 16f)]
    public void Garage_parts_shown_are_the_base_plus_the_garage_upgrades(float main, float garage, float expected)
    {
        _world.Scene.Store.SetFloat("Garage", garage);
        Options.GaragePartsMain = main;

        Assert.Equal(expected, Options.IncGarageCalculated);
    }

    [Fact]
    public void A_fresh_store_gives_the_base_values_and_a_purchase_shows_at_the_next_read()
    {
        var tuning = Content.Tuning.Default.Economy;
        // At clickIndex 1 a third of the full boost applies, hence the division by 3 in the
        // expected speeds.
        PlayerController.Instance!.clickIndex = 1;
        Assert.Equal(tuning.WorkerSpeedBoostMargin * tuning.WorkerSpeedMain / 3f, Options.IncWorkerCalculated, 6);
        Assert.Equal(tuning.IncomeMain, Options.IncIncomeCalculated);
        Assert.Equal(1f, Options.IncGarageCalculated);

        // One Worker purchase raises two values: the income by 1 and the speed's base by
        // WorkerPrefMargin.
        _world.Scene.Store.SetFloat("Worker", 1f);
        Assert.Equal(tuning.IncomeMain + 1, Options.IncIncomeCalculated);
        Assert.Equal(tuning.WorkerSpeedBoostMargin * (tuning.WorkerSpeedMain + tuning.WorkerPrefMargin) / 3f, Options.IncWorkerCalculated, 6);
    }
}
