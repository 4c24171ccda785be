/*
 * Checks how taps in play raise the boost level, how quiet time lowers it, how the camera distance
 * follows and how each tap asks for an ad. World builds the game scene on first use with
 * RecordingAds registered, so a test must touch it before reading Player or Framing, which go
 * through static instances. StartPlay then turns play on. Each tap helper also steps one frame, so
 * an assertion right after it already sees the effect.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Platform.Render;
using Bayworks.Platform.Services;

namespace Bayworks.Tests.Game;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly RecordingAds _ads = new();
    /// <summary>
    /// Stays null until World is read. A test that needs other options assigns it first, and World
    /// then returns that one.
    /// </summary>
    private PlayFrameWorld? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>The scene, built on first use with an ad service that records every request.</summary>
    private PlayFrameWorld World => _scene ??= new PlayFrameWorld(beforeBuild: scene => scene.Services.Register<IAdService>(_ads));

    private static PlayerController Player => PlayerController.Instance!;

    private static CameraFraming Framing => CameraManager.Instance!.CameraFraming!;

    /// <summary>A point of the play area with no button on it.</summary>
    private void TapPlayArea() => World.TapCanvas(new Vector2(540f, 1100f));

    [Fact]
    public void Taps_raise_the_boost_to_3_and_each_quiet_half_second_lowers_it_one_step_with_the_camera()
    {
        World.StartPlay();
        float start = Framing.CameraDistance;
        Assert.Equal(1, Player.clickIndex);

        var levels = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            TapPlayArea();
            levels.Add(Player.clickIndex);
        }
        // Play starts at level 1, so the first tap gives 2, the second 3, and the third finds the
        // level at its top.
        Assert.Equal([2, 3, 3], levels);
        // Each level above 1 adds 2 to the distance: 4 at level 3, 2 at level 2, nothing at level
        // 1.
        Assert.Equal(start + 4f, Framing.CameraDistance);

        // The last tap set the timer to 0; a step down comes once it reaches 0.5 s, every 0.5 s after.
        World.Step(28);
        Assert.Equal(3, Player.clickIndex);
        // 28 frames are 0.467 s and 31 are 0.517 s, so the half second falls between the two
        // checks.
        World.Step(3);
        Assert.Equal(2, Player.clickIndex);
        Assert.Equal(start + 2f, Framing.CameraDistance);
        World.StepSeconds(0.5f);
        Assert.Equal(1, Player.clickIndex);
        World.StepSeconds(0.5f);
        // Level 1 is the floor: another quiet half second changes neither the level nor the
        // camera.
        Assert.Equal(1, Player.clickIndex);
        Assert.Equal(start, Framing.CameraDistance);
    }

    [Fact]
    public void A_tap_at_level_3_keeps_the_level_and_distance_but_asks_for_an_ad_and_restarts_the_timer()
    {
        World.StartPlay();
        TapPlayArea();
        TapPlayArea();
        float distance = Framing.CameraDistance;
        int asked = _ads.Requests;
        // Lets the timer run to about a third of a second, so the 0 checked below can only come
        // from the tap.
        World.Step(20);

        TapPlayArea();

        Assert.Equal(3, Player.clickIndex);
        Assert.Equal(distance, Framing.CameraDistance);
        Assert.Equal(asked + 1, _ads.Requests);
        Assert.Equal(0f, Player.fastTime);
    }

    [Fact]
    public void Every_tap_in_play_asks_with_one_shared_callback_a_delay_of_minus_1_and_no_force()
    {
        World.StartPlay();
        TapPlayArea();
        // 40 frames exceed half a second, so the second request comes after the boost has dropped
        // again, not in the same run of taps.
        World.Step(40);
        TapPlayArea();

        Assert.Equal(2, _ads.Requests);
        Assert.Same(_ads.Callbacks[0], _ads.Callbacks[1]);
        Assert.All(_ads.Delays, d => Assert.Equal(-1f, d));
        Assert.All(_ads.Forced, f => Assert.False(f));
    }

    [Fact]
    public void Taps_before_play_change_nothing_and_ask_for_no_ad()
    {
        World.Step();
        float start = Framing.CameraDistance;
        // The level badge in the top bar lies outside the start control.
        World.TapCanvas(new Vector2(540f, HudBuilder.TopRowY));
        // A second of frames would show up in fastTime if the timer ran before play.
        World.Step(60);

        Assert.False(GameManager.Instance!.GameActive);
        Assert.Equal(1, Player.clickIndex);
        Assert.Equal(0f, Player.fastTime);
        Assert.Equal(start, Framing.CameraDistance);
        Assert.Equal(0, _ads.Requests);
    }

    [Fact]
    public void The_tap_that_starts_play_is_not_a_boost_tap()
    {
        World.StartPlay();

        Assert.True(GameManager.Instance!.GameActive);
        Assert.Equal(1, Player.clickIndex);
        Assert.Equal(0, _ads.Requests);
    }

    [Fact]
    public void A_pause_longer_than_many_boost_periods_lowers_the_level_one_step_only()
    {
        World.StartPlay();
        TapPlayArea();
        TapPlayArea();
        World.Step();
        Assert.Equal(3, Player.clickIndex);

        // The delta limit is raised so that the 2 s step arrives whole, as one frame. It spans
        // four boost periods, yet the level drops by one and the timer restarts at 0 with no
        // remainder carried over.
        World.Scene.Time.MaxDeltaTime = 5f;
        World.Scene.Step(2f);

        Assert.Equal(2, Player.clickIndex);
        Assert.Equal(0f, Player.fastTime);
    }

    [Fact]
    public void The_level_and_timer_hold_while_play_is_off_and_resume_with_it()
    {
        World.StartPlay();
        TapPlayArea();
        TapPlayArea();
        // Leaves the timer above 0, so holding its value can be told apart from resetting it.
        World.Step(10);
        float timer = Player.fastTime;

        EventManager.GameWin(5);
        // Two seconds would be enough to lower the level to 1 if the timer still ran after the
        // win.
        World.Step(120);
        TapPlayArea();

        Assert.Equal(3, Player.clickIndex);
        Assert.Equal(timer, Player.fastTime);
    }

    [Fact]
    public void The_local_ad_service_shows_at_most_one_interstitial_per_interval_however_many_taps_ask()
    {
        // Set before World is first read, so RecordingAds is not registered and the test world's
        // own ad service answers.
        _scene = new PlayFrameWorld();
        World.StartPlay();
        for (int i = 0; i < 5; i++)
            TapPlayArea();

        Assert.Equal(5, World.World.Ads.InterstitialRequests);
        // The five taps are a frame apart, far inside the 60 s interval, so only one request leads
        // to an ad.
        Assert.Equal(1, World.World.Ads.InterstitialsShown);
        Assert.Equal(60f, World.World.Ads.InterstitialInterval);
    }

    /// <summary>
    /// Entries at the same index in the three lists belong to one request.
    /// </summary>
    private sealed class RecordingAds : IAdService
    {
        public List<Action> Callbacks { get; } = [];

        public List<float> Delays { get; } = [];

        public List<bool> Forced { get; } = [];

        public int Requests => Callbacks.Count;

        public float InterstitialInterval { get; set; }

        public void ShowInterstitial(Action onDone, float delay, bool force)
        {
            Callbacks.Add(onDone);
            Delays.Add(delay);
            Forced.Add(force);
            // Reports the ad as done at once, so the caller's callback has run before the tap's
            // frame ends.
            onDone();
        }

        public void ShowRewarded(Action<bool> onResult) => onResult(false);

        public bool IsInSample(string sampleName) => false;

        public void ShowSettingsPanel()
        {
        }

        public void NotifyGameStarted(int level)
        {
        }
    }
}
