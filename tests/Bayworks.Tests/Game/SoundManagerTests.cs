/*
 * Checks which audio source, clip and volume the game's sounds use, by raising game events or
 * tapping buttons in a headless play scene and then reading what its silent audio output recorded.
 * The scene is built on first use of World and disposed after the test. Sound is read from a
 * static instance, so a test touches World before it touches Sound. Most checks take the play
 * count first and compare afterwards, which keeps sounds made while the scene starts out of the
 * result.
 */
using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Feedback;
using Bayworks.Platform.Audio;
using Bayworks.Platform.UI;

namespace Bayworks.Tests.Game;

public sealed class SoundManagerTests : IDisposable
{
    private PlayFrameWorld? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Built on first access, so a test that needs other construction options can assign _scene
    /// beforehand and this property then hands that one out.
    /// </summary>
    private PlayFrameWorld World => _scene ??= new PlayFrameWorld();

    private static SoundManager Sound => SoundManager.Instance!;

    private SilentAudioOutput Output => World.Output;

    private double Now => World.Scene.Time.UnscaledTime;

    [Fact]
    public void With_three_sources_effects_rotate_1_2_0_1_and_the_fourth_cuts_off_the_first()
    {
        // The index moves on before it is used: from 0 the four effects land on sources 1, 2, 0
        // and 1. Source 1 therefore has two plays but only one still sounding, because the fourth
        // effect replaced the first.
        var used = new List<int>();
        _ = World;
        for (int i = 0; i < 4; i++)
        {
            Sound.PlaySoundEffect(2);
            used.Add(Sound.audioSources.IndexOf(Output.LastSource!));
            if (i == 2)
                Assert.True(Sound.audioSources[1].IsPlaying);
        }

        Assert.Equal([1, 2, 0, 1], used);
        Assert.Equal(1, Output.SoundingCount(Sound.audioSources[1], Now));
        Assert.Equal(2, Output.PlayCount(Sound.audioSources[1]));
        Assert.Same(Clips.WorkersMerged, Output.LastClip);
        Assert.Equal(1f, Output.LastVolume);
    }

    [Fact]
    public void Effects_cut_the_event_sounds_of_source_0_only_when_the_rotation_reaches_it()
    {
        _ = World;
        // The event sounds on source 0, while the next two effects go to sources 1 and 2 and leave
        // it playing. The third effect wraps round to source 0, where one sound remains instead of
        // two.
        EventManager.Obstacle();
        var zero = Sound.audioSources[0];
        Sound.PlaySoundEffect(0);
        Sound.PlaySoundEffect(1);
        Assert.True(zero.IsPlaying);

        Sound.PlaySoundEffect(0);

        Assert.Same(zero, Output.LastSource);
        Assert.Equal(1, Output.SoundingCount(zero, Now));
    }

    public static TheoryData<string, float> EventCases => new()
    {
        { "obstacle", 1f },
        { "load-level", 1f },
        { "tap-to-play", 1f },
        { "win", 1f },
        { "lose", 1f },
        { "coin", 0.1f },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Each_event_plays_its_clip_once_on_source_0_at_its_volume(string clip, float volume)
    {
        _ = World;
        // Winning and losing are raised with play already started. Starting comes before the count
        // is taken, so anything it plays is not mistaken for the event's clip.
        if (clip is "win" or "lose")
            World.StartPlay();
        int before = Output.TotalPlays;

        switch (clip)
        {
            case "obstacle": EventManager.Obstacle(); break;
            case "load-level": EventManager.LoadLevel(); break;
            case "tap-to-play": EventManager.TapToPlay(); break;
            case "win": EventManager.GameWin(0); break;
            case "lose": EventManager.GameLose(0); break;
            default: EventManager.Collectible(5); break;
        }

        Assert.Equal(before + 1, Output.TotalPlays);
        Assert.Equal(clip, Output.LastClip!.Name);
        Assert.Same(Sound.audioSources[0], Output.LastSource);
        Assert.Equal(volume, Output.LastVolume, 0.0001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spend_plays_the_pickup_clip_quietly_when_pickups_sound_and_nothing_when_they_do_not(bool on)
    {
        _ = World;
        Sound.isCollectibleSoundActive = on;
        int before = Output.TotalPlays;

        // A negative gain is a spend.
        EventManager.GainCoin(-25, Vector3.Zero);

        Assert.Equal(on ? before + 1 : before, Output.TotalPlays);
        if (on)
        {
            Assert.Same(Clips.Coin, Output.LastClip);
            Assert.Equal(0.051f, Output.LastVolume, 0.0001f);
        }
    }

    [Fact]
    public void Every_button_that_exists_at_start_clicks_once_per_press()
    {
        var hud = World.Hud;
        int before = Output.TotalPlays;

        World.Tap(hud.btnSetting);

        Assert.Equal(before + 1, Output.TotalPlays);
        Assert.Same(Clips.Click, Output.LastClip);
        Assert.Equal(0.1f, Output.LastVolume, 0.0001f);
        // The tap proves the click for one button only. The listener counts extend the check to
        // the others, hidden ones included.
        foreach (var button in World.Scene.FindAll<Button>(includeInactive: true))
            Assert.True(button.ListenerCount >= 2, $"{button.GameObject.Name} has {button.ListenerCount} listeners");
    }

    [Fact]
    public void With_clicks_off_at_start_no_button_ever_clicks_even_when_turned_on_later()
    {
        // The world is left unstepped so that the flag is already off when the first step runs the
        // start code. Clicks are attached there or not at all, so turning the flag on afterwards
        // changes nothing.
        _scene = new PlayFrameWorld(step: false);
        Sound.isClickButtonSoundActive = false;
        World.Step();
        Sound.isClickButtonSoundActive = true;
        int before = Output.TotalPlays;

        World.Tap(World.Hud.btnSetting);

        Assert.Equal(before, Output.TotalPlays);
    }

    [Fact]
    public void A_button_made_after_start_gets_no_click()
    {
        // Reading World.HudCanvas builds the scene first, so this button arrives after the clicks
        // were attached and keeps zero listeners.
        var late = UiFactory.CreateButton(World.HudCanvas.Transform, "late", new Vector2(200f, 200f), Bayworks.Platform.Maths.Color.White);
        late.Rect.Place(Anchor.Center);
        World.Step();
        int before = Output.TotalPlays;

        World.Tap(late);

        Assert.Equal(0, late.ListenerCount);
        Assert.Equal(before, Output.TotalPlays);
    }

    [Fact]
    public void With_sound_switched_off_the_handlers_run_and_nothing_is_heard()
    {
        var hud = World.Hud;
        hud.SoundOnOff();
        int before = Output.TotalPlays;

        // Switching sound off silences the output only: the coin label still reaches 10 and the
        // rotation still moves from source 0 to 1.
        EventManager.GainCoin(10, Vector3.Zero);
        Sound.PlaySoundEffect(0);

        Assert.Equal(before, Output.TotalPlays);
        Assert.Equal("10", hud.textCoin.Value);
        Assert.Equal(1, Sound.audioIndex);
    }

    [Fact]
    public void The_scene_meets_the_sounds_needs_of_sources_lists_and_indices()
    {
        _ = World;
        Assert.Equal(FeedbackBuilder.Sources, Sound.audioSources.Count);
        Assert.True(Sound.otherAudioClips.Count >= 3);
        var lists = new[] { Sound.clickButtonSounds, Sound.collectibleSounds, Sound.obstacleSounds, Sound.loadLevelSounds, Sound.tapToPlaySounds, Sound.gameWinSounds, Sound.gameLoseSounds };
        var indices = new[] { Sound.cbsSelectedIndex, Sound.collectibleSelectedIndex, Sound.obstacleSelectedIndex, Sound.loadLevelSelectedIndex, Sound.tapToPlaySelectedIndex, Sound.gameWinSelectedIndex, Sound.gameLoseSelectedIndex };
        // The two arrays are paired by position, so a new sound list needs its index at the same
        // place. An empty list gives an upper bound of -1 and fails for any index.
        for (int i = 0; i < lists.Length; i++)
            Assert.InRange(indices[i], 0, lists[i].Count - 1);
    }
}
