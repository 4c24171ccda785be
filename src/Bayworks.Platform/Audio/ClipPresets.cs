namespace Bayworks.Platform.Audio;

/// <summary>
/// Ready-made friendly effects painted with <see cref="ClipSynth"/>: each is short, soft-edged and sits in its own
/// part of the spectrum so they stay apart when they play together.
/// </summary>
public static class ClipPresets
{
    /// <summary>A soft button click: a tiny falling triangle blip over a breath of noise.</summary>
    public static AudioClip SoftClick(string name = "click") =>
        new ClipSynth(0.05f)
            .Sweep(Waveform.Triangle, 1900f, 1100f, 0f, 0.045f, Envelope.Tap, 0.8f)
            .Noise(0f, 0.015f, Envelope.Tap, 0.35f, 5000f, 2500f)
            .LowPass(7000f)
            .Normalise(0.55f)
            .ToClip(name);

    /// <summary>A coin chime: two bright bell notes a fourth apart, the second ringing out into a small room.</summary>
    public static AudioClip CoinChime(string name = "coin")
    {
        float b5 = ClipSynth.NoteHz(83), e6 = ClipSynth.NoteHz(88);
        return new ClipSynth(0.5f)
            .Tone(Waveform.Sine, b5, 0f, 0.1f, Envelope.Pluck, 0.6f)
            .Tone(Waveform.Triangle, b5, 0f, 0.1f, Envelope.Pluck, 0.2f)
            .Tone(Waveform.Sine, e6, 0.075f, 0.42f, Envelope.Bell, 0.7f)
            .Tone(Waveform.Triangle, e6, 0.075f, 0.42f, Envelope.Bell, 0.2f)
            .Tone(Waveform.Sine, e6 * 2f, 0.075f, 0.2f, Envelope.Bell, 0.12f)
            .Tail(0.25f, 0.22f)
            .Normalise(0.75f)
            .ToClip(name);
    }

    /// <summary>A soft thud: a low sine dropping in pitch, with a muffled knock at its front that small speakers carry.</summary>
    public static AudioClip Thud(string name = "thud") =>
        new ClipSynth(0.3f)
            .Sweep(Waveform.Sine, 150f, 45f, 0f, 0.28f, new Envelope(0.002f, 0.2f, 0f, 0.06f), 1f)
            .Sweep(Waveform.Triangle, 340f, 170f, 0f, 0.09f, new Envelope(0.002f, 0.07f, 0f, 0.02f), 0.45f)
            .Noise(0f, 0.06f, new Envelope(0.001f, 0.05f, 0f, 0.01f), 0.6f, 1200f, 250f)
            .LowPass(1500f)
            .Normalise(0.85f)
            .ToClip(name);

    /// <summary>A whoosh: airy noise whose brightness opens up and closes again as it swells past.</summary>
    public static AudioClip Whoosh(string name = "whoosh") =>
        new ClipSynth(0.5f, seed: 7)
            .Noise(0f, 0.3f, new Envelope(0.2f, 0.05f, 0.9f, 0.05f), 0.9f, 250f, 3200f)
            .Noise(0.25f, 0.25f, new Envelope(0.02f, 0.05f, 0.8f, 0.18f), 0.9f, 3200f, 400f)
            .Normalise(0.6f)
            .ToClip(name);

    /// <summary>A small fanfare: a rising major arpeggio landing on a warm held chord with a room tail.</summary>
    public static AudioClip Fanfare(string name = "fanfare")
    {
        ReadOnlySpan<float> rise = [ClipSynth.NoteHz(72), ClipSynth.NoteHz(76), ClipSynth.NoteHz(79)];
        ReadOnlySpan<float> chord = [ClipSynth.NoteHz(72), ClipSynth.NoteHz(76), ClipSynth.NoteHz(79), ClipSynth.NoteHz(84)];
        var pluck = new Envelope(0.004f, 0.1f, 0.4f, 0.05f);
        var hold = new Envelope(0.01f, 0.15f, 0.6f, 0.35f);
        return new ClipSynth(1f)
            .Arpeggio(Waveform.Square, rise, 0f, 0.11f, 0.14f, pluck, 0.35f)
            .Arpeggio(Waveform.Triangle, rise, 0f, 0.11f, 0.14f, pluck, 0.5f)
            .Chord(Waveform.Saw, chord, 0.33f, 0.67f, hold, 0.45f)
            .Chord(Waveform.Triangle, chord, 0.33f, 0.67f, hold, 0.6f)
            .LowPass(3200f)
            .Tail(0.4f, 0.3f)
            .Normalise(0.8f)
            .ToClip(name);
    }
}
