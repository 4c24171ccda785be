/*
 * Renders tones, sweeps, chords, noise and echoes with ClipSynth and judges the buffers by
 * loudness, peak and pitch instead of by exact samples. Synth calls chain: voices are added first,
 * then LowPass, Tail or Normalise is applied to them, and Samples gives the buffer to measure. The
 * measuring is done by Signal, whose pitch reading counts zero crossings and so suits steady
 * tones. Two tests call Envelope.LevelAt directly, without rendering.
 */
using Bayworks.Platform.Audio;

namespace Bayworks.Tests.Platform.Audio;

public sealed class ClipSynthTests
{
    /// <summary>
    /// No attack, decay or release and full sustain, so the measurements reflect the oscillator and
    /// not a fade.
    /// </summary>
    private static readonly Envelope Flat = new(0f, 0f, 1f, 0f);

    [Theory]
    [InlineData(Waveform.Sine, 440f, AudioClip.HighRate)]
    [InlineData(Waveform.Triangle, 440f, AudioClip.HighRate)]
    [InlineData(Waveform.Square, 1000f, AudioClip.HighRate)]
    [InlineData(Waveform.Saw, 1000f, AudioClip.HighRate)]
    [InlineData(Waveform.Sine, 300f, AudioClip.LowRate)]
    [InlineData(Waveform.Saw, 2000f, AudioClip.LowRate)]
    public void Every_oscillator_sounds_at_the_asked_pitch_and_stays_in_range(Waveform wave, float hz, int rate)
    {
        var samples = new ClipSynth(1f, rate).Tone(wave, hz, 0f, 1f, Flat, 0.9f).Samples;

        // One second at 440 Hz has about 880 crossings. Missing one shifts the reading by 0.5 Hz,
        // well inside the 4.4 Hz allowed.
        Assert.InRange(Signal.PitchHz(samples, rate), hz * 0.99f, hz * 1.01f);
        Assert.InRange(Signal.Peak(samples), 0.5f, 1.05f);
    }

    [Fact]
    public void A_sweep_starts_at_one_pitch_and_ends_at_the_other()
    {
        var samples = new ClipSynth(1f).Sweep(Waveform.Sine, 200f, 800f, 0f, 1f, Flat, 1f).Samples;

        // Over the first and last twentieth of a second the glide has moved only a few percent.
        Assert.InRange(Signal.PitchHz(Signal.Window(samples, AudioClip.HighRate, 0f, 0.05f), AudioClip.HighRate), 180f, 225f);
        // In a window of 0.05 s a single crossing is worth 10 Hz, so these bounds have to be much
        // wider than the 1% used over a full second.
        Assert.InRange(Signal.PitchHz(Signal.Window(samples, AudioClip.HighRate, 0.95f, 1f), AudioClip.HighRate), 740f, 820f);
    }

    [Theory]
    [InlineData(0.05f, 0.5f)] // halfway up the attack
    [InlineData(0.1f, 1f)] // top of the attack
    [InlineData(0.5f, 0.6f)] // holding at the sustain level
    [InlineData(0.95f, 0.15f)] // halfway through the release, on a quadratic fade
    [InlineData(1f, 0f)] // the note is over
    public void The_envelope_rises_falls_holds_and_releases(float t, float expected)
    {
        // On the one-second note used here the release runs from 0.9 to 1. At 0.95 half of it is
        // left, giving 0.6 * 0.5 * 0.5 = 0.15.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.6f, Release: 0.1f);

        Assert.Equal(expected, envelope.LevelAt(t, 1f), 0.01f);
    }

    [Fact]
    public void A_note_shorter_than_its_envelope_still_fades_smoothly_to_silence()
    {
        // Attack, decay and release add up to 1 s, but the note lasts only 0.3 s, so the stages
        // cannot all run in full.
        var envelope = new Envelope(0.2f, 0.3f, 0.5f, 0.5f);
        // Starting from 0 makes a note that opens above silence count as a jump too.
        float previous = 0f, biggestStep = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float level = envelope.LevelAt(i * 0.0003f, 0.3f);
            biggestStep = Math.Max(biggestStep, Math.Abs(level - previous));
            previous = level;
        }

        Assert.True(biggestStep < 0.02f, $"the level jumps by {biggestStep} in one step");
        // A tenth of a millisecond before the end the level is already near zero, so the silence
        // comes from the fade and not from a cut.
        Assert.Equal(0f, envelope.LevelAt(0.2999f, 0.3f), 0.001f);
    }

    [Fact]
    public void The_low_pass_keeps_a_low_tone_and_takes_out_a_high_one()
    {
        float low = Signal.Rms(new ClipSynth(0.5f).Tone(Waveform.Sine, 150f, 0f, 0.5f, Flat, 1f).LowPass(1000f).Samples);
        float high = Signal.Rms(new ClipSynth(0.5f).Tone(Waveform.Sine, 9000f, 0f, 0.5f, Flat, 1f).LowPass(1000f).Samples);

        // A full-scale sine has an RMS of about 0.707, so the 150 Hz tone passes almost untouched.
        Assert.InRange(low, 0.65f, 0.72f);
        Assert.True(high < 0.03f, $"a 9 kHz tone keeps an RMS of {high} through a 1 kHz low-pass");
    }

    [Fact]
    public void The_tail_lengthens_the_clip_and_its_echo_dies_away_to_silence()
    {
        // The note ends at 0.1 s, so the windows measured below hold only echo. The tail adds its
        // 0.5 s to the clip's 0.2 s.
        var synth = new ClipSynth(0.2f).Tone(Waveform.Triangle, 660f, 0f, 0.1f, Envelope.Pluck, 0.8f).Tail(0.5f, 0.5f);
        var s = synth.Samples;

        Assert.Equal(0.7f, synth.Seconds, 0.001f);
        float echo = Signal.Rms(Signal.Window(s, AudioClip.HighRate, 0.12f, 0.22f));
        float late = Signal.Rms(Signal.Window(s, AudioClip.HighRate, 0.6f, 0.69f));
        Assert.True(echo > 0.01f, $"no echo after the note ended (RMS {echo})");
        Assert.True(late < echo * 0.1f, $"the echo does not die away: {echo} then {late}");
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void Chords_share_their_gain_and_normalise_brings_the_peak_to_the_target()
    {
        float note = Signal.Rms(new ClipSynth(0.3f).Tone(Waveform.Sine, 440f, 0f, 0.3f, Flat, 0.5f).Samples);
        float chord = Signal.Rms(new ClipSynth(0.3f).Chord(Waveform.Sine, [440f, 554f, 659f, 880f], 0f, 0.3f, Flat, 0.5f).Samples);
        // Four notes at full gain would come out about twice as loud as one, and at a quarter of
        // the gain each about half as loud. The range rules out both, and fits notes scaled by one
        // over the square root of their number.
        Assert.InRange(chord / note, 0.8f, 1.25f);

        var loud = new ClipSynth(0.3f).Chord(Waveform.Saw, [440f, 554f, 659f], 0f, 0.3f, Flat, 3f).Normalise(0.8f);
        Assert.Equal(0.8f, Signal.Peak(loud.Samples), 0.0001f);
        // A silent buffer has no peak to scale by and must stay at zero. A NaN from dividing by
        // zero would carry through Math.Max in Peak and fail here.
        Assert.Equal(0f, Signal.Peak(new ClipSynth(0.1f).Normalise().Samples));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_different_for_another()
    {
        // Each call builds a new synth, so equal results depend on the seed alone. The arrays let
        // Assert compare element by element.
        static float[] Hiss(uint seed) =>
            new ClipSynth(0.2f, seed: seed).Noise(0f, 0.2f, Flat, 1f, 4000f, 4000f).Samples.ToArray();

        Assert.Equal(Hiss(3), Hiss(3));
        Assert.NotEqual(Hiss(3), Hiss(4));
        Assert.True(Signal.Rms(Hiss(3)) > 0.05f);
    }

    [Fact]
    public void Voices_that_run_past_the_end_are_cut_at_the_end_of_the_clip()
    {
        var synth = new ClipSynth(0.1f).Tone(Waveform.Sine, 440f, 0.05f, 1f, Flat, 1f).Arpeggio(Waveform.Sine, [300f, 400f], 0.08f, 0.5f, 0.5f, Flat, 1f);

        // 0.1 s at 44100 Hz is 4410 samples: voices that overrun do not lengthen the buffer, as
        // Tail does.
        Assert.Equal(4410, synth.Samples.Length);
        // The first voice starts at 0.05 s, so sound before it would mean the overrun had wrapped
        // round to the start.
        Assert.Equal(0f, Signal.Peak(Signal.Window(synth.Samples, AudioClip.HighRate, 0f, 0.049f)));
    }
}
