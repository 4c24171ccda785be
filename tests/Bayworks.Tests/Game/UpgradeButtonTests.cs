/*
 * Checks the garage upgrade buttons, mostly through the worker one: price, pips and level icon,
 * buying with coins or a rewarded ad, the cooldown between ads, and what happens at the last
 * purchase. The constructor starts a shared GarageWorld, stops income and clears the recorded coin
 * events, so each test begins with a known balance. Tests then give coins, tap and step time, and
 * read the count back from the store. Those that need a count stored before the scene is built
 * make a world of their own and dispose it themselves.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Services;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

public sealed class UpgradeButtonTests : IDisposable
{
    private readonly GarageWorld _world = new(beforeBuild: GarageWorld.WithoutTutorial);
    /// <summary>
    /// Counts every press event raised in the test, including presses that buy nothing.
    /// </summary>
    private int _clicks;

    public UpgradeButtonTests()
    {
        EventManager.OnClickIncremental += CountClick;
        _world.Start();
        // No part lands while these tests run, so the balance is only what they give.
        _world.Options.workerSpeedBoostMargin = 0f;
        // Drops coin events recorded during the start, so a test sees only its own.
        _world.Coins.Clear();
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance, and its counter, alive after
        // the test.
        EventManager.OnClickIncremental -= CountClick;
        _world.Dispose();
    }

    private scr_Incremental Worker => _world.WorkerButton;

    private RewardedAdCard Card => _world.Scene.Find<RewardedAdCard>()!;

    /// <summary>
    /// Read from the store rather than the button, so the tests check what is actually saved. The
    /// count is kept as a float.
    /// </summary>
    private float WorkerCount => _world.Scene.Store.GetFloat("Worker");

    /// <summary>
    /// The price is base * (1 + margin * purchases): 13 purchases give 50 * 27 = 1350. Five pips
    /// make a level, so 13 purchases light 13 % 5 + 1 = 4 pips at level 13 / 5 = 2.
    /// </summary>
    [Theory]
    // purchases -> price (base 50, margin 2), lit pips, level
    [InlineData(0, 50, 1, 0)]
    [InlineData(1, 150, 2, 0)]
    [InlineData(3, 350, 4, 0)]
    [InlineData(4, 450, 5, 0)]
    [InlineData(5, 550, 1, 1)]
    [InlineData(9, 950, 5, 1)]
    [InlineData(10, 1050, 1, 2)]
    [InlineData(13, 1350, 4, 2)]
    public void The_button_shows_the_price_the_lit_pips_and_the_level_icon_of_its_count(int purchases, int price, int lit, int level)
    {
        // Base and margin are set before the count, because SetPurchases is what the displayed
        // price is checked after.
        Worker.scrObjIncremental.ItemMoney = 50;
        Worker.incCalculatedMoneyMargin = 2;
        _world.SetPurchases("Worker", purchases);

        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Worker.textItemMoneyCalculated.Value);
        Assert.Equal("Worker", Worker.textItemName.Value);
        for (int i = 0; i < Worker.listImageProgress.Count; i++)
            Assert.Equal(i < lit ? scr_Incremental.PipOn : scr_Incremental.PipOff, Worker.listImageProgress[i].Color);
        Assert.Equal(level, Worker.IncLevelCalculated);
        Assert.Same(Worker.listSpriteLevel[level], Worker.imgItemSprite.Sprite);
    }

    [Fact]
    public void Short_of_coins_from_the_start_the_badge_stays_hidden_and_a_click_only_refreshes()
    {
        _world.Tap(Worker);

        // The ad offer needs the upgrade to have been affordable once; with no coins since the
        // start, the badge stays hidden.
        Assert.False(Worker.freePanel.ActiveSelf);
        Assert.False(Card.IsShowing);
        Assert.Equal(0f, WorkerCount);
        Assert.Equal(1, _clicks);
        Assert.Empty(_world.Coins);
        Assert.Same(Worker.scrObjIncremental.ItemBackgroundClosed, Worker.imgItemBackground.Sprite);
    }

    [Fact]
    public void A_buyable_upgrade_is_bought_with_its_price_spent_from_the_money_icon()
    {
        ScrObj_Incremental? reported = null;
        void OnTutorial(ScrObj_Incremental asset) => reported = asset;
        EventManager.Instance!.OnTutorialControl += OnTutorial;
        int price = Worker.incCalculatedMoney;
        // The 5 extra coins must be left after the purchase, which proves that exactly the price
        // was taken.
        _world.Give(price + 5);
        // Unsubscribed before the tap, so the reported asset can only come from the balance
        // reaching the price.
        EventManager.Instance.OnTutorialControl -= OnTutorial;

        Assert.Same(Worker.scrObjIncremental, reported);
        Assert.Same(Worker.scrObjIncremental.ItemBackgroundNormal, Worker.imgItemBackground.Sprite);
        Assert.True(Worker.click);

        // Clears what Give recorded, leaving the purchase as the only coin event.
        _world.Coins.Clear();
        var icon = Worker.goMoney.Transform.Position;
        _world.Tap(Worker);

        var spent = Assert.Single(_world.Coins);
        Assert.Equal(-price, spent.Amount);
        Assert.Equal(icon, spent.From);
        // Keeps the comparison above from passing merely because both positions are zero.
        Assert.NotEqual(Vector3.Zero, spent.From);
        Assert.Equal(5, _world.Balance);
        Assert.Equal(1f, WorkerCount);
        // The number in the event is one above the stored count: the first purchase stores 1 and
        // sends 2.
        Assert.Contains("UpgradeBuy_Worker_2", _world.World.Analytics.Sent);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Once_seen_affordable_a_short_balance_offers_the_upgrade_for_an_ad_that_grants_it_free()
    {
        // Giving the exact price does two things: it makes the upgrade affordable once, and it
        // leaves 0 coins after the purchase, so the next press has to offer an ad.
        _world.Give(Worker.incCalculatedMoney);
        _world.Tap(Worker);
        Assert.True(Worker.freePanel.ActiveSelf);
        Assert.Equal(0, _world.Balance);

        _world.Tap(Worker);
        Assert.True(Card.IsShowing);
        // The extra 0.1 s carries the step past the end of the countdown, when the reward is
        // granted.
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);

        Assert.False(Card.IsShowing);
        Assert.Equal(2f, WorkerCount);
        Assert.Equal(0, _world.Balance);
        Assert.Contains("UpgradeBuy_Worker_3", _world.World.Analytics.Sent);
    }

    [Fact]
    public void A_declined_ad_changes_nothing()
    {
        OfferAd();

        _world.Tap(Card.btnDecline);
        // Waits as long as the countdown would have run, so a reward that still came after the
        // decline would show up in the count.
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);

        Assert.False(Card.IsShowing);
        Assert.Equal(1f, WorkerCount);
    }

    [Fact]
    public void The_last_purchase_shows_Max_and_the_button_shrinks_away_while_clicks_buy_nothing()
    {
        _world.SetPurchases("Worker", 13);
        // The large surplus means that the later click fails because of the limit of 14, not for
        // want of coins.
        _world.Give(Worker.incCalculatedMoney + 10_000);
        _world.Tap(Worker);
        Assert.Equal(14f, WorkerCount);
        Assert.Equal("Max", Worker.textItemMoneyCalculated.Value);

        int balance = _world.Balance;
        // The button stays tappable for a while after the last purchase. It is still active about
        // 1.1 s after it and gone at about 1.6 s.
        _world.StepSeconds(0.5f);
        _world.Tap(Worker);
        Assert.Equal(14f, WorkerCount);
        Assert.Equal(balance, _world.Balance);
        Assert.False(Card.IsShowing);

        _world.StepSeconds(0.6f);
        Assert.True(Worker.GameObject.ActiveSelf);
        _world.StepSeconds(0.5f);
        Assert.False(Worker.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_worker_upgrade_at_its_end_brings_the_worker_line_buttons_on_screen()
    {
        var line = _world.Options.IncrementalSpline!.GameObject;
        var merge = _world.Options.IncrementalMerge!.GameObject;
        Assert.False(line.ActiveSelf);
        Assert.False(merge.ActiveSelf);

        _world.SetPurchases("Worker", 14);
        _world.StepSeconds(1.6f);

        Assert.False(Worker.GameObject.ActiveSelf);
        Assert.True(line.ActiveSelf);
        Assert.True(merge.ActiveSelf);
        // The line's buttons are active before they reach full size, so their scale is checked a
        // little later.
        _world.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, line.Transform.LocalScale);
    }

    [Fact]
    public void The_car_upgrade_at_its_end_turns_random_cars_on()
    {
        Assert.False(_world.Garage.carOpenRandomly);
        _world.SetPurchases("Car", 14);
        _world.StepSeconds(1.6f);

        Assert.False(_world.CarButton.GameObject.ActiveSelf);
        Assert.True(_world.Garage.carOpenRandomly);
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("Worker")]
    [InlineData("Car")]
    public void A_button_already_at_its_end_shrinks_away_as_the_scene_starts(string key)
    {
        // The count must be in the store before the scene is built, which rules out the shared
        // world. With step: false the button is fetched before the first frame, ahead of the
        // shrinking.
        var world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetFloat(key, 14f);
        }, step: false);
        try
        {
            var options = world.Options;
            var button = key switch
            {
                "Garage" => options.IncrementalGarage!,
                "Worker" => options.IncrementalWorker!,
                _ => options.IncrementalCar!,
            };
            world.Step();
            world.StepSeconds(1.6f);

            Assert.Equal("Max", button.textItemMoneyCalculated.Value);
            Assert.False(button.GameObject.ActiveSelf);
            // Only the car upgrade turns random cars on; the other two must leave the flag off.
            Assert.Equal(key == "Car", world.Garage.carOpenRandomly);
        }
        finally
        {
            world.Dispose();
        }
    }

    // A count the buttons never write (a hand edit, a damaged file) is read truncated and clamped into the upgrade.
    [Theory]
    [InlineData(-5f, 0, true)]
    [InlineData(float.NegativeInfinity, 0, true)]
    [InlineData(float.PositiveInfinity, 14, true)]
    [InlineData(2.9f, 2, false)]
    public void A_stored_count_out_of_its_range_starts_the_game_read_by_the_rules(float stored, int read, bool logged)
    {
        var world = new GarageWorld(beforeBuild: scene =>
        {
            scene.Store.SetFloat("Worker", stored);
            scene.Store.SetInt(DataManager.CoinKey, 5000);
        });
        try
        {
            world.Start();
            world.StepSeconds(2f);

            Assert.Equal(read, world.WorkerButton.Purchases);
            // Integer division by the number of pips: a count clamped to 14 gives level 14 / 5 =
            // 2.
            Assert.Equal(read / world.WorkerButton.listImageProgress.Count, world.WorkerButton.IncLevelCalculated);
            // Only a lower bound, as this world keeps its normal income and coins may be added
            // while it runs.
            Assert.True(world.Balance >= 5000);
            var clampLines = world.World.Lines.FindAll(l => l.Contains("upgrade count 'Worker'", StringComparison.Ordinal));
            // Clamping is logged once however often the count is read. Truncating 2.9 to 2 stays
            // in range and logs nothing.
            Assert.Equal(logged ? 1 : 0, clampLines.Count);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void An_ad_that_ends_after_the_upgrade_reached_its_end_grants_nothing_past_it()
    {
        OfferAd();
        Assert.True(Card.IsShowing);

        // Writes the end count behind the button's back while the ad runs, so the reward arrives
        // when nothing is left to buy.
        _world.Scene.Store.SetFloat("Worker", 14f);
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);

        Assert.False(Card.IsShowing);
        Assert.Equal(14f, WorkerCount);
    }

    [Fact]
    public void A_second_ad_asked_for_while_the_card_shows_is_declined_at_once()
    {
        OfferAd();
        bool? second = null;
        _world.World.Ads.ShowRewarded(earned => second = earned);

        // Fails on null as well as on true, so it proves that the callback ran with false before
        // any frame was stepped.
        Assert.False(second);
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);
        // The refused request does not disturb the ad on show, which still raises the count from 1
        // to 2.
        Assert.Equal(2f, WorkerCount);
    }

    [Fact]
    public void After_an_earned_reward_no_ad_is_ready_until_the_cooldown_has_passed_and_a_press_only_tells_the_wait()
    {
        OfferAd();
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);
        Assert.Equal(2f, WorkerCount);
        _world.StepSeconds(23f);

        _world.Tap(Worker);

        Assert.True(Worker.freePanel.ActiveSelf);
        Assert.False(Card.IsShowing);
        Assert.True(Card.notice.Shown);
        // 1:37 is 97 s: a 120 s cooldown less the 23 s stepped and the small overrun, rounded up
        // to a whole second.
        Assert.Equal("next ad in 1:37", Card.notice.text.Value);
        // Had the press started an ad, its reward would have arrived by now. The notice is gone by
        // then too.
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);
        Assert.Equal(2f, WorkerCount);
        Assert.False(Card.notice.Shown);

        // Steps only what is left of the cooldown after the 23 s and the countdown already spent.
        // The two 0.1 s overruns push the total just past its end.
        _world.StepSeconds(Tuning.Default.AdCard.CooldownSeconds - 23f - Tuning.Default.AdCard.CountdownSeconds);
        _world.Tap(Worker);
        Assert.True(Card.IsShowing);
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);
        Assert.Equal(3f, WorkerCount);
    }

    [Fact]
    public void A_request_while_no_ad_is_ready_gets_no_callback_and_a_declined_ad_leaves_the_next_one_ready()
    {
        OfferAd();
        _world.Tap(Card.btnDecline);
        // A wait of 0 means an ad is ready: only an earned reward starts the cooldown, not a
        // declined one.
        Assert.Equal(0f, _world.World.Ads.RewardedWait);
        bool? result = null;
        _world.World.Ads.ShowRewarded(earned => result = earned);
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);
        Assert.True(result);

        // Reset so that a callback with either value would be noticed; the result must stay null.
        result = null;
        // Starts outside the accepted range, so the check below fails if the event is never
        // raised.
        float told = -1f;
        _world.World.Ads.RewardedUnavailable += wait => told = wait;
        _world.World.Ads.ShowRewarded(earned => result = earned);
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);

        Assert.Null(result);
        // The request comes right after the reward, so the reported wait is close to the full
        // cooldown and can't exceed it.
        Assert.InRange(told, Tuning.Default.AdCard.CooldownSeconds - Tuning.Default.AdCard.CountdownSeconds - 1f, Tuning.Default.AdCard.CooldownSeconds);
        Assert.False(Card.IsShowing);
    }

    /// <summary>
    /// Seconds are rounded up before they are split into minutes, so 59.2 becomes 60 and reads
    /// 1:00, and 0.2 still reads 0:01 rather than zero.
    /// </summary>
    [Theory]
    [InlineData(83f, "next ad in 1:23")]
    [InlineData(120f, "next ad in 2:00")]
    [InlineData(59.2f, "next ad in 1:00")]
    [InlineData(0.2f, "next ad in 0:01")]
    public void The_wait_reads_in_minutes_and_seconds_rounded_up(float seconds, string expected) =>
        Assert.Equal(expected, RewardedAdCard.NoticeText(seconds));

    /// <summary>Buys the worker upgrade with every coin, then presses it again for the watched-ad offer.</summary>
    private void OfferAd()
    {
        // The exact price leaves 0 coins after the first tap, so the second can't buy and opens
        // the ad card instead. Callers start with a count of 1 and an empty balance.
        _world.Give(Worker.incCalculatedMoney);
        _world.Tap(Worker);
        _world.Tap(Worker);
    }

    private void CountClick() => _clicks++;

}
