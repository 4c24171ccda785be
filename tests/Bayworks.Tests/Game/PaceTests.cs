using Bayworks.Content;
using Bayworks.Garage;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Store;
using Bayworks.Tests.Support;
using Bayworks.Tutorials;
using Bayworks.Upgrades;
using Xunit.Abstractions;

namespace Bayworks.Tests.Game;

/// <summary>
/// The pace of the tuned economy, in game time, played by the built-in player from a fresh store: the first
/// upgrade is bought within 20 seconds of the start by a tapping player and within 45 by one who never taps, a
/// car takes 10 to 40 seconds at the start, and the worker upgrade reaches its end after 15 to 30 minutes. The
/// figures of the runs are written to the output.
/// </summary>
public sealed class PaceTests(ITestOutputHelper output) : IDisposable
{
    private const int Cap = 40 * 60 * 60;
    private AutoplayWorld? _idle;
    private AutoplayWorld _world = null!;

    public void Dispose() => (_idle ?? _world)?.Dispose();

    [Theory]
    [InlineData(true, 20f)]
    [InlineData(false, 45f)]
    public void The_first_upgrade_is_bought_within_the_first_minute(bool tapping, float limit)
    {
        _idle = new AutoplayWorld(tapping: tapping);
        var world = _idle.World;
        world.Host.StepUntil(() => _idle.StartFrame >= 0 && PurchaseCount(world) > 0f, 120 * 60);
        float first = _idle.Seconds(world.Host.Frames);
        var car = _idle.Events.Find(e => e.Car is not null);
        output.WriteLine($"{(tapping ? "tapping" : "idle")}: first car done at {_idle.Seconds(car.Frame):0.0} s, first upgrade bought at {first:0.0} s");
        Assert.InRange(first, 0f, limit);
    }

    private static float PurchaseCount(Support.TestWorld world) =>
        UpgradeCards.GarageUpgrades.Sum(c => world.Store.GetFloat(c.Upgrade!.StoreKey));

    // The tuning check refuses an economy by a bound on its income; played, the fastest garage has to stay under it,
    // and so under the top of the balance for 250 hours.
    [Fact]
    public void A_garage_at_the_end_of_every_upgrade_earns_less_than_the_bound_the_tuning_check_trusts()
    {
        using var folder = new TempFolder();
        using (var log = new EngineLog())
        using (var store = ProgressStore.Open(folder.Path, log))
        {
            LateStore.EverythingBought(store);
            store.SetInt(SwerveTutorial.ShownKey, 1);
            store.SetInt(UIMask.CompletedKey, 1);
        }
        using var play = new AutoplayWorld(dataFolder: folder.Path);
        Assert.True(play.World.Host.StepUntil(() => play.StartFrame >= 0, 60 * 60), "the built-in player never started");
        long from = play.Frame;
        const int Seconds = 90;
        play.World.Step(Seconds * 60);

        double perSecond = play.Events.Where(e => e.Frame > from && e.Amount > 0).Sum(e => (double)e.Amount) / Seconds;
        var tuning = Tuning.Default;
        double bound = EconomyBound.PeakCoinsPerSecond(tuning.Economy, tuning.Garage);
        output.WriteLine($"{perSecond:0} coins a second at full upgrades; the bound is {bound:0}");
        Assert.InRange(perSecond, 1, bound);
        Assert.True(perSecond * EconomyBound.PlaySeconds < int.MaxValue, $"{perSecond:0} coins a second passes the top of the balance within 250 hours");
    }

    [Fact]
    public void The_tuned_garage_keeps_its_pace()
    {
        _world = new AutoplayWorld();
        var world = _world.World;
        long affordable = -1, firstOpen = -1, firstDone = -1, workerEnd = -1;
        var ends = new Dictionary<string, long>();
        while (world.Host.Frames < Cap && workerEnd < 0)
        {
            world.Step();
            if (_world.StartFrame < 0)
                continue;
            var o = _world.Options;
            if (affordable < 0 && (o.IncrementalGarage!.click || o.IncrementalWorker!.click || o.IncrementalCar!.click))
                affordable = world.Host.Frames;
            if (firstOpen < 0 && scr_Garage.Instance!.listScrCars.Exists(c => c.ActiveSelf))
                firstOpen = world.Host.Frames;
            if (firstDone < 0 && _world.Events.Exists(e => e.Car is not null))
                firstDone = _world.Events.Find(e => e.Car is not null).Frame;
            foreach (var key in new[] { scr_IncOptions.GarageKey, scr_IncOptions.WorkerKey, scr_IncOptions.CarKey })
            {
                if (!ends.ContainsKey(key) && world.Store.GetFloat(key) >= 14f)
                    ends[key] = world.Host.Frames;
            }
            if (ends.TryGetValue(scr_IncOptions.WorkerKey, out long w))
                workerEnd = w;
        }

        int cars = _world.Events.FindAll(e => e.Car is not null).Count;
        output.WriteLine($"first upgrade affordable {_world.Seconds(affordable):0.0} s after the start");
        output.WriteLine($"first car opened at {_world.Seconds(firstOpen):0.0} s and built in {(firstDone - firstOpen) / 60f:0.0} s");
        foreach (var (key, frame) in ends)
            output.WriteLine($"{key} at its end after {_world.Seconds(frame) / 60f:0.0} min");
        output.WriteLine($"{cars} cars, balance {world.Store.GetInt("coin")} when the worker upgrade ended");

        Assert.InRange(_world.Seconds(affordable), 0f, 30f);
        Assert.InRange((firstDone - firstOpen) / 60f, 10f, 40f);
        Assert.True(workerEnd > 0, "the worker upgrade never reached its end in 40 minutes");
        Assert.InRange(_world.Seconds(workerEnd) / 60f, 15f, 30f);
    }
}
