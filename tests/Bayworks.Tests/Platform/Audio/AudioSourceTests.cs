/*
 * Plays clips through an AudioSource whose output is silent and only records, then asks that
 * output what was played and what would still be sounding. The constructor registers the audio
 * system, adds the source and steps one frame. Each step is 1/60 s, so tests place themselves
 * inside or past a clip by counting frames, and Now supplies the scene's unscaled time for the
 * sounding counts.
 */
using Bayworks.Platform.Audio;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // Half a second at 22050 Hz: 30 frames of the headless host.
    private static readonly AudioClip HalfSecond = new("half", new float[AudioClip.LowRate / 2], AudioClip.LowRate);
    private static readonly AudioClip Beep = new ClipSynth(0.2f).Tone(Waveform.Sine, 880f, 0f, 0.2f, Envelope.Pluck, 0.5f).ToClip("beep");

    private readonly SilentAudioOutput _output = new();
    private readonly TestWorld _world;
    private AudioSource _source = null!;

    public AudioSourceTests()
    {
        // The system is registered before the speaker exists, so whenever the source looks for one
        // it finds the output that the tests inspect.
        _world = new TestWorld(scene =>
        {
            scene.Services.Register(new AudioSystem(_output, scene.Time));
            _source = new GameObject("speaker", scene).AddComponent<AudioSource>();
        });
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private double Now => _world.Scene.Time.UnscaledTime;

    [Fact]
    public void One_shots_overlap_a_main_clip_replaces_the_last_and_Stop_ends_them_all()
    {
        _source.PlayOneShot(HalfSecond);
        _world.Step(6);
        _source.PlayOneShot(HalfSecond);
        _source.Play(HalfSecond);
        _source.Play(HalfSecond);

        // Two one-shots and the second main clip still sound. The first main clip was cut by the
        // second but stays in the play count, hence 3 against 4.
        Assert.Equal(3, _output.SoundingCount(_source, Now));
        Assert.Equal(4, _output.PlayCount(_source));

        _source.Stop();

        Assert.Equal(0, _output.SoundingCount(_source, Now));
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_source_plays_for_its_clips_length_and_the_later_overlapping_shot_keeps_it_playing()
    {
        _source.PlayOneShot(HalfSecond);
        // The second shot starts 0.25 s into the first, so it ends at 0.75 s, after the first has
        // run out at 0.5 s.
        _world.Step(15);
        _source.PlayOneShot(HalfSecond);

        _world.Step(20); // 0.58 s after the first shot: only the second still sounds.
        Assert.Equal(1, _output.SoundingCount(_source, Now));
        Assert.True(_source.IsPlaying);

        _world.Step(12); // 0.53 s after the second.
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void While_paused_nothing_sounds_plays_are_dropped_and_held_sounds_resume_where_they_were()
    {
        var audio = AudioSystem.Of(_world.Scene);
        _source.PlayOneShot(HalfSecond);
        _world.Step(12);

        audio.Paused = true;
        _source.PlayOneShot(Beep);
        _source.Play(Beep);
        // Two seconds of pause is far longer than the 0.3 s left of the clip, so a sound that kept
        // ageing would be over on resuming.
        _world.Step(120);

        Assert.False(_source.IsPlaying);
        Assert.Equal(1, _output.TotalPlays);
        Assert.Same(HalfSecond, _output.LastClip);

        audio.Paused = false;
        _world.Step(12); // 0.2 s into the play after 2 s of pause: 0.1 s to go.
        Assert.True(_source.IsPlaying);
        // 12 + 12 + 7 = 31 unpaused frames, about 0.52 s, which is just past the clip's half
        // second.
        _world.Step(7);
        Assert.False(_source.IsPlaying);

        _source.PlayOneShot(Beep);
        // The total goes from 1 to 2, so the two plays made during the pause were dropped and not
        // queued for later.
        Assert.Equal(2, _output.TotalPlays);
    }

    [Fact]
    public void Volume_scales_each_play_and_stays_in_range()
    {
        _source.Volume = 0.5f;
        // The source's volume and the shot's own multiply: 0.5 * 0.6 = 0.3.
        _source.PlayOneShot(Beep, 0.6f);
        Assert.Equal(0.3f, _output.LastVolume, 0.0001f);

        _source.Volume = 3f;
        // A volume of 3 reaches the output as 1.
        _source.Play(Beep);
        Assert.Equal(1f, _output.LastVolume);
        Assert.Same(_source, _output.LastSource);
    }

    [Fact]
    public void Turning_the_object_off_stops_its_sounds_and_an_inactive_source_stays_quiet()
    {
        _source.Play(HalfSecond);
        _source.PlayOneShot(HalfSecond);

        _source.GameObject.SetActive(false);

        Assert.Equal(0, _output.SoundingCount(_source, Now));
        _source.PlayOneShot(Beep);
        _source.Play();
        // Only the two plays made before SetActive(false) are counted; neither later call reached
        // the output.
        Assert.Equal(2, _output.TotalPlays);
    }

    [Fact]
    public void A_scene_whose_host_registered_no_audio_gets_a_silent_system_that_still_records()
    {
        using var world = new TestWorld(scene => new GameObject("speaker", scene).AddComponent<AudioSource>());
        var source = world.Scene.Find<AudioSource>()!;

        source.PlayOneShot(Beep);

        var silent = Assert.IsType<SilentAudioOutput>(AudioSystem.Of(world.Scene).Output);
        Assert.Equal(1, silent.PlayCount(source));
        Assert.True(source.IsPlaying);
    }
}
