/*
 * Plays the worker line in a running garage scene: hiring, merging, carrying screws between pile
 * and table, and the control that leads to the next garage. The constructor starts the world with
 * the workers standing still and an empty purse, and Dispose undoes it. A test sets its state with
 * Balance and Buy, acts through a button, a key or a direct trigger call, then steps simulated
 * time until the tweens it checks have run. Ownership and level live in the scene's store under
 * the worker's id, so a test that writes there must raise the click event or call GetDatas before
 * the worker shows it.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.Physics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;
using Bayworks.Screens;
using Bayworks.Services;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

/// <summary>The worker line in the real scene, with the worker upgrade at its end so the line's cards are on screen.</summary>
public sealed class WorkerLineTests : IDisposable
{
    /// <summary>
    /// Five columns stepping by four, then the same again one place on: entry n is (n % 5) * 4 + n
    /// / 5, so entry 7 is 2 * 4 + 1 = 9.
    /// </summary>
    private static readonly int[] PurchaseOrder = [0, 4, 8, 12, 16, 1, 5, 9, 13, 17, 2, 6, 10, 14, 18, 3, 7, 11, 15, 19];

    private readonly GarageWorld _world;
    /// <summary>
    /// Purchases and set-up can raise the event as well, so a test that checks this count zeroes it
    /// just before its tap.
    /// </summary>
    private int _clicks;

    public WorkerLineTests()
    {
        // The callback runs before the scene is built, so the saved upgrade value is already in
        // the store when the scene's objects first read it.
        _world = new GarageWorld(beforeBuild: scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            scene.Store.SetFloat("Worker", 14f);
        });
        // The event is static and outlives the test, so Dispose has to take this handler off
        // again, or a finished test would go on counting.
        EventManager.OnClickIncremental += CountClick;
        // No car part lands and no worker runs unless a test asks, so the balance is only what the tests give.
        Speed(0f);
        _world.Start();
        // Lets the scene's opening play out, so that its tweens and coins do not run into the
        // test's own steps.
        _world.StepSeconds(1.8f);
        Balance(0);
        // Cleared last, so that no coin recorded while starting or emptying the purse shows up in
        // a test's list.
        _world.Coins.Clear();
    }

    public void Dispose()
    {
        EventManager.OnClickIncremental -= CountClick;
        _world.Dispose();
    }

    private scr_SplineManager Line => scr_SplineManager.Instance!;

    private scr_IncrementalSpline Hire => _world.Options.IncrementalSpline!;

    private scr_IncrementalMerge Merge => _world.Options.IncrementalMerge!;

    /// <summary>
    /// The index is the place in the line, which is also the number in the worker's id; it is not
    /// the order of purchase.
    /// </summary>
    private scr_WorkerSpline W(int i) => Line.ListWorkerSplines[i];

    private RewardedAdCard Card => _world.Scene.Find<RewardedAdCard>()!;

    private void CountClick() => _clicks++;

    private void Tap(Component card) => _world.Tap(card.GameObject.GetComponent<Button>()!);

    private void Speed(float boostMargin) => _world.Options.workerSpeedBoostMargin = boostMargin;

    /// <summary>
    /// Sets the balance instead of adding to it, by giving the difference: with 300 in hand,
    /// Balance(0) gives -300.
    /// </summary>
    private void Balance(int coins) => _world.Give(coins - _world.Balance);

    /// <summary>
    /// Hires without coins by writing the store keys directly. Callers must leave room in the line:
    /// with twenty owned, ReturnNextWorker answers "-1" and the keys would be written under that
    /// id.
    /// </summary>
    private void Buy(int workers, int level = 0)
    {
        for (int n = 0; n < workers; n++)
        {
            // Asked again on each pass, because the state written below moves the answer on: on a
            // fresh store Buy(3) takes worker_0, worker_4 and worker_8.
            string id = Line.ReturnNextWorker();
            _world.Scene.Store.SetInt(id + scr_WorkerSpline.StateSuffix, 1);
            _world.Scene.Store.SetInt(id, level);
        }
        // One event after the loop makes the workers re-read the store, and the 0.3 seconds let
        // them grow to full size, which several checks depend on.
        EventManager.ClickIncremental();
        _world.StepSeconds(0.3f);
    }

    [Fact]
    public void The_line_comes_with_twenty_named_workers_spread_evenly_and_all_hidden_on_a_fresh_store()
    {
        Assert.True(Hire.GameObject.ActiveSelf);
        Assert.True(Merge.GameObject.ActiveSelf);
        Assert.Equal(20, Line.ListWorkerSplines.Count);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal("worker_" + i, W(i).WorkerID);
            Assert.Equal(W(i).WorkerID, W(i).GameObject.Name);
            Assert.Equal(Vector3.Zero, W(i).Transform.LocalScale);
            Assert.False(W(i).goTrail.ActiveSelf);
            // They have all run the same way since the start, so they keep their even spacing.
            float apart = W(i).splineFollower!.Progress - W(0).splineFollower!.Progress;
            // Taking off the floor removes whole laps: worker 5 at 0.15 with worker 0 at 0.90
            // gives -0.75, and -0.75 + 1 = 0.25. The 1e-4 keeps a rounding error just below zero
            // from being read as almost a full lap.
            Assert.Equal(i * 0.05f, apart - MathF.Floor(apart + 1e-4f), 3);
        }
        Assert.Equal(0, Line.PurchasedWorkers());
        Assert.Equal(3f, Line.workerSpeed);
    }

    [Fact]
    public void Coins_buy_the_workers_column_by_column_at_a_growing_price_until_max()
    {
        int price = Tuning.Default.Line.WorkerPrice;
        for (int n = 0; n < 20; n++)
        {
            Assert.Equal((price * (n + 1)).ToString(), Hire.textItemMoneyCalculated.Value);
            Assert.Equal("worker_" + PurchaseOrder[n], Line.ReturnNextWorker());
            // Gives exactly the price on the card, so a balance of zero after the tap proves that
            // the whole price was taken and no more. The price is linear: the eighth worker costs
            // eight times the first.
            Balance(price * (n + 1));
            Tap(Hire);
            Assert.Equal(0, _world.Balance);
            Assert.Equal(1, _world.Scene.Store.GetInt($"worker_{PurchaseOrder[n]}_State"));
            Assert.Equal(n + 1, Line.PurchasedWorkers());
        }
        // "-1" is the answer when no unbought worker is left.
        Assert.Equal("-1", Line.ReturnNextWorker());
        Assert.Equal("Max", Hire.textItemMoneyCalculated.Value);

        // Full: a click with coins to spare buys nothing but still refreshes everything.
        Balance(1_000_000);
        _clicks = 0;
        Tap(Hire);
        Assert.Equal((1_000_000, 20, 1), (_world.Balance, Line.PurchasedWorkers(), _clicks));
    }

    [Fact]
    public void A_bought_worker_grows_in_runs_its_dust_and_carries_its_trail_on_its_first_model()
    {
        Balance(Hire.incCalculatedMoney);
        Tap(Hire);
        var w = W(0);
        // A single frame lands inside the growth tween, where the scale is strictly between 0 and
        // 1.
        _world.Step(1);
        Assert.InRange(w.Transform.LocalScale.X, 0.01f, 0.99f);
        Assert.True(w.particleRunner.ParticleCount > 0);
        _world.StepSeconds(0.3f);

        Assert.Equal(Vector3.One, w.Transform.LocalScale);
        Assert.Equal(0, w.stateMachine!.CurrentIndex);
        Assert.Equal("Worker1", w.GameObject.Tag);
        Assert.True(w.goTrail.ActiveSelf);
        // The child index of the model equals the level, so at level 0 the trail hangs on child 0.
        Assert.Equal(w.Transform.GetChild(0), w.goTrail.Transform.Parent);
        Assert.Equal(0.05f, w.goTrail.Transform.LocalPosition.Y, 4);
        // Four children means empty hands. A carried screw becomes a fifth, at index 4, and the
        // pile and table tests count on this.
        Assert.Equal(4, w.Transform.ChildCount);
        Assert.True(w.GameObject.GetComponent<BoxCollider>()!.Enabled);
        // Worker 4 is next to be bought but still hidden, so its collider must stay off.
        Assert.False(W(4).GameObject.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Short_of_coins_the_first_look_offers_nothing_later_an_ad_hires_the_next_worker_free()
    {
        // Freshly on screen, with the garage's first coins spent.
        Hire.GameObject.SetActive(false);
        Hire.GameObject.SetActive(true);
        // With a balance of zero this tap cannot buy, yet the click event must still be raised
        // once.
        _clicks = 0;
        Tap(Hire);
        Assert.Equal((0, 1), (Line.PurchasedWorkers(), _clicks));
        Assert.False(Hire.freePanel.ActiveSelf);
        Assert.False(Card.IsShowing);

        Balance(Hire.incCalculatedMoney);
        Assert.False(Hire.freePanel.ActiveSelf);
        // This purchase spends the last coin while the card is in view, and that is what opens the
        // free offer.
        Tap(Hire);
        Assert.True(Hire.freePanel.ActiveSelf);

        // With the offer open, the same button starts the ad card instead of asking for coins.
        Tap(Hire);
        Assert.True(Card.IsShowing);
        // The extra 0.4 seconds past the countdown cover the card's closing and the new worker's
        // growth, which is checked at full size below.
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.4f);
        Assert.Equal(2, Line.PurchasedWorkers());
        Assert.Equal(1, _world.Scene.Store.GetInt("worker_4_State"));
        Assert.Equal(0, _world.Balance);
        Assert.Equal(Vector3.One, W(4).Transform.LocalScale);
    }

    [Fact]
    public void A_merge_raises_the_first_of_the_earliest_three_and_returns_the_other_two_to_unbought_level_0()
    {
        // Takes workers 0, 4, 8 and 12, one more than a merge needs, so the test can see that the
        // fourth is left alone.
        Buy(4);
        int price = Tuning.Default.Line.MergePrice;
        Assert.Equal(price.ToString(), Merge.textItemMoneyCalculated.Value);
        // Read before the merge, because a merge adds 0.01 to this value.
        float speed = _world.Options.IncWorkerCalculated;
        Balance(price);
        Assert.True(Merge.GameObject.GetComponent<Button>()!.Enabled);

        Tap(Merge);

        Assert.Equal(0, _world.Balance);
        Assert.Equal((1, 1), (W(0).StateIndex, W(0).StateBuyed));
        Assert.Equal((0, 0, 0, 0), (W(4).StateIndex, W(4).StateBuyed, W(8).StateIndex, W(8).StateBuyed));
        Assert.Equal((0, 1), (W(12).StateIndex, W(12).StateBuyed));
        Assert.Equal(1, _world.Scene.Store.GetInt("MergeCount"));
        Assert.Equal(speed + 0.01f, _world.Options.IncWorkerCalculated, 5);
        Assert.Equal((price * 2).ToString(), Merge.textItemMoneyCalculated.Value);
        // Merging frees places 4 and 8, and hiring goes back to the earlier of them in purchase
        // order.
        Assert.Equal("worker_4", Line.ReturnNextWorker());
        // Workers 0 and 12 are still owned, so the next hire is the third and costs three times
        // the base price.
        Assert.Equal((Tuning.Default.Line.WorkerPrice * 3).ToString(), Hire.textItemMoneyCalculated.Value);
        Assert.Contains("UpgradeBuy_Merge_2", _world.World.Analytics.Sent);
        Assert.Contains("works2", _world.World.Lines);
        // Spending is recorded as a coin with a negative amount, and a start other than zero shows
        // that it was given a place to fly from.
        Assert.Contains(_world.Coins, c => c.Amount == -price && c.From != Vector3.Zero);

        // The kept worker bobs its new model up and back and ends grown with its trail higher; the others shrink.
        var model = W(0).Transform.GetChild(1);
        // At 0.3 seconds the raised model is still in its bob while the merged-away workers have
        // already shrunk to nothing; the later step sees the bob finished.
        _world.StepSeconds(0.3f);
        Assert.True(model.LocalPosition.Y > 0.1f);
        Assert.Equal(Vector3.Zero, W(4).Transform.LocalScale);
        _world.StepSeconds(0.6f);
        Assert.Equal(0f, model.LocalPosition.Y, 4);
        Assert.Equal(Vector3.One, W(0).Transform.LocalScale);
        Assert.Equal(("Worker2", 1), (W(0).GameObject.Tag, W(0).stateMachine!.CurrentIndex));
        Assert.Equal(model, W(0).goTrail.Transform.Parent);
        Assert.Equal(0.15f, W(0).goTrail.Transform.LocalPosition.Y, 4);
        Assert.False(W(4).goTrail.ActiveSelf);
    }

    [Fact]
    public void The_lowest_level_with_three_merges_first_and_level_3_never_merges()
    {
        // The order of these two calls matters: the first takes 0, 4 and 8, the second goes on
        // with 12, 16 and 1. The worker bought last therefore stands first in the line and is the
        // one raised.
        Buy(3, level: 1);
        Buy(3, level: 0);
        Balance(Merge.incCalculatedMoney);
        Tap(Merge);
        // Workers 1, 12 and 16 are the level-0 three, in line order; 0, 4 and 8 are the level-1 three and stay.
        Assert.Equal((1, 0, 0), (W(1).StateIndex, W(12).StateBuyed, W(16).StateBuyed));
        Assert.Equal((1, 1, 1), (W(0).StateIndex, W(4).StateIndex, W(8).StateIndex));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 0)]
    public void Without_three_of_a_mergeable_level_the_merge_card_is_closed_and_deaf(int workers, int level)
    {
        Buy(workers, level);
        // Adds pairs at levels 1 and 2, so six workers are owned but no level has three of them.
        if (level == 0)
        {
            Buy(2, level: 1);
            Buy(2, level: 2);
        }
        // Far more than the merge price, so a closed button can only come from the missing three.
        Balance(1_000_000);
        var button = Merge.GameObject.GetComponent<Button>()!;
        Assert.False(button.Enabled);
        Assert.False(Merge.CheckMergeStatus());

        Tap(Merge);
        Assert.Equal(1_000_000, _world.Balance);
        Assert.Equal(0, _world.Scene.Store.GetInt("MergeCount"));
    }

    [Fact]
    public void A_refresh_sorts_its_four_cases()
    {
        Buy(1);
        var w = W(0);
        // Drops what the purchase logged, so the two absence checks speak of this refresh alone.
        _world.World.Lines.Clear();
        EventManager.ClickIncremental();
        Assert.DoesNotContain("works1", _world.World.Lines);
        Assert.DoesNotContain("works2", _world.World.Lines);
        Assert.False(w.Transform.IsTweening());

        // Stored at another level while grown: the level change.
        _world.Scene.Store.SetInt("worker_0", 2);
        // The worker is at full scale here, and that is what sends the refresh down the
        // level-change path.
        w.GetDatas();
        Assert.Contains("works2", _world.World.Lines);

        // Stored at another level while not grown: coming into view.
        _world.StepSeconds(0.2f);
        // Just 0.2 seconds into the level change the worker is not back at full size. A longer
        // wait would repeat the case above.
        _world.Scene.Store.SetInt("worker_0", 3);
        w.GetDatas();
        Assert.Contains("works1", _world.World.Lines);
        _world.StepSeconds(0.6f);
        // The tag number is the level plus one, and the trail sits at 0.05 + 0.1 * level, so level
        // 3 gives Worker4 and 0.35.
        Assert.Equal(("Worker4", Vector3.One), (w.GameObject.Tag, w.Transform.LocalScale));
        Assert.Equal(0.35f, w.goTrail.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_screw_drop_pays_level_plus_one_only_when_grown_and_with_no_screw_on_its_way()
    {
        Buy(1, level: 2);
        var hidden = W(4);
        hidden.DropScrew();
        Assert.Empty(_world.Coins);

        var w = W(0);
        // Taken before the drop, because the screw leaves this point as soon as it flies.
        var at = w.goScrew.Transform.Position;
        w.DropScrew();
        // The second call falls within the first screw's flight and must add no coin.
        w.DropScrew();
        // Its coin flies from where the screw was dropped.
        Assert.Equal([(3, CameraManager.ScreenPointOf(at))], _world.Coins);
        Assert.True(w.isTweening);
        // In flight the screw belongs to the trash object, so the worker's own movement does not
        // drag it along.
        Assert.Equal(Line.GoTrash.Transform, w.goScrew.Transform.Parent);

        _world.StepSeconds(1.9f);
        Assert.False(w.isTweening);
        // Once landed, it returns to the model of the current level, child 2 for level 2, ready
        // for the next drop.
        Assert.Equal(w.Transform.GetChild(2), w.goScrew.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), w.goScrew.Transform.LocalPosition);
        w.DropScrew();
        Assert.Equal(2, _world.Coins.Count);

        // A level change during the flight stops the screw where it is and lets the next drop go.
        _world.Step(10);
        // Ten frames into the second flight. The same position ten frames after the level change
        // shows that the flight was stopped, not merely marked as over.
        var stopped = w.goScrew.Transform.Position;
        _world.Scene.Store.SetInt("worker_0", 3);
        w.GetDatas();
        Assert.False(w.isTweening);
        _world.Step(10);
        Assert.Equal(stopped, w.goScrew.Transform.Position);
    }

    [Fact]
    public void The_junk_pile_hands_one_screw_to_an_empty_handed_worker_and_nothing_when_it_cannot()
    {
        Buy(2);
        var pile = JunkGarbage.Instance!;
        var a = W(0).GameObject.GetComponent<BoxCollider>()!;
        int stock = pile.screwObjects.Count;

        // The trigger is called directly, since the line stands still and no worker would reach
        // the pile by itself.
        pile.OnTriggerEnter(a);
        Assert.Equal((5, 8, 1), (a.Transform.ChildCount, a.GameObject.Layer, pile.usedScrewCount));
        _world.StepSeconds(0.4f);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), a.Transform.GetChild(4).LocalPosition);
        // The worker already holds a screw, so a second touch changes neither its children nor the
        // used count.
        pile.OnTriggerEnter(a);
        Assert.Equal((5, 1), (a.Transform.ChildCount, pile.usedScrewCount));

        // The next screw still pops: the second worker waits for the next pass.
        var b = W(4).GameObject.GetComponent<BoxCollider>()!;
        // One screw is used, so index 1 is the next to be handed out; a running tween on it makes
        // the pile hold it back.
        pile.screwObjects[1].Transform.TweenScale(1f, 1f);
        pile.OnTriggerEnter(b);
        Assert.Equal(4, b.Transform.ChildCount);

        // With the used count at the stock there is no next screw to hand out.
        pile.usedScrewCount = stock;
        _world.StepSeconds(0.2f);
        pile.OnTriggerEnter(b);
        Assert.Equal(4, b.Transform.ChildCount);

        // A worker not at full size (growing in, shrinking away) takes nothing either.
        pile.usedScrewCount = 2;
        // The used count is back within the stock, so the worker's small scale is now what must
        // make the pile refuse.
        b.Transform.LocalScale = new Vector3(0.01f);
        pile.OnTriggerEnter(b);
        Assert.Equal((4, 2), (b.Transform.ChildCount, pile.usedScrewCount));
    }

    [Fact]
    public void The_table_pays_a_carrying_worker_by_its_level_and_keeps_ten_screws()
    {
        Buy(1, level: 2);
        var pile = JunkGarbage.Instance!;
        var table = _world.Scene.Find<Table>()!;
        var worker = W(0).GameObject.GetComponent<BoxCollider>()!;

        // This layer marks a worker that has already handed over its screw, so the table must pay
        // nothing.
        worker.GameObject.Layer = Table.DeliveredLayer;
        table.OnTriggerEnter(worker);
        Assert.Empty(_world.Coins);

        var texts = new List<string>();
        var labels = new List<int>();
        // Eleven deliveries are one more than the table keeps, so the last one forces a screw back
        // to the pile.
        for (int n = 0; n < 11; n++)
        {
            pile.OnTriggerEnter(worker);
            var screw = worker.Transform.GetChild(4).GameObject;
            // Noted before the delivery, because the table moves on to its other label while
            // paying.
            labels.Add(table.currentText);
            table.OnTriggerEnter(worker);
            texts.Add(table.gainCoinTexts[labels[^1]].Value);
            Assert.Equal(Table.DeliveredLayer, worker.GameObject.Layer);
            Assert.Null(screw.Transform.Parent);
            _world.StepSeconds(0.6f);
        }

        Assert.All(_world.Coins, c =>
        {
            Assert.Equal(3, c.Amount);
            AssertOnTableTop(table, c.From);
        });
        Assert.Equal(11, _world.Coins.Count);
        Assert.All(texts, t => Assert.Equal("$3", t));
        Assert.Equal([0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0], labels);
        Assert.Equal(10, table.currentScrews.Count);
        var back = table.transferScrew!;
        Assert.Equal(pile.Transform, back.Transform.Parent);
        // The returned screw joins the end of the pile's list, so it is handed out again after
        // those ahead of it.
        Assert.Equal(back, pile.screwObjects[^1]);
        Assert.Equal(pile.objectPos.Transform.Position, back.Transform.Position);
        // The two markers are opposite corners named by their X and Z extremes: this one has the
        // low X but the high Z, which is why the Z range below runs from high.Z to low.Z.
        var low = table.minXMaxZ.Transform.Position;
        var high = table.maxXminZ.Transform.Position;
        Assert.All(table.currentScrews, s =>
        {
            var p = s.Transform.Position;
            Assert.InRange(p.X, low.X - 1e-3f, high.X + 1e-3f);
            Assert.InRange(p.Z, high.Z - 1e-3f, low.Z + 1e-3f);
            Assert.Equal(low.Y, p.Y, 3);
        });
    }

    [Fact]
    public void A_screw_sent_back_while_it_still_flies_to_the_table_stays_at_the_drop_point()
    {
        // A full line delivers faster than a screw's jump onto the table lasts.
        Buy(1, level: 3);
        var pile = JunkGarbage.Instance!;
        var table = _world.Scene.Find<Table>()!;
        var worker = W(0).GameObject.GetComponent<BoxCollider>()!;
        // Runs one pass past the limit with just a frame between deliveries, so the screw sent
        // back is still in its jump.
        for (int n = 0; n <= Table.MaxScrews; n++)
        {
            pile.OnTriggerEnter(worker);
            table.OnTriggerEnter(worker);
            _world.Step();
        }
        var back = table.transferScrew!;

        _world.StepSeconds(2f);

        // After two seconds a jump left running would have carried the screw to the table and off
        // this point.
        Assert.Equal(pile.objectPos.Transform.Position, back.Transform.Position);
        Assert.False(back.Transform.IsTweening());
        Assert.Equal(Vector3.One, back.Transform.LocalScale);
    }

    [Theory]
    [InlineData("Worker1", 1, "$1")]
    [InlineData("Worker2", 2, "$2")]
    [InlineData("Worker3", 3, "$3")]
    [InlineData("Worker4", 4, "$4")]
    [InlineData("Untagged", 4, "$4")]
    public void The_table_pays_by_the_workers_tag(string tag, int coins, string label)
    {
        // The worker is at level 0, and the test then overwrites its tag. A payment of 2, 3 or 4
        // thus proves that the tag decides, and an unknown tag pays as Worker4 does.
        Buy(1);
        var table = _world.Scene.Find<Table>()!;
        var worker = W(0).GameObject.GetComponent<BoxCollider>()!;
        JunkGarbage.Instance!.OnTriggerEnter(worker);
        worker.GameObject.Tag = tag;
        int text = table.currentText;

        table.OnTriggerEnter(worker);

        Assert.Equal(coins, Assert.Single(_world.Coins).Amount);
        AssertOnTableTop(table, _world.Coins[0].From);
        Assert.Equal(label, table.gainCoinTexts[text].Value);
    }

    /// <summary>A payment's coin starts on the screen where the table top shows, where the screw is laid.</summary>
    private void AssertOnTableTop(Table table, Vector3 from)
    {
        // Projecting two opposite corners can swap their order on screen, hence the Min and Max
        // below; one unit of slack absorbs rounding.
        var a = CameraManager.ScreenPointOf(table.minXMaxZ.Transform.Position);
        var b = CameraManager.ScreenPointOf(table.maxXminZ.Transform.Position);
        Assert.InRange(from.X, MathF.Min(a.X, b.X) - 1f, MathF.Max(a.X, b.X) + 1f);
        Assert.InRange(from.Y, MathF.Min(a.Y, b.Y) - 1f, MathF.Max(a.Y, b.Y) + 1f);
        Assert.InRange(from.X, 0f, _world.Scene.Screen.Width);
        Assert.InRange(from.Y, 0f, _world.Scene.Screen.Height);
    }

    [Fact]
    public void Running_workers_fetch_screws_at_the_pile_and_are_paid_at_the_table_and_the_bin()
    {
        Speed(0.045f);
        Buy(5, level: 1);
        _world.Coins.Clear();
        var table = _world.Scene.Find<Table>()!;

        // The cap of 7200 frames turns a line that never delivers into a failed assertion instead
        // of an endless loop.
        Assert.True(_world.StepUntil(() => table.currentScrews.Count >= 5, 60 * 120));

        // The line pays two coins a screw at level 1, at the table and at the bin, each coin flying from a point
        // of the window (never its corner).
        var line = _world.Coins.FindAll(c => c.Amount == 2);
        // Stepping ends once five screws lie on the table, so ten payments cannot come from the
        // table alone and the bin must have paid too.
        Assert.True(line.Count >= 10, $"{line.Count} payments");
        Assert.All(_world.Coins, c =>
        {
            Assert.InRange(c.From.X, 1f, _world.Scene.Screen.Width - 1f);
            Assert.InRange(c.From.Y, 1f, _world.Scene.Screen.Height - 1f);
        });
        for (int i = 0; i < 20; i++)
            Assert.InRange(W(i).Transform.ChildCount, 4, 5);
        // Hidden workers run too and keep their places, but touch nothing.
        Assert.Equal(0, W(1).Transform.ChildCount - 4);
    }

    [Theory]
    [InlineData(100000, false)]
    [InlineData(100001, true)]
    public void The_next_garage_control_opens_above_100000_coins(int coins, bool open)
    {
        // The limit itself is still closed: 100000 shows the red sprite, and one coin more opens
        // the control.
        Balance(coins);
        var next = Hire.nextLevelImage;
        Assert.True(next.GameObject.ActiveInHierarchy);
        Assert.Equal(open ? Hire.yellowSprite : Hire.redSprite, next.Sprite);
        Assert.Equal(open, next.GameObject.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_next_garage_control_asks_first_then_reports_wipes_every_key_and_quits()
    {
        // Writes worker keys for the wipe to remove; otherwise their absence at the end would
        // prove nothing.
        Buy(3, level: 1);
        Balance(100_001);
        Assert.True(_world.Scene.Store.HasKey("worker_0"));

        _world.Tap(Hire.nextLevelImage.GameObject.GetComponent<Button>()!);
        var card = NextGarageCard.Instance!;
        Assert.True(card.IsShowing);
        Assert.DoesNotContain("NextGarageBuyed", _world.World.Analytics.Sent);
        Assert.False(_world.Scene.QuitRequested);
        // Only this answer on the card sells; the tap before it has neither reported nor quit.
        _world.Tap(card.btnSell);

        Assert.Contains("NextGarageBuyed", _world.World.Analytics.Sent);
        Assert.True(_world.Scene.QuitRequested);
        foreach (var key in new[] { "coin", "level", "Worker", "worker_0", "worker_0_State", "TutorialCompleted", "MergeCount" })
            Assert.False(_world.Scene.Store.HasKey(key), key);
        // Nothing of the scene runs after the quit, so nothing writes again.
        _world.StepSeconds(1f);
        Assert.False(_world.Scene.Store.HasKey("coin"));
    }

    [Theory]
    [InlineData(GameKey.Digit4, false, 1)]
    [InlineData(GameKey.Digit5, false, 0)]
    [InlineData(GameKey.G, false, 0)]
    [InlineData(GameKey.G, true, 0)]
    public void Keys_press_the_line_cards_as_a_click_would(GameKey key, bool dev, int hired)
    {
        UpgradeKeys keys = _world.Scene.Find<UpgradeKeys>()!;
        keys.dev = dev;
        // Enough for a hire and above the next garage's limit, so a key that does nothing is not
        // held back by price. Digit5 finds no three workers to merge.
        Balance(200_000);
        _world.World.Host.PressKey(key);
        _world.Step(1);

        Assert.Equal(hired, Line.PurchasedWorkers());
        // G asks, as a click on the control does; nothing is sold without the card's answer.
        Assert.Equal(dev && key == GameKey.G, NextGarageCard.Instance!.IsShowing);
        Assert.False(_world.Scene.QuitRequested);
    }
}
