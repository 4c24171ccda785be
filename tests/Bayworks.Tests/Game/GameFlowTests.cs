/*
 * Drives the game's state machine in a built scene with autoplay off, by raising events on the
 * static EventManager bus and reading what the managers did in response. The first step of the
 * world raises LoadLevel, so tests that start from a settled state 0 take that step before they
 * act. Results are read right after an event is raised, with no further step, so the handlers must
 * do their work inside the raise. Because the bus is static, a test that subscribes also
 * unsubscribes in a finally block, and Dispose takes the scene's own handlers off.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the teardown test disposes this world itself and leaves a fresh one
    /// here for Dispose.
    /// </summary>
    private TestWorld _world = new(scene => GameScene.Build(scene, new GameSceneOptions(Autoplay: false)));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Before_the_first_frame_the_settings_apply_and_state_0_raises_LoadLevel()
    {
        int loads = 0;
        void OnLoad() => loads++;
        // Must come before the step below, which raises the event; a handler added after it would
        // count 0.
        EventManager.OnLoadLevel += OnLoad;
        try
        {
            _world.Step();
        }
        finally
        {
            EventManager.OnLoadLevel -= OnLoad;
        }
        Assert.Equal(1, loads);
        Assert.Equal(0, GameManager.Instance!.StateMachineGame.CurrentIndex);
        Assert.Equal(60, _world.Scene.Screen.TargetFrameRate);
        Assert.Equal(-1, _world.Scene.Screen.SleepTimeout);
        Assert.Equal(2000, _world.Scene.Tweens.TweenCapacity);
        Assert.Equal(1000, _world.Scene.Tweens.SequenceCapacity);
        Assert.False(GameManager.Instance.GameActive);
    }

    [Fact]
    public void TapToPlay_makes_the_game_active_before_state_1_reports_the_level_start()
    {
        _world.Step();
        // The probe has to sit on the play state's object before the tap, because it records the
        // flag as that object is enabled. If the state changed before the flag was set, it would
        // record false.
        var probe = GameManager.Instance!.StateMachineGame.Transform.GetChild(GameManager.StatePlay).GameObject.AddComponent<ActiveFlagProbe>();

        EventManager.TapToPlay();

        Assert.True(probe.SeenOnEnter);
        Assert.True(GameManager.Instance.GameActive);
        Assert.Equal(1, GameManager.Instance.StateMachineGame.CurrentIndex);
        Assert.Equal(["LevelStart_1"], _world.Analytics.Sent);
    }

    [Fact]
    public void Win_and_lose_stop_play_and_lose_asks_for_a_restart()
    {
        _world.Step();
        EventManager.TapToPlay();
        EventManager.GameLose(3);
        Assert.False(GameManager.Instance!.GameActive);
        Assert.Equal(3, GameManager.Instance.StateMachineGame.CurrentIndex);
        Assert.True(LevelManager.Instance!.LevelRestart);

        EventManager.TapToPlay();
        EventManager.GameWin(3);
        Assert.Equal(2, GameManager.Instance.StateMachineGame.CurrentIndex);
    }

    [Fact]
    public void State_4_leads_straight_to_state_0_and_raises_LoadLevel_once()
    {
        // Uses up the LoadLevel of the first frame, so the count below holds only what the change
        // to state 4 causes.
        _world.Step();
        int loads = 0;
        void OnLoad() => loads++;
        EventManager.OnLoadLevel += OnLoad;
        try
        {
            GameManager.Instance!.StateMachineGame.ChangeState(4);
        }
        finally
        {
            EventManager.OnLoadLevel -= OnLoad;
        }
        Assert.Equal(1, loads);
        Assert.Equal(0, GameManager.Instance.StateMachineGame.CurrentIndex);
    }

    /// <summary>
    /// The child depends on the player: in the first case a child is set but no player, and neither
    /// object may move. With both set both are reset, and with the player alone the child stays at
    /// (5, 5, 5) and inactive.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void LoadLevel_puts_the_player_objects_back_only_when_the_first_is_set(bool withPlayer, bool withChild)
    {
        _world.Step();
        var gm = GameManager.Instance!;
        var player = new GameObject("player", _world.Scene);
        var child = new GameObject("child", _world.Scene);
        foreach (var go in new[] { player, child })
        {
            go.Transform.Position = new Vector3(5, 5, 5);
            go.SetActive(false);
        }
        gm.PlayerObject = withPlayer ? player : null;
        gm.PlayerChildObject = withChild ? child : null;

        EventManager.LoadLevel();

        Assert.Equal(withPlayer, player.ActiveSelf);
        Assert.Equal(withPlayer ? Vector3.Zero : new Vector3(5, 5, 5), player.Transform.Position);
        bool childMoved = withPlayer && withChild;
        Assert.Equal(childMoved, child.ActiveSelf);
        Assert.Equal(childMoved ? Vector3.Zero : new Vector3(5, 5, 5), child.Transform.Position);
    }

    [Theory]
    [InlineData("OnTapToPlay")]
    [InlineData("OnGameWin")]
    [InlineData("OnGameLose")]
    public void ControllerManager_resubscribes_each_handler_exactly_once_after_a_disable_and_enable(string eventField)
    {
        var controller = ControllerManager.Instance!;
        controller.GameObject.SetActive(false);
        Assert.Equal(0, CountHandlers());
        controller.GameObject.SetActive(true);
        Assert.Equal(1, CountHandlers());

        int CountHandlers()
        {
            // A field-like event is backed by a private static field of the same name, so
            // reflection can read its handler list. The field is null when nobody subscribes,
            // which counts as 0.
            var field = typeof(EventManager).GetField(eventField, System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
            var d = (Delegate?)field.GetValue(null);
            // Counts only handlers bound to this controller, so other subscribers don't disturb
            // the result; a double subscription would give 2.
            return d?.GetInvocationList().Count(h => h.Target == controller) ?? 0;
        }
    }

    [Fact]
    public void Tearing_the_scene_down_leaves_no_handler_on_the_bus()
    {
        _world.Step();
        _world.Dispose();
        foreach (var field in typeof(EventManager).GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic))
        {
            if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                Assert.Null(field.GetValue(null));
        }
        // Gives the Dispose that runs after the test a live world instead of the one already torn
        // down above.
        _world = new TestWorld();
    }

    /// <summary>Records the play flag at the moment its state object is entered.</summary>
    private sealed class ActiveFlagProbe : Component
    {
        public bool? SeenOnEnter { get; private set; }

        /// <summary>
        /// Stays null until the object is enabled, and Assert.True fails on null, so a state that
        /// is never entered fails the test too.
        /// </summary>
        protected override void OnEnable() => SeenOnEnter = GameManager.Instance!.GameActive;
    }
}
