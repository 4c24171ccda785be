/*
 * Plays the real scene across level ends forced with the W and L developer keys, and checks that
 * nothing from the old level leaks into the next: cars, the idle hint, the completed text or a
 * tutorial step. Most steps go through World, which builds the scene on first use with the UIMask
 * tutorial marked as completed. The usual path is to start play, press a key, wait for the reward
 * screen, collect, wait for the enabled state and start again.
 */
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Input;
using Bayworks.Screens;
using Bayworks.Tutorials;
using Bayworks.Upgrades;

namespace Bayworks.Tests.Game;

/// <summary>Play carried on across level ends reached with the developer keys, on the real scene.</summary>
public sealed class LevelEndTests : IDisposable
{
    private PlayFrameWorld? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Built on first use. A test that needs other stored values must assign _scene before it
    /// touches World, as the tutorial step test does; after that the assignment would leave the
    /// first scene undisposed.
    /// </summary>
    private PlayFrameWorld World => _scene ??= new PlayFrameWorld(scene => scene.Store.SetInt(UIMask.CompletedKey, 1), dev: true);

    private scr_Garage Garage => scr_Garage.Instance!;

    private static int State => GameManager.Instance!.StateMachineGame.CurrentIndex;

    private int CarsBuilding() => Garage.listScrCars.FindAll(c => c.ActiveSelf).Count;

    [Fact]
    public void One_car_is_built_at_a_time_across_three_level_ends_with_random_cars()
    {
        // Every car unlocked and drawn at random, as after the car upgrade's end, and a crew that builds a car in seconds.
        var store = World.Scene.Store;
        var pips = scr_IncOptions.Instance!.IncrementalCar!.listImageProgress.Count;
        // Full progress for every car after the first: with 4 cars and 5 pips each this would
        // store 3 * 5 = 15.
        store.SetFloat("Car", (Garage.listScrCars.Count - 1) * pips);
        store.SetFloat("Worker", 10f);
        // Raised after both store writes, so its listeners read the new values.
        EventManager.ClickIncremental();
        Garage.carOpenRandomly = true;
        World.StartPlay();

        int finished = 0;
        void CountFinished(scr_Car car) => finished++;
        for (int end = 0; end < 3; end++)
        {
            // The level ends with a car half built.
            Assert.True(World.World.Host.StepUntil(() => Garage.listScrCars.Exists(c => c.ActiveSelf && c.listIndex >= 1), 20 * 60));
            // Ends 0 and 2 are wins and end 1 is a loss, so both ways out of a level are covered.
            EndLevelAndStartTheNext(end % 2 == 0 ? GameKey.W : GameKey.L);

            EventManager.OnCarCompleted += CountFinished;
            try
            {
                for (int frame = 0; frame < 20 * 60; frame++)
                {
                    World.Step();
                    // Checked on every frame, since two cars might overlap only briefly.
                    Assert.True(CarsBuilding() <= 1, $"{CarsBuilding()} cars built at once after level end {end + 1}");
                }
            }
            finally
            {
                // The event is static, so a handler left behind by a failed assertion would go on
                // counting in other tests.
                EventManager.OnCarCompleted -= CountFinished;
            }
        }
        // Three rounds of 1200 frames make 60 seconds, so six cars means one every ten seconds on
        // average.
        Assert.True(finished >= 6, $"only {finished} cars finished in a minute of play");
    }

    [Fact]
    public void The_idle_hint_armed_on_the_first_level_does_not_show_on_the_next()
    {
        var idle = World.Scene.Find<IdleTutorial>(includeInactive: true)!;
        World.StartPlay();
        // Lets the idle wait begin on the first level, so there is something to carry over.
        World.StepSeconds(1f);
        EndLevelAndStartTheNext(GameKey.W);
        Assert.Equal(2, DataManager.Instance!.Level);

        int raised = 0;
        void Count() => raised++;
        EventManager.OnIdleMode += Count;
        try
        {
            // The wait is turned into frames with a second to spare: 5 seconds would give (5 + 1)
            // * 60 = 360. The event must still be raised, or the hidden hint would prove nothing.
            Assert.True(World.World.Host.StepUntil(() => raised > 0, (int)((Content.Tuning.Default.Tutorial.IdleAfterSeconds + 1f) * 60)));
            World.Step();
        }
        finally
        {
            EventManager.OnIdleMode -= Count;
        }
        Assert.False(idle.GameObject.ActiveInHierarchy && idle.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_car_finished_just_before_the_level_ends_leaves_no_completed_on_the_next_level()
    {
        World.Scene.Store.SetFloat("Worker", 10f);
        EventManager.ClickIncremental();
        var hud = scr_GameUI.Instance!;
        World.StartPlay();
        Assert.True(World.World.Host.StepUntil(() => hud.textCarPartsCurrentCount.Value == scr_GameUI.CompletedText, 60 * 60));

        World.World.Host.PressKey(GameKey.W);
        World.Step();
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 1f);
        World.Tap(World.Scene.Find<UI_Reward>()!.btnCollect);
        Assert.True(World.World.Host.StepUntil(() => State == GameManager.StateEnabled, 5 * 60));
        Assert.Equal("%0", hud.textCarPartsCurrentCount.Value);
        World.StartPlay();
        // Checked again after the start press, because a late update could bring the old text back
        // once play runs.
        Assert.Equal("%0", hud.textCarPartsCurrentCount.Value);
    }

    [Fact]
    public void A_step_showing_as_the_level_ends_leaves_the_end_screens_alone_and_shows_again_on_the_next_level()
    {
        // Only the swerve tutorial is marked as shown. UIMask.CompletedKey stays unset, so the
        // mask's own steps can still appear.
        _scene = new PlayFrameWorld(scene => scene.Store.SetInt(SwerveTutorial.ShownKey, 1), dev: true);
        var mask = UIMask.Instance!;
        World.StartPlay();
        // Gives the price of the garage upgrade, which brings up the first step.
        EventManager.GainCoin(scr_IncOptions.Instance!.IncrementalGarage!.incCalculatedMoney, System.Numerics.Vector3.Zero);
        Assert.True(mask.TutorialActive);

        World.World.Host.PressKey(GameKey.W);
        World.Step();
        Assert.False(mask.tutorialBackground.ActiveInHierarchy);
        Assert.False(mask.pointer.ActiveInHierarchy);
        Assert.DoesNotContain(mask.ClickDecliners, c => c.ActiveSelf);
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 1f);
        int before = DataManager.Instance!.Coin;
        World.Tap(World.Scene.Find<UI_Reward>()!.btnCollect);
        // A higher balance proves that the tap reached the collect button and was not held by the
        // mask.
        Assert.True(DataManager.Instance.Coin > before);

        Assert.True(World.World.Host.StepUntil(() => State == GameManager.StateEnabled, 5 * 60));
        Assert.False(mask.tutorialBackground.ActiveInHierarchy);
        World.StartPlay();
        Assert.True(mask.TutorialActive);
        Assert.Equal(0, mask.tutorialValue);
        Assert.True(mask.tutorialBackground.ActiveInHierarchy);
        Assert.True(mask.pointer.ActiveInHierarchy);
    }

    /// <summary>Ends the level with a developer key, collects the reward and presses the start control of the next level.</summary>
    private void EndLevelAndStartTheNext(GameKey key)
    {
        World.World.Host.PressKey(key);
        World.Step();
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 1f);
        World.Tap(World.Scene.Find<UI_Reward>()!.btnCollect);
        // Allows 300 frames for the next level to be ready; pressing start earlier would find no
        // start control to act on.
        Assert.True(World.World.Host.StepUntil(() => State == GameManager.StateEnabled, 5 * 60));
        World.StartPlay();
        Assert.Equal(GameManager.StatePlay, State);
    }
}
