using System.Numerics;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Scenes;

namespace Bayworks.Tests.Game;

public sealed class WholeGameTests : IDisposable
{
    private const int TenMinutes = 36_000;
    private readonly AutoplayWorld _world = new();
    private readonly List<string> _faults = [];

    public WholeGameTests() => _world.World.Log.LineWritten += OnLine;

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
        var buttons = new[] { _world.Options.IncrementalGarage!, _world.Options.IncrementalWorker!, _world.Options.IncrementalCar! };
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

        // Cars: each car pays one income per part, then five times it, then the customer's 250.
        int cars = 0;
        int partsSinceLast = 0;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Car is not scr_Car car)
            {
                if (e.Amount > 0 && e.From != Vector3.Zero)
                    partsSinceLast++;
                continue;
            }
            cars++;
            int part = events[i - 1].Amount;
            Assert.Equal(car.PartCount, partsSinceLast);
            Assert.Equal(5 * part, events[i + 1].Amount);
            Assert.Equal((scr_Garage.CustomerPayment, Vector3.Zero), (events[i + 2].Amount, events[i + 2].From));
            partsSinceLast = -1;
        }
        Assert.Equal(cars, events.FindAll(e => e.Amount == scr_Garage.CustomerPayment && e.From == Vector3.Zero).Count);
        Assert.True(cars >= 15, $"only {cars} cars in ten minutes");
        Assert.True(GameManager.Instance!.GameActive);
    }

    private void OnLine(LogLevel level, string line)
    {
        if (level is LogLevel.Error or LogLevel.Exception)
            _faults.Add(line);
    }
}
