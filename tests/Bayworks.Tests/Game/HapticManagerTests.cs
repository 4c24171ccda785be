/*
 * Checks when the vibration pop counter moves: on coin changes, button presses, play start, win
 * and lose, and with the haptic switch or the manager object turned off. A new PlayFrameWorld is
 * built for each test with two extra buttons in its canvas. The tests read Vibration.PopCount,
 * raise events or tap, and compare the difference, because the counter is static and may already
 * hold pops from set-up.
 */
using System.Numerics;
using Bayworks.Core;
using Bayworks.Feedback;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Services;
using Bayworks.Platform.UI;

namespace Bayworks.Tests.Game;

public sealed class HapticManagerTests : IDisposable
{
    private Button _spender = null!;
    private Button _hidden = null!;
    private readonly PlayFrameWorld _world;

    public HapticManagerTests()
    {
        // A button that spends coins, made with the scene so it gets the start-up listeners.
        _world = new PlayFrameWorld(afterBuild: scene =>
        {
            var canvas = scene.Find<Canvas>(includeInactive: true)!;
            _spender = UiFactory.CreateButton(canvas.Transform, "spender", new Vector2(160f, 160f), Color.White, onClick: () => EventManager.GainCoin(-10, Vector3.Zero));
            _spender.Rect.Place(Anchor.Center, new Vector2(0f, -500f));
            _hidden = UiFactory.CreateButton(canvas.Transform, "hidden", new Vector2(160f, 160f), Color.White);
            _hidden.Rect.Place(Anchor.Center, new Vector2(0f, -300f));
            // Hidden while the scene is still being built, so a later test can show it and prove
            // that start-up reached inactive buttons too.
            _hidden.GameObject.SetActive(false);
        });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_purchase_pops_like_a_gain()
    {
        int before = Vibration.PopCount;

        EventManager.GainCoin(10, Vector3.Zero);
        EventManager.GainCoin(-10, Vector3.Zero);

        Assert.Equal(before + 2, Vibration.PopCount);
    }

    [Fact]
    public void A_button_press_that_spends_gives_two_pops_in_its_frame()
    {
        _world.StartPlay();
        // Read after StartPlay, so pops from starting play stay out of the difference.
        int before = Vibration.PopCount;

        _world.Tap(_spender);

        // One pop belongs to the press itself and one to the coin loss its onClick raises; neither
        // may swallow the other.
        Assert.Equal(before + 2, Vibration.PopCount);
    }

    [Fact]
    public void With_the_switch_off_nothing_vibrates_and_back_on_the_next_pop_is_felt_without_a_new_set_up()
    {
        _world.Hud.HapticOnOff();
        int before = Vibration.PopCount;

        EventManager.Obstacle();
        EventManager.Collectible(1);
        HapticManager.Instance!.CallHaptic();
        // Even the direct CallHaptic must respect the switch, not only the two events.
        Assert.Equal(before, Vibration.PopCount);

        _world.Hud.HapticOnOff();
        EventManager.Obstacle();
        Assert.Equal(before + 1, Vibration.PopCount);
        Assert.True(Vibration.Initialised);
    }

    [Fact]
    public void Play_start_win_and_lose_pop_and_a_level_set_up_never_does()
    {
        int before = Vibration.PopCount;
        EventManager.LoadLevel();
        Assert.Equal(before, Vibration.PopCount);

        EventManager.TapToPlay();
        EventManager.GameWin(0);
        EventManager.TapToPlay();
        EventManager.GameLose(0);

        // Start, win, start again and lose give one pop each, hence four.
        Assert.Equal(before + 4, Vibration.PopCount);
    }

    [Fact]
    public void A_button_hidden_at_start_clicks_and_pops_once_shown()
    {
        _hidden.GameObject.SetActive(true);
        _world.Step();
        int pops = Vibration.PopCount;
        int plays = _world.Output.TotalPlays;

        _world.Tap(_hidden);

        Assert.Equal(pops + 1, Vibration.PopCount);
        Assert.Equal(plays + 1, _world.Output.TotalPlays);
        Assert.Same(SoundManager.Instance!.clickButtonSounds[0], _world.Output.LastClip);
    }

    [Fact]
    public void Switched_off_it_stops_listening_and_switched_on_again_it_sets_the_device_up_anew()
    {
        var manager = HapticManager.Instance!.GameObject;
        manager.SetActive(false);
        int before = Vibration.PopCount;
        EventManager.Obstacle();
        Assert.Equal(before, Vibration.PopCount);

        // Reset takes the count back to zero, which is why the last assertion expects exactly 1
        // and not before + 1.
        Vibration.Reset();
        manager.SetActive(true);
        EventManager.Obstacle();

        Assert.True(Vibration.Initialised);
        Assert.Equal(1, Vibration.PopCount);
    }
}
