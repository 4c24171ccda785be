/*
 * Plays levels to their end on the real game scene and checks the coins, panel timing and level
 * change that follow. A typical test calls StartPlay, ends the level with EndLevel, lets the panel
 * open by stepping time or through OpenPanelAt, then taps the collect button and compares balance,
 * state and stored level. The scene is built lazily on a folder owned by the test, so a second
 * scene on that folder acts as a restart. Waits are given as game seconds or frames, with 60
 * frames to a second.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Input;
using Bayworks.Platform.Tweens;
using Bayworks.Screens;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

/// <summary>The end of a level on the real scene with the developer keys: the reward panel, its pay-out and the way on to the next level.</summary>
public sealed class RewardPanelTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private PlayFrameWorld? _scene;

    public void Dispose()
    {
        _scene?.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The first use builds the scene with the developer keys on. A test that needs other options
    /// must assign _scene before it touches this property, and a restart replaces _scene so that
    /// later reads go to the new scene.
    /// </summary>
    private PlayFrameWorld World => _scene ??= new PlayFrameWorld(dev: true, dataFolder: _folder.Path);

    private UI_Reward Reward => World.Scene.Find<UI_Reward>()!;

    private static int Coin => DataManager.Instance!.Coin;

    private static int State => GameManager.Instance!.StateMachineGame.CurrentIndex;

    /// <summary>
    /// Angles come in mirrored pairs, 20 with 340 and 10 with 350. A bound does not belong to the
    /// double zone: 20 gives 2, but exactly 15 or 25 gives 5. Near the top, 355 still gives 3 while
    /// 355.5 already gives 5.
    /// </summary>
    [Theory]
    [InlineData(20f, 2)]
    [InlineData(340f, 2)]
    [InlineData(15f, 5)]
    [InlineData(345f, 5)]
    [InlineData(25f, 5)]
    [InlineData(335f, 5)]
    [InlineData(10f, 3)]
    [InlineData(350f, 3)]
    [InlineData(4.5f, 5)]
    [InlineData(355.5f, 5)]
    [InlineData(355f, 3)]
    [InlineData(2f, 5)]
    [InlineData(358f, 5)]
    [InlineData(0f, 5)]
    public void The_multiplier_follows_the_zones_with_strict_bounds(float angle, int multiplier) =>
        Assert.Equal(multiplier, UI_Reward.MarginCalculate(angle));

    /// <summary>
    /// Both rings step by 36 degrees, so index 5 lies opposite index 0. Indexes from 10 on use
    /// radius 150 and wrap after a full turn, which puts 20 on the same place as 10. Index 24 is
    /// four steps round, 144 degrees, with cosine -0.809 and sine 0.588.
    /// </summary>
    [Theory]
    [InlineData(0, 250f, 0f)]
    [InlineData(5, -250f, 0f)]
    [InlineData(10, 150f, 0f)]
    [InlineData(15, -150f, 0f)]
    [InlineData(20, 150f, 0f)]
    [InlineData(24, 150f * -0.809017f, 150f * 0.5877853f)]
    public void Ten_coins_make_the_outer_ring_and_the_rest_fall_on_the_inner_one(int k, float x, float y)
    {
        var place = UI_Reward.RingPlace(k);
        Assert.Equal(x, place.X, 2);
        Assert.Equal(y, place.Y, 2);
    }

    /// <summary>
    /// The level end pays twice: the earned amount as soon as the level is won, then the multiple
    /// when the button is pressed. With 100 earned and the arrow at 20 degrees that is 100 + 200,
    /// so the balance rises by 300.
    /// </summary>
    [Fact]
    public void A_win_at_a_known_arrow_angle_pays_the_amount_and_the_multiple_and_stores_the_next_level_across_a_restart()
    {
        World.StartPlay();
        World.StepSeconds(2f);
        EventManager.GainCoin(100, Vector3.Zero);
        // Read from the scene and not assumed to be 100, since play may have earned more; the sums
        // below rest on this value.
        int earned = World.Scene.Find<LevelEndKeys>()!.earned;
        Assert.True(earned >= 100);
        // Taken after the coins were gained and before the key, so the first difference is the
        // level-end payment alone.
        int before = Coin;

        World.World.Host.PressKey(GameKey.W);
        World.Step();
        Assert.Equal(before + earned, Coin);
        Assert.Equal(GameManager.StateWin, State);
        OpenPanelAt(20f);
        Assert.Equal((2 * earned).ToString(System.Globalization.CultureInfo.InvariantCulture), Reward.textCalculatedMargin.Value);

        World.Tap(Reward.btnCollect);

        Assert.Equal(before + earned + (2 * earned), Coin);
        Assert.Equal(UI_Reward.ProfitText, Reward.textCollect.Value);
        Assert.True(World.World.Host.StepUntil(() => State == GameManager.StateEnabled, 4 * 60));
        // The stored level counts from zero: 1 here is what DataManager.Level and the HUD show as
        // level 2 after the restart.
        Assert.Equal(1, World.Scene.Store.GetInt(DataManager.LevelKey));
        Assert.Equal("Level_" + GarageTheme.MintWorks.Name, LevelManager.Instance!.GarbageObject.Transform.GetChild(0).GameObject.Name);
        int paid = Coin;

        // The first scene is closed before another opens the same folder, so the level and balance
        // checked next come from the store.
        _scene!.Dispose();
        _scene = new PlayFrameWorld(dev: true, dataFolder: _folder.Path);
        Assert.Equal(2, DataManager.Instance!.Level);
        Assert.Equal(paid, Coin);
        Assert.Equal("Level_" + GarageTheme.MintWorks.Name, LevelManager.Instance!.GarbageObject.Transform.GetChild(0).GameObject.Name);
        Assert.Equal("Level 2", World.Hud.textLevel.Value);
    }

    /// <summary>
    /// With nothing earned the panel still works with 10 coins: 2 degrees pays 5 * 10 = 50 and 350
    /// degrees pays 3 * 10 = 30. A loss differs only in the stored level, which stays 0.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 50)]
    [InlineData(true, 350f, 30)]
    public void A_level_end_of_nothing_arrives_as_ten_and_a_loss_pays_the_same_way_and_keeps_the_level(bool lose, float angle, int paid)
    {
        World.StartPlay();
        EndLevel(lose);
        // Read after the level has ended, so only the payment of the button counts in the
        // difference.
        int before = Coin;
        OpenPanelAt(angle);

        World.Tap(Reward.btnCollect);

        Assert.Equal(10, Reward.coin);
        Assert.Equal(before + paid, Coin);
        Assert.True(World.World.Host.StepUntil(() => State == GameManager.StateEnabled, 4 * 60));
        Assert.Equal(lose ? 0 : 1, World.Scene.Store.GetInt(DataManager.LevelKey));
        Assert.False(Reward.panelReward.ActiveSelf);
    }

    [Fact]
    public void A_second_press_pays_nothing_and_the_arrow_stays_where_it_stopped()
    {
        World.StartPlay();
        EndLevel(lose: false);
        World.StepSeconds(1.7f);
        World.Tap(Reward.btnCollect);
        int after = Coin;
        var angle = Reward.objMarginArrow.Transform.LocalEulerAngles.Z;
        string shown = Reward.textCalculatedMargin.Value;

        World.Tap(Reward.btnCollect);
        World.Step(10);

        Assert.Equal(after, Coin);
        Assert.Equal(angle, Reward.objMarginArrow.Transform.LocalEulerAngles.Z);
        Assert.Equal(shown, Reward.textCalculatedMargin.Value);
        // The arrow was not placed by hand here, so the expected amount is worked out from the
        // angle the panel kept; text, angle and coins have to agree wherever it stopped.
        Assert.Equal(int.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), UI_Reward.MarginCalculate(Reward._eulerX) * Reward.coin);
    }

    [Fact]
    public void The_arrow_and_live_amount_run_during_the_wait_and_the_panel_then_scales_in_with_its_coins()
    {
        World.StartPlay();
        EndLevel(lose: false);
        float wait = UI__Manager.Instance!.WaitFinalUI;
        World.StepSeconds(wait * 0.5f);

        Assert.False(Reward.panelReward.ActiveSelf);
        Assert.True(Reward._calculator);
        Assert.True(Reward.objMarginArrow.Transform.IsTweening());
        Assert.NotEqual("0", Reward.textCalculatedMargin.Value);

        // A tenth of a second past the wait catches the scaling part way, hence a range that
        // leaves out both 0 and 1.
        World.StepSeconds((wait * 0.5f) + 0.1f);
        Assert.True(Reward.panelReward.ActiveSelf);
        Assert.InRange(Reward.panelReward.Transform.LocalScale.X, 0.01f, 0.99f);

        World.StepSeconds(0.7f);
        Assert.True(Reward.imgCoinRandom.ActiveSelf);
        Assert.All(Reward.ListImgCoinRandom, c => Assert.True(c.ActiveSelf));
        Assert.True(Reward.btnCollect.Transform.IsTweening());
    }

    [Fact]
    public void The_press_stops_the_pulse_fades_at_two_seconds_and_reaches_the_next_level_at_three_through_state_four()
    {
        World.StartPlay();
        EndLevel(lose: false);
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 1f);
        Assert.True(Reward.btnCollect.Transform.IsTweening());
        // Holds the state index at each level load, which shows both how often the event came and
        // that the state had already changed when it did.
        var entered = new List<int>();
        void Record() => entered.Add(State);
        EventManager.OnLoadLevel += Record;
        try
        {
            World.Tap(Reward.btnCollect);
            World.StepSeconds(0.3f);
            Assert.False(Reward.btnCollect.Transform.IsTweening());

            // Time since the press is now about 2.1 seconds: the fade plays, but the state is
            // still the win.
            World.StepSeconds(1.8f);
            Assert.True(UI_Fader.Instance!.animatorFader.IsPlaying(UI_Fader.FadeState));
            Assert.Equal(GameManager.StateWin, State);

            // About 2.9 seconds after the press nothing has loaded; the next 0.2 seconds cross the
            // three-second mark.
            World.StepSeconds(0.8f);
            Assert.Empty(entered);
            World.StepSeconds(0.2f);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test, even when an
            // assertion fails.
            EventManager.OnLoadLevel -= Record;
        }
        Assert.Equal([GameManager.StateEnabled], entered);
        Assert.Equal(GameManager.StateEnabled, State);
    }

    /// <summary>
    /// The pulse has an end of its own. A press while it runs stops it, as the test above shows,
    /// but a press on a resting button sets it going again.
    /// </summary>
    [Fact]
    public void A_press_after_the_pulse_ran_out_starts_a_new_pulse()
    {
        World.StartPlay();
        EndLevel(lose: false);
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 0.75f + 8.2f);
        Assert.False(Reward.btnCollect.Transform.IsTweening());

        World.Tap(Reward.btnCollect);
        World.StepSeconds(0.3f);

        Assert.True(Reward.btnCollect.Transform.IsTweening());
    }

    [Fact]
    public void Without_the_developer_switch_w_and_l_do_nothing()
    {
        // Assigned before World is first read, which would otherwise build the scene with the
        // developer keys.
        _scene = new PlayFrameWorld(dataFolder: _folder.Path);
        World.StartPlay();
        Assert.Null(World.Scene.Find<LevelEndKeys>());

        foreach (var key in new[] { GameKey.W, GameKey.L })
        {
            World.World.Host.PressKey(key);
            World.StepSeconds(2f);
        }

        Assert.Equal(GameManager.StatePlay, State);
        Assert.False(Reward.panelReward.ActiveSelf);
    }

    /// <summary>
    /// No StartPlay here: the key arrives while the level is only enabled, and neither the state
    /// nor the stored level may move.
    /// </summary>
    [Fact]
    public void The_developer_keys_do_nothing_before_play()
    {
        World.World.Host.PressKey(GameKey.W);
        World.Step();

        Assert.Equal(GameManager.StateEnabled, State);
        Assert.Equal(0, World.Scene.Store.GetInt(DataManager.LevelKey));
    }

    /// <summary>
    /// Uses a world of its own and must not touch World, which would build a second scene beside
    /// it.
    /// </summary>
    [Fact]
    public void The_built_player_collects_a_moment_after_the_panel_opens_and_starts_the_next_level()
    {
        using var autoplay = new AutoplayWorld(dev: true);
        var host = autoplay.World.Host;
        Assert.True(host.StepUntil(() => GameManager.Instance!.GameActive, 10));
        host.StepSeconds(1f);
        host.PressKey(GameKey.W);
        host.Step();
        var reward = autoplay.World.Scene.Find<UI_Reward>()!;
        long ended = host.Frames;

        // The button turning disabled is the sign that the built-in player has pressed it.
        Assert.True(host.StepUntil(() => !reward.btnCollect.Enabled, 5 * 60));
        // Frames since the level end become seconds, less the wait before the panel opens; a press
        // 90 frames after the opening gives 1.5.
        float openFor = (host.Frames - ended) / 60f - UI__Manager.Instance!.WaitFinalUI;
        Assert.InRange(openFor, 1f, 2f);
        Assert.True(host.StepUntil(() => GameManager.Instance!.GameActive, 6 * 60));
        Assert.Equal(1, autoplay.World.Store.GetInt(DataManager.LevelKey));
        Assert.Equal(GameManager.StatePlay, State);
    }

    /// <summary>
    /// Needs a level in play and a scene with the developer keys. The step afterwards lets the
    /// scene read the key.
    /// </summary>
    private void EndLevel(bool lose)
    {
        World.World.Host.PressKey(lose ? GameKey.L : GameKey.W);
        World.Step();
    }

    /// <summary>Waits for the panel to open, then holds the arrow at an angle for a frame so the live amount reads it.</summary>
    private void OpenPanelAt(float angle)
    {
        World.StepSeconds(UI__Manager.Instance!.WaitFinalUI + 0.6f);
        var arrow = Reward.objMarginArrow.Transform;
        // A tween still running would turn the arrow away from the given angle during the step
        // below.
        arrow.KillTweens();
        arrow.LocalEulerAngles = new Vector3(0f, 0f, angle);
        World.Step();
    }
}
