/*
 * Covers the two timed hints of the garage scene: one shown at first launch until some time after
 * play starts, and one shown when the player stops tapping on the first level. Open builds a fresh
 * world with the guided tutorial turned off, and the tests step it frame by frame around the
 * moment a hint should change. A hint has two levels of visibility: its object can be active and
 * waiting while its first child, the visible part, is hidden. Waits are checked against real time
 * by changing the time scale.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Host;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Bayworks.Tests.Support;
using Bayworks.Tutorials;

namespace Bayworks.Tests.Game;

public sealed class TimedHintTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private GarageWorld? _world;

    /// <summary>
    /// The world goes first, since it may have its store in the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Inactive objects are included because a hint that has gone, or was never armed, is switched
    /// off and would not be found otherwise.
    /// </summary>
    private SwerveTutorial FirstHint => _world!.Scene.Find<SwerveTutorial>(includeInactive: true)!;

    private IdleTutorial IdleHint => _world!.Scene.Find<IdleTutorial>(includeInactive: true)!;

    /// <summary>
    /// Rounds because the float quotient can fall just below a whole number, and truncating would
    /// then lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / GameHost.FrameSeconds);

    /// <summary>
    /// The caller's edit runs after the tutorial is turned off, so it can override what that wrote.
    /// Any earlier world is closed first, and the hint properties read the new one.
    /// </summary>
    private GarageWorld Open(Tuning? tuning = null, Action<Scene>? beforeBuild = null)
    {
        _world?.Dispose();
        _world = new GarageWorld(tuning, scene =>
        {
            GarageWorld.WithoutTutorial(scene);
            beforeBuild?.Invoke(scene);
        });
        return _world;
    }

    /// <summary>
    /// Both levels must be on: an armed hint that is still waiting has an active object and a
    /// hidden first child.
    /// </summary>
    private static bool Shown(TimedHint hint) => hint.GameObject.ActiveInHierarchy && hint.Transform.GetChild(0).GameObject.ActiveSelf;

    [Fact]
    public void The_first_launch_hint_shows_before_the_first_start_and_is_stored_as_shown_at_once()
    {
        var world = Open();
        Assert.True(Shown(FirstHint));
        Assert.Equal(1, world.Scene.Store.GetInt(SwerveTutorial.ShownKey));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_stored_tut_hides_the_first_launch_hint_at_once(int stored)
    {
        Open(beforeBuild: scene => scene.Store.SetInt(SwerveTutorial.ShownKey, stored));
        Assert.False(FirstHint.GameObject.ActiveSelf);
    }

    [Theory]
    // play time, time scale
    [InlineData(3f, 1f)]
    [InlineData(3f, 0f)]
    [InlineData(0.5f, 0.25f)]
    public void The_first_launch_hint_goes_its_play_time_in_real_seconds_after_the_start(float playTime, float timeScale)
    {
        var world = Open(Tuning.Default with { Tutorial = Tuning.Default.Tutorial with { FirstHintSeconds = playTime } });
        world.Start();
        world.Scene.Time.TimeScale = timeScale;

        // The two steps bracket the end of the wait: still shown two frames before it, gone one
        // frame after. Scaled time would fail here, as half a second at scale 0.25 would last two
        // real seconds and at scale 0 the wait would never end.
        world.Step(Frames(playTime) - 2);
        Assert.True(Shown(FirstHint));
        world.Step(3);
        Assert.False(FirstHint.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_play_time_of_0_hides_the_hint_in_the_frame_after_the_start()
    {
        var world = Open(Tuning.Default with { Tutorial = Tuning.Default.Tutorial with { FirstHintSeconds = 0f } });
        // Raising the event directly lets the next line look before any frame has been stepped:
        // even a wait of zero ends in a later frame, not inside the event.
        EventManager.TapToPlay();
        Assert.True(FirstHint.GameObject.ActiveSelf);
        world.Step();
        Assert.False(FirstHint.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_start_while_the_hint_times_starts_a_second_wait_and_the_first_to_end_hides_it()
    {
        var world = Open(Tuning.Default with { Tutorial = Tuning.Default.Tutorial with { FirstHintSeconds = 2f } });
        EventManager.TapToPlay();
        world.Step(Frames(1f));
        EventManager.TapToPlay();
        // The first wait ends at two seconds and the second would end at three. Being hidden just
        // after two shows that the second start does not push the first wait back.
        world.Step(Frames(1f) + 1);
        Assert.False(FirstHint.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_before_the_first_start_still_counts_the_hint_as_shown()
    {
        // Both worlds use the same data folder, so the second reads what the first stored. The
        // first is disposed in between, without ever being started.
        var world = new GarageWorld(beforeBuild: GarageWorld.WithoutTutorial, dataFolder: _folder.Path);
        Assert.True(Shown(world.Scene.Find<SwerveTutorial>()!));
        world.Dispose();

        _world = new GarageWorld(beforeBuild: GarageWorld.WithoutTutorial, dataFolder: _folder.Path);
        Assert.False(FirstHint.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_the_first_level_a_pause_in_tapping_shows_the_idle_hint_once_for_its_play_time()
    {
        var tutorial = Tuning.Default.Tutorial;
        int raised = 0;
        void Count() => raised++;
        // The event is static and outlives the world, so the finally block must detach the counter
        // or it would go on counting in later tests.
        EventManager.OnIdleMode += Count;
        try
        {
            var world = Open();
            world.Start();
            Assert.False(Shown(IdleHint));

            // A tap restarts the idle count.
            world.Step(Frames(tutorial.IdleAfterSeconds) - 30);
            world.World.Host.Tap();
            // The two stretches together are longer than the idle time, yet nothing is raised,
            // because the tap between them set the count back. The 31 frames that follow pass the
            // limit by one.
            world.Step(Frames(tutorial.IdleAfterSeconds) - 30);
            Assert.Equal(0, raised);
            Assert.False(Shown(IdleHint));

            world.Step(31);
            Assert.Equal(1, raised);
            Assert.True(Shown(IdleHint));

            world.Scene.Time.TimeScale = 0f;
            world.Step(Frames(tutorial.IdleHintSeconds) + 1);
            Assert.False(IdleHint.GameObject.ActiveSelf);
            // Time runs again before the long wait, so a stopped clock cannot be the reason that
            // no second idle moment comes.
            world.Scene.Time.TimeScale = 1f;

            world.Step(Frames(tutorial.IdleAfterSeconds) * 2);
            Assert.Equal(1, raised);
        }
        finally
        {
            EventManager.OnIdleMode -= Count;
        }
    }

    [Theory]
    // coins, garage purchases, the card the hand taps (null: the car)
    [InlineData(0, 0f, null)]
    [InlineData(1000, 0f, "Garage")]
    [InlineData(1000, 14f, "Worker")]
    public void The_idle_hint_taps_the_first_affordable_card_on_screen_or_else_the_car(int coins, float garage, string? tapped)
    {
        var world = Open(beforeBuild: scene =>
        {
            scene.Store.SetInt("coin", coins);
            scene.Store.SetFloat("Garage", garage);
        });
        var hand = IdleHint.hand!;
        // Taken before play starts, while the hand is still where the scene put it. With no
        // affordable card the hand must be at exactly this spot.
        var carSpot = hand.Position;
        world.Start();
        world.Options.workerSpeedBoostMargin = 0f;
        // The garage card at its end shrinks away before the pause is over.
        Assert.True(world.StepUntil(() => Shown(IdleHint), Frames(Tuning.Default.Tutorial.IdleAfterSeconds) + 60));

        if (tapped is null)
        {
            Assert.Equal(carSpot, hand.Position);
            Assert.Equal(IdleHint.carLine, IdleHint.line!.Value);
            return;
        }
        // With 1000 coins and no garage purchases the hand goes to the garage card. At 14
        // purchases that card is gone, so the worker card is next.
        var card = (tapped == "Garage" ? world.GarageButton : world.WorkerButton).GameObject.GetComponent<RectTransform>()!;
        Assert.True(card.ContainsScreenPoint(new Vector2(hand.Position.X, hand.Position.Y)), $"hand at {hand.Position}, card {card.ScreenRect}");
        Assert.Equal(IdleHint.cardLine, IdleHint.line!.Value);
    }

    [Fact]
    public void Past_the_first_level_the_idle_hint_is_not_armed()
    {
        // A stored level of 1 is already past the first. The idle event is then raised by hand, to
        // show that the hint ignores it and is not merely waiting for its time.
        var world = Open(beforeBuild: scene => scene.Store.SetInt(DataManager.LevelKey, 1));
        Assert.False(IdleHint.GameObject.ActiveSelf);
        world.Start();
        EventManager.IdleMode();
        Assert.False(IdleHint.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_idle_moment_is_raised_before_play_starts()
    {
        var world = Open();
        world.Step(Frames(Tuning.Default.Tutorial.IdleAfterSeconds) * 2);
        Assert.False(Shown(IdleHint));
        // The object stays active, so the hint is armed and only its visible part is hidden,
        // unlike past the first level, where the object itself is off.
        Assert.True(IdleHint.GameObject.ActiveSelf);
    }
}
