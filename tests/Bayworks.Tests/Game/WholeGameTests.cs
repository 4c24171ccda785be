using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Logging;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

public sealed class WholeGameTests : IDisposable
{
    private const int TenMinutes = 36_000;
    private readonly AutoplayWorld _world = new();
    private readonly List<string> _faults = [];

    public WholeGameTests() => _world.World.Log.LineWritten += OnLine;

    /// <summary>The garage upgrades' buttons, as the card list names them.</summary>
    private scr_Incremental[] GarageButtons => [.. UpgradeCards.GarageUpgrades.Select(c => (scr_Incremental)c.Button(_world.Options)!)];

    public void Dispose()
    {
        _world.World.Log.LineWritten -= OnLine;
        _world.Dispose();
    }

    [Fact]
    public void Ten_minutes_of_play_keep_coins_purchases_and_cars_to_the_rules()
    {
        _world.World.Step(TenMinutes);
        var store = _world.World.Store;
        var events = _world.Events;
        Assert.Empty(_faults);

        // Coins: the balance is exactly every change raised on the bus, and it never went below zero.
        long running = 0;
        foreach (var e in events)
        {
            running += e.Amount;
            Assert.True(running >= 0, $"balance {running} at frame {e.Frame}");
        }
        Assert.Equal(running, store.GetInt("coin"));

        // Purchases: every spending is the price of the next level of one upgrade, as many as were stored.
        var expected = new List<int>();
        var buttons = GarageButtons;
        int bought = 0;
        foreach (var b in buttons)
        {
            var asset = b.scrObjIncremental;
            int count = (int)store.GetFloat(asset.ItemStoreKey);
            bought += count;
            for (int k = 0; k < count; k++)
                expected.Add(-(asset.ItemMoney + (asset.ItemMoney * b.incCalculatedMoneyMargin * k)));
            Assert.Equal(count, _world.World.Analytics.Sent.FindAll(n => n.StartsWith("UpgradeBuy_" + asset.ItemStoreKey + "_", StringComparison.Ordinal)).Count);
        }
        var spent = events.FindAll(e => e.Amount < 0).ConvertAll(e => e.Amount);
        expected.Sort();
        spent.Sort();
        Assert.Equal(expected, spent);
        Assert.True(bought > 10, $"only {bought} upgrades in ten minutes");

        // Cars: each car pays one income per part, then five times it, then the customer's 250; every coin flies
        // from a point of the window where it was paid.
        Assert.DoesNotContain(events, e => e.Amount > 0 && e.Car is null && e.From == Vector3.Zero);
        int cars = 0;
        int partsSinceLast = 0;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Car is not scr_Car car)
            {
                if (e.Amount > 0)
                    partsSinceLast++;
                continue;
            }
            cars++;
            int part = events[i - 1].Amount;
            Assert.Equal(car.PartCount, partsSinceLast);
            Assert.Equal(5 * part, events[i + 1].Amount);
            Assert.Equal(scr_Garage.CustomerPayment, events[i + 2].Amount);
            // The five-fold pay and the customer's follow the car and are not parts of the next one.
            partsSinceLast = -2;
        }
        Assert.Equal(cars, events.FindAll(e => e.Amount == scr_Garage.CustomerPayment).Count);
        Assert.True(cars >= 15, $"only {cars} cars in ten minutes");
        Assert.True(GameManager.Instance!.GameActive);
    }

    [Fact]
    public void A_whole_garage_from_a_fresh_store_to_the_next_garage_keeps_the_line_to_its_rules()
    {
        // Past 100000 coins the next garage is usable; the tuned pace gets there within an hour and a half.
        Assert.True(_world.World.Host.StepUntil(() => _world.World.Store.GetInt("coin") > 100_000, 90 * 60 * 60),
            $"{_world.World.Store.GetInt("coin")} coins after an hour and a half");
        Assert.Empty(_faults);
        var store = _world.World.Store;
        var events = _world.Events;
        var line = scr_SplineManager.Instance!;
        var tuning = Content.Tuning.Default.Line;

        long running = 0;
        foreach (var e in events)
        {
            running += e.Amount;
            Assert.True(running >= 0, $"balance {running} at frame {e.Frame}");
        }
        Assert.Equal(running, store.GetInt("coin"));

        // The stored line: every bought worker is counted, levels stay 0 to 3, and the merges are counted once each.
        int bought = 0;
        for (int i = 0; i < 20; i++)
        {
            Assert.InRange(store.GetInt("worker_" + i), 0, 3);
            if (store.GetInt($"worker_{i}_State") != 0)
                bought++;
        }
        Assert.Equal(bought, line.PurchasedWorkers());
        int merges = store.GetInt("MergeCount");
        Assert.True(merges > 0 && bought > 0, $"{bought} workers, {merges} merges");
        Assert.Equal(merges, _world.World.Analytics.Sent.FindAll(n => n.StartsWith("UpgradeBuy_Merge_", StringComparison.Ordinal)).Count);

        // Spending: the garage's upgrades at their prices, merge k at mergePrice × k, and every hire at
        // workerPrice × (workers bought then + 1): each merge frees two places that are hired again.
        var spent = events.FindAll(e => e.Amount < 0).ConvertAll(e => -e.Amount);
        foreach (var b in GarageButtons)
        {
            var asset = b.scrObjIncremental;
            for (int k = 0; k < (int)store.GetFloat(asset.ItemStoreKey); k++)
                Assert.True(spent.Remove(asset.ItemMoney + (asset.ItemMoney * b.incCalculatedMoneyMargin * k)), $"{asset.ItemStoreKey} {k}");
        }
        for (int k = 1; k <= merges; k++)
            Assert.True(spent.Remove(tuning.MergePrice * k), $"merge {k}");
        Assert.Equal(bought + (2 * merges), spent.Count);
        Assert.All(spent, price => Assert.True(price % tuning.WorkerPrice == 0 && price / tuning.WorkerPrice is >= 1 and <= 20, $"hire at {price}"));

        // Every earning's coin flies from where it was paid (the parts, the cars, the customers, the table and the
        // bin), none from the window's corner; the line pays up to 4 a screw.
        Assert.DoesNotContain(events, e => e.Amount > 0 && e.Car is null && e.From == Vector3.Zero);
        Assert.Contains(events, e => e.Amount == 4 && e.Car is null);
        var table = _world.World.Scene.Find<Table>()!;
        Assert.Equal(10, table.currentScrews.Count);
    }

    private void OnLine(LogLevel level, string line)
    {
        if (level is LogLevel.Error or LogLevel.Exception)
            _faults.Add(line);
    }
}
