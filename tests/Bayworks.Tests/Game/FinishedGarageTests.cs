using System.Numerics;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

/// <summary>
/// The garage with nothing left to buy, in the real scene: its taps pay toward the next garage, and only then; the
/// merge card that can never merge again says so instead of showing a price.
/// </summary>
public sealed class FinishedGarageTests : IDisposable
{
    /// <summary>Where a player taps the bay, clear of every card.</summary>
    private static readonly Vector2 BayPoint = new(270f, 560f);

    private GarageWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// A late garage: the given upgrade counts and line levels (-1: not bought). The line at its limit is 14 workers
    /// at the top level and two of each level below: no three of a level, no room for a fourth.
    /// </summary>
    private GarageWorld Late(float upgrades, int[] line)
    {
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            foreach (string key in new[] { "Garage", "Worker", "Car" })
                scene.Store.SetFloat(key, upgrades);
            for (int i = 0; i < line.Length; i++)
            {
                string worker = scr_SplineManager.WorkerIdOf(i);
                scene.Store.SetInt(worker, Math.Max(line[i], 0));
                scene.Store.SetInt(scr_WorkerSpline.StateKeyOf(worker), line[i] >= 0 ? 1 : 0);
            }
        });
        // No part lands and no line worker runs, so every coin counted here is a tap's.
        _world.Options.workerSpeedBoostMargin = 0f;
        _world.Start();
        _world.StepSeconds(1.8f);
        return _world;
    }

    private static int[] Line(int top, int twos, int ones, int zeros, int empty = 0) =>
        [.. Enumerable.Repeat(3, top), .. Enumerable.Repeat(2, twos), .. Enumerable.Repeat(1, ones), .. Enumerable.Repeat(0, zeros), .. Enumerable.Repeat(-1, empty)];

    private FinishedGarage Finished => _world!.Scene.Find<FinishedGarage>()!;

    private int TapPaid(GarageWorld world)
    {
        int before = world.Coins.Count;
        world.World.Host.TapAt(BayPoint);
        world.Step();
        return world.Coins.Skip(before).Where(c => c.Amount > 0).Sum(c => c.Amount);
    }

    public static TheoryData<string, float, int[], bool> Garages => new()
    {
        { "everything bought, the line at its limit", 14f, Line(14, 2, 2, 2), true },
        { "everything bought, every worker at the top", 14f, Line(20, 0, 0, 0), true },
        { "one upgrade short", 13f, Line(14, 2, 2, 2), false },
        { "a place free on the line", 14f, Line(14, 2, 2, 1, empty: 1), false },
        { "three of a level still to merge", 14f, Line(14, 3, 2, 1), false },
    };

    [Theory]
    [MemberData(nameof(Garages))]
    public void A_tap_pays_only_once_nothing_is_left_to_buy(string garage, float upgrades, int[] line, bool pays)
    {
        var world = Late(upgrades, line);
        int paid = TapPaid(world);

        int part = world.Options.IncIncomeCalculated;
        Assert.True(pays == Finished.IsFinished, garage);
        Assert.Equal(pays ? 2 * part : 0, paid);
    }

    [Fact]
    public void A_paying_tap_sends_its_coin_from_the_tap_and_says_so_once()
    {
        var world = Late(14f, Line(14, 2, 2, 2));
        Assert.True(Finished.NoticeShown);
        Assert.Equal("Everything is bought! Every tap now pays $" + (2 * world.Options.IncIncomeCalculated), Finished.notice.text.Value);

        int before = world.Coins.Count;
        world.World.Host.TapAt(BayPoint);
        world.Step();
        var coin = Assert.Single(world.Coins.Skip(before), c => c.Amount > 0);
        Assert.Equal(new Vector3(BayPoint, 0f), coin.From);

        world.StepSeconds(5f);
        Assert.False(Finished.NoticeShown);
        // The next level's start.
        EventManager.TapToPlay();
        world.Step();
        Assert.False(Finished.NoticeShown);
    }

    [Fact]
    public void Taps_faster_than_ten_a_second_pay_ten_a_second()
    {
        var world = Late(14f, Line(14, 2, 2, 2));
        int paid = 0;
        // A tap every frame for a second: sixty taps.
        for (int i = 0; i < 60; i++)
            paid += TapPaid(world);
        Assert.Equal(10 * 2 * world.Options.IncIncomeCalculated, paid);
    }

    [Fact]
    public void The_merge_card_of_a_line_at_its_limit_shows_max_instead_of_a_price()
    {
        var world = Late(14f, Line(14, 2, 2, 2));
        world.Give(1_000_000);
        world.Step();
        var merge = world.Options.IncrementalMerge!;
        Assert.Equal(scr_IncrementalSpline.MaxText, merge.textItemMoneyCalculated.Value);
        Assert.False(merge.Usable);
    }
}
