/*
 * Drives a garage world through play and checks how the upgrade tutorial's mask chooses, shows,
 * closes and stores its steps. A test writes the store before the scene is built, gives coins
 * until an upgrade is affordable, then reads the mask, the store and the balance. Steps go by
 * card: 0 garage, 1 worker, 2 car, 3 hire, 4 merge. One step shows at a time, and a report from an
 * affordable upgrade opens its step only while none shows. The mask, the event manager and the
 * player are reached through static instances, so they belong to the world the test has just
 * built.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Bayworks.Screens;
using Bayworks.Services;
using Bayworks.Tutorials;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Tests.Game;

public sealed class UpgradeTutorialTests : IDisposable
{
    /// <summary>
    /// Set by the test through Play or directly, not by a constructor, because the store has to be
    /// prepared first. Dispose dereferences it, so every test must build a world.
    /// </summary>
    private GarageWorld _world = null!;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use, so it is valid only once a world has been built.
    /// </summary>
    private UIMask Mask => UIMask.Instance!;

    /// <summary>Every step but the given ones, in ascending order.</summary>
    private static int[] AllStepsBut(params int[] done) => [.. Enumerable.Range(0, UpgradeCards.All.Count).Except(done)];

    /// <summary>Which covers show while a step shows: every card's but that step's own.</summary>
    private static bool[] CoversBut(int step) => [.. Enumerable.Range(0, UpgradeCards.All.Count).Select(i => i != step)];

    /// <summary>Stores every garage upgrade's step as done.</summary>
    private static void GarageStepsDone(Scene scene)
    {
        // Takes the step numbers from the cards themselves, so hire and merge (3 and 4) stay
        // pending.
        foreach (var card in UpgradeCards.GarageUpgrades)
            scene.Store.SetInt(UIMask.StepKey(card.TutorialStep), 1);
    }

    private void Play(Action<Scene>? beforeBuild = null)
    {
        // Stored steps must go in through this callback: the mask builds its pending list at wake
        // up, and later writes to the store would come too late for it.
        _world = new GarageWorld(beforeBuild: beforeBuild);
        _world.Start();
        // No part lands while these tests run, so the balance is only what they give.
        _world.Options.workerSpeedBoostMargin = 0f;
    }

    /// <summary>
    /// Only a stored 1 means done. In the third row steps 0 and 4 hold 2 and 3, so both stay
    /// pending and the list is 0, 4; with nothing stored all five are pending.
    /// </summary>
    [Theory]
    // stored step values from step 0 on -> the steps done; every other step is pending
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 0, 1, 0 }, new[] { 1 })]
    [InlineData(new[] { 2, 1, 1, 1, 3 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, new[] { 0, 1, 2, 3, 4 })]
    public void Steps_not_stored_as_done_are_pending_at_wake_up_in_ascending_order(int[] stored, int[] done)
    {
        Play(scene =>
        {
            for (int i = 0; i < stored.Length; i++)
                scene.Store.SetInt(UIMask.StepKey(i), stored[i]);
        });

        Assert.Equal(AllStepsBut(done), Mask.tutorials);
    }

    [Fact]
    public void The_first_affordable_upgrade_dims_the_screen_highlights_its_button_and_covers_the_others()
    {
        Play();
        // Exactly the garage's price of 110: the boundary at which it becomes affordable, and too
        // little for the worker's 140, so no other button can report.
        _world.Give(_world.GarageButton.incCalculatedMoney);

        Assert.True(Mask.TutorialActive);
        // spamControl is 1 while a step shows; tutorialValue is the number of that step.
        Assert.Equal((1, 0), (Mask.spamControl, Mask.tutorialValue));
        Assert.True(Mask.tutorialBackground.ActiveSelf);
        var highlight = Mask.MaskObjects[0];
        Assert.True(highlight.ActiveSelf);
        Assert.False(Mask.MaskObjects[1].ActiveSelf);
        // The highlight sits half a unit to the right of its button, so the offset is added before
        // comparing; the tolerance absorbs float error.
        Assert.True(Vector3.Distance(_world.GarageButton.Transform.Position + new Vector3(0.5f, 0f, 0f), highlight.Transform.Position) < 1e-3f);
        Assert.True(Mask.pointer.ActiveSelf);
        Assert.True(Vector3.Distance(Mask.pointerTransforms[0].Position, Mask.pointer.Transform.Position) < 1e-3f);
        Assert.True(Mask.tutorialText.GameObject.ActiveSelf);
        Assert.Equal(Tuning.Default.Tutorial.Speech["garage"], Mask.tutorialText.Value);
        // Cover i belongs to card i, so for step 0 the expected list is false, true, true, true,
        // true.
        Assert.Equal(CoversBut(0), Mask.ClickDecliners.ConvertAll(c => c.ActiveSelf));
    }

    [Fact]
    public void Reports_while_a_step_shows_and_for_assets_not_in_the_list_are_ignored()
    {
        Play();
        // No card holds this new asset. Nothing shows yet and every step is pending, so only the
        // failed match can keep the mask closed.
        EventManager.Instance!.TutorialControl(new ScrObj_Incremental());
        Assert.False(Mask.TutorialActive);

        // Enough for all three: the garage reports first and its step shows; the others' reports are ignored.
        _world.Give(1000);
        Assert.Equal(0, Mask.tutorialValue);
        // The car is affordable and its step is pending, so the step already showing is the only
        // thing that can hold this report back.
        EventManager.Instance.TutorialControl(_world.CarButton.scrObjIncremental);
        Assert.Equal((0, 1), (Mask.tutorialValue, Mask.spamControl));
        Assert.False(Mask.MaskObjects[2].ActiveSelf);
    }

    [Fact]
    public void A_purchase_closes_the_step_stores_it_and_frees_the_next_report_in_the_same_frame()
    {
        Play();
        // After the garage's 110 the worker's 140 is still affordable, so its report follows the purchase at once.
        _world.Give(300);
        _world.Tap(_world.GarageButton);

        Assert.Equal(1f, _world.Scene.Store.GetFloat("Garage"));
        // The key is spelled out instead of built with StepKey, so a change to the stored format,
        // which would make saved games forget finished steps, fails here.
        Assert.Equal(1, _world.Scene.Store.GetInt("tutorial0"));
        Assert.Equal(AllStepsBut(0), Mask.tutorials);
        Assert.True(Mask.TutorialActive);
        Assert.Equal(1, Mask.tutorialValue);
        Assert.False(Mask.MaskObjects[0].ActiveSelf);
        Assert.True(Mask.MaskObjects[1].ActiveSelf);
        Assert.Equal(CoversBut(1), Mask.ClickDecliners.ConvertAll(c => c.ActiveSelf));
    }

    [Fact]
    public void A_purchase_with_no_step_left_closes_nothing_and_hides_everything()
    {
        // Hire and merge are still pending, but their cards come on screen only when the worker
        // upgrade is at its end, so no step can show despite the 1000 coins.
        Play(GarageStepsDone);
        _world.Give(1000);
        _world.Tap(_world.CarButton);

        Assert.Equal(1f, _world.Scene.Store.GetFloat("Car"));
        Assert.False(Mask.TutorialActive);
        Assert.False(Mask.tutorialBackground.ActiveSelf);
        Assert.False(Mask.pointer.ActiveSelf);
    }

    [Fact]
    public void A_stored_TutorialCompleted_switches_the_tutorial_off_whatever_the_steps_hold()
    {
        Play(scene =>
        {
            scene.Store.SetInt(UIMask.CompletedKey, 1);
            scene.Store.SetInt(UIMask.StepKey(1), 1);
        });
        _world.Give(1000);

        Assert.False(Mask.GameObject.ActiveSelf);
        Assert.False(Mask.TutorialActive);
        // The pending list is still built from the store when the tutorial is off: the inactive
        // object is what marks it as off, not an empty list.
        Assert.Equal(AllStepsBut(1), Mask.tutorials);
        _world.Tap(_world.WorkerButton);
        Assert.Equal(1f, _world.Scene.Store.GetFloat("Worker"));
        // Step 0 is still first in the list, so a purchase that closed steps without looking at
        // the switch would store it here.
        Assert.Equal(0, _world.Scene.Store.GetInt(UIMask.StepKey(0)));
    }

    [Fact]
    public void While_a_step_shows_presses_reach_only_the_highlighted_button()
    {
        Play();
        _world.Give(1000);
        Assert.Equal(0, Mask.tutorialValue);

        _world.Tap(_world.WorkerButton);
        _world.Tap(_world.CarButton);
        _world.Tap(_world.Frame.Hud.btnSetting);
        Assert.Equal((0f, 0f), (_world.Scene.Store.GetFloat("Worker"), _world.Scene.Store.GetFloat("Car")));
        // The haptic button stands for the opened settings: were it active, the press on the
        // settings button would have got through the dimming.
        Assert.False(_world.Frame.Hud.btnHaptic.GameObject.ActiveSelf);
        Assert.Equal(1000, _world.Balance);

        _world.Tap(_world.GarageButton);
        Assert.Equal(1f, _world.Scene.Store.GetFloat("Garage"));
    }

    [Fact]
    public void The_dimming_leaves_the_tap_that_speeds_the_crew_alone()
    {
        Play();
        _world.Give(1000);
        Assert.True(Mask.TutorialActive);
        int before = PlayerController.Instance!.clickIndex;

        // Space is a tap in the middle of the screen, on the dimming.
        _world.World.Host.Tap();
        _world.Step();

        // Confirms that an image really lies under the middle of the window, so the counted tap
        // passed through the dimming and did not merely land on an empty spot.
        Assert.IsAssignableFrom<Image>(UiEventSystem.Of(_world.Scene).Raycast(new Vector2(_world.Scene.Screen.Width / 2f, _world.Scene.Screen.Height / 2f)));
        Assert.Equal(before + 1, PlayerController.Instance.clickIndex);
    }

    [Fact]
    public void A_purchase_through_a_rewarded_ad_leaves_the_step_showing()
    {
        Play();
        var garage = _world.GarageButton;
        _world.Give(garage.incCalculatedMoney);
        Assert.True(Mask.TutorialActive);
        // The balance falls short again while the step shows: the button offers its upgrade for an ad.
        _world.Give(-garage.incCalculatedMoney);
        Assert.True(garage.freePanel.ActiveSelf);

        _world.Tap(garage);
        var card = _world.Scene.Find<RewardedAdCard>()!;
        Assert.True(card.IsShowing);
        // Runs slightly past the countdown so that the reward has been granted before the level is
        // read.
        _world.StepSeconds(Tuning.Default.AdCard.CountdownSeconds + 0.1f);

        Assert.Equal(1f, _world.Scene.Store.GetFloat("Garage"));
        Assert.True(Mask.TutorialActive);
        // The level rose to 1 through the ad, yet the step is neither closed nor stored: only a
        // purchase paid in coins does that.
        Assert.Equal(0, _world.Scene.Store.GetInt(UIMask.StepKey(0)));
    }

    [Fact]
    public void A_covered_button_stops_catching_presses_once_it_leaves_the_screen()
    {
        Play();
        _world.Give(1000);
        var cover = Mask.ClickDecliners[1].GetComponent<ClickCover>()!;
        Assert.True(cover.face.ActiveSelf);

        _world.WorkerButton.GameObject.SetActive(false);
        // The cover needs a frame to notice that its button has gone.
        _world.Step();

        Assert.False(cover.face.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_who_can_afford_every_upgrade_meets_no_step_before_the_start_and_can_press_it()
    {
        // Built without Play, which would press start at once. The coins are stored, not given, so
        // every garage upgrade is affordable from the first frame.
        _world = new GarageWorld(beforeBuild: scene =>
        {
            scene.Store.SetInt("coin", 1000);
            scene.Store.SetInt(SwerveTutorial.ShownKey, 1);
        });
        // Half a second or so of frames before the start, in which an early report would have
        // opened a step over the start control.
        _world.Step(30);
        Assert.False(Mask.TutorialActive);
        Assert.False(Mask.tutorialBackground.ActiveSelf);
        Assert.False(Mask.pointer.ActiveSelf);

        _world.Start();

        Assert.True(GameManager.Instance!.GameActive);
        Assert.True(Mask.TutorialActive);
        Assert.Equal(0, Mask.tutorialValue);
    }

    [Fact]
    public void The_first_step_speaks_above_the_first_levels_help_card()
    {
        Play();
        _world.Give(_world.GarageButton.incCalculatedMoney);
        Assert.True(Mask.TutorialActive);

        var help = _world.Scene.Find<UI_Tutorial>()!.panelTutorial.Transform.Find("HelpCard")!.GameObject.GetComponent<RectTransform>()!;
        // The help card has to be on screen, or the comparisons below would prove nothing.
        Assert.True(help.GameObject.ActiveInHierarchy);
        var bubble = Mask.tutorialBackground.Transform.Find("SpeechBubble")!.GameObject.GetComponent<RectTransform>()!;
        // Screen Y grows upwards, so the bubble's lower edge must lie above the help card's upper
        // edge.
        Assert.True(bubble.ScreenRect.Min.Y > help.ScreenRect.Max.Y, $"bubble {bubble.ScreenRect} over help {help.ScreenRect}");
        var text = Mask.tutorialText.GameObject.GetComponent<RectTransform>()!;
        Assert.True(text.ScreenRect.Min.Y > help.ScreenRect.Max.Y, $"speech {text.ScreenRect} over help {help.ScreenRect}");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Garage")]
    [InlineData("Car")]
    public void The_hand_stays_on_the_hire_card_as_the_row_closes_up(string? leaving)
    {
        // The worker's card has already left the row here; the rows with a name take away a second
        // card, which moves the hire card further.
        PlayWithTheLineOpen(hireDone: false);
        var hire = _world.Options.IncrementalSpline!;
        _world.Give(hire.itemMoney);
        Assert.Equal(3, Mask.tutorialValue);

        if (leaving is not null)
            (leaving == "Garage" ? _world.GarageButton : _world.CarButton).GameObject.SetActive(false);
        // Time for the row to close up and for the hand to follow.
        _world.StepSeconds(0.5f);

        var card = hire.GameObject.GetComponent<RectTransform>()!;
        var fingertip = Mask.pointer.Transform.Position;
        Assert.True(Vector3.Distance(Mask.pointerTransforms[3].Position, fingertip) < 1f, $"hand at {fingertip}, its spot at {Mask.pointerTransforms[3].Position}");
        // Being at its spot is not enough: a spot left behind by the moving card would pass the
        // check above, so the hand must also lie on the card itself.
        Assert.True(card.ContainsScreenPoint(new Vector2(fingertip.X, fingertip.Y)), $"hand at {fingertip}, card {card.ScreenRect}");
    }

    /// <summary>The garage's steps done (and the hire card's, if asked) and its worker upgrade at its end, so the worker line's cards come on screen.</summary>
    private void PlayWithTheLineOpen(bool hireDone, params string[] boughtWorkers)
    {
        Play(scene =>
        {
            GarageStepsDone(scene);
            if (hireDone)
                scene.Store.SetInt(UIMask.StepKey(UpgradeCards.Hire.TutorialStep), 1);
            scene.Store.SetFloat("Worker", 14f);
            // "worker_0" becomes the key "worker_0_State", which marks the place as bought. No
            // level is stored, so all of these workers stand at level 0.
            foreach (var worker in boughtWorkers)
                scene.Store.SetInt(worker + "_State", 1);
        });
        // The merge card coming on screen is the sign that the line is open; the wait gives up
        // after 600 frames.
        Assert.True(_world.StepUntil(() => _world.Options.IncrementalMerge!.GameObject.ActiveInHierarchy, 600));
        // The cards grow in.
        _world.StepSeconds(0.5f);
    }

    [Fact]
    public void The_hire_card_has_its_step_and_keys_reach_only_the_highlighted_card()
    {
        PlayWithTheLineOpen(hireDone: false);
        var hire = _world.Options.IncrementalSpline!;
        // Covers the garage's price too, so when key 1 buys nothing below, the tutorial is the
        // cause and not a lack of coins.
        _world.Give(hire.itemMoney + _world.GarageButton.incCalculatedMoney);

        Assert.True(Mask.TutorialActive);
        Assert.Equal(3, Mask.tutorialValue);
        Assert.Equal(CoversBut(3), Mask.ClickDecliners.ConvertAll(c => c.ActiveSelf));
        // The worker's card has left the row, so its cover catches nothing there.
        Assert.False(Mask.ClickDecliners[1].GetComponent<ClickCover>()!.face.ActiveSelf);

        _world.World.Host.PressKey(GameKey.Digit1);
        _world.Step();
        Assert.Equal(0f, _world.Scene.Store.GetFloat("Garage"));

        _world.World.Host.PressKey(GameKey.Digit4);
        _world.Step();
        Assert.Equal(1, scr_SplineManager.Instance!.PurchasedWorkers());
        Assert.False(Mask.TutorialActive);
        Assert.Equal(1, _world.Scene.Store.GetInt(UIMask.StepKey(3)));
    }

    [Fact]
    public void The_merge_card_has_its_step_and_a_merge_closes_it()
    {
        // Three workers of equal level are what a merge needs; with the hire step stored, merge is
        // the only step left.
        PlayWithTheLineOpen(hireDone: true, "worker_0", "worker_1", "worker_2");
        var merge = _world.Options.IncrementalMerge!;
        _world.Give(merge.itemMoney);

        Assert.True(Mask.TutorialActive);
        Assert.Equal(4, Mask.tutorialValue);
        Assert.Equal(Tuning.Default.Tutorial.Speech["merge"], Mask.tutorialText.Value);

        _world.Tap(merge.GameObject.GetComponent<Button>()!);
        Assert.Equal(1, _world.Scene.Store.GetInt("MergeCount"));
        Assert.False(Mask.TutorialActive);
        Assert.Equal(1, _world.Scene.Store.GetInt(UIMask.StepKey(4)));
        // Steps 0 to 3 were stored beforehand and the merge closed 4, so nothing is pending.
        Assert.Empty(Mask.tutorials);
    }
}
