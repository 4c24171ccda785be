using Bayworks.Platform.Audio;

namespace Bayworks.Content;

/// <summary>
/// The game's sounds, synthesised once when first asked for: one for each kind of moment and the three numbered
/// effects. Each sits in its own register and shape (a click, a chime, a thud, a whoosh, a fanfare ...), so two
/// that play together stay apart.
/// </summary>
public static class Clips
{
    public static readonly AudioClip Click = ClipPresets.SoftClick("click");

    public static readonly AudioClip Coin = ClipPresets.CoinChime("coin");

    public static readonly AudioClip Obstacle = ClipPresets.Thud("obstacle");

    /// <summary>The roller door going up as a level is set up.</summary>
    public static readonly AudioClip LoadLevel = ClipPresets.Whoosh("load-level");

    public static readonly AudioClip TapToPlay = Go();

    public static readonly AudioClip Win = ClipPresets.Fanfare("win");

    public static readonly AudioClip Lose = SadSteps();

    /// <summary>Effect 0: a car part lands with a short metal clank.</summary>
    public static readonly AudioClip PartLanded = Clank();

    /// <summary>Effect 1: a line worker joins with a cheerful pop.</summary>
    public static readonly AudioClip WorkerBought = PopUp();

    /// <summary>Effect 2: three workers merge in a rising sparkle.</summary>
    public static readonly AudioClip WorkersMerged = Sparkle();

    /// <summary>The next garage becomes usable: a bright rising call of three bells over a held chord.</summary>
    public static readonly AudioClip NextGarageOpen = Call();

    /// <summary>The numbered effects, in their index order.</summary>
    public static IReadOnlyList<AudioClip> Effects { get; } = [PartLanded, WorkerBought, WorkersMerged];

    /// <summary>Every clip, for preloading and checks.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = [Click, Coin, Obstacle, LoadLevel, TapToPlay, Win, Lose, PartLanded, WorkerBought, WorkersMerged, NextGarageOpen];

    /// <summary>Start of play: a quick two-step rise, like "ready, go".</summary>
    private static AudioClip Go()
    {
        var blip = new Envelope(0.003f, 0.06f, 0.35f, 0.05f);
        return new ClipSynth(0.45f)
            .Sweep(Waveform.Triangle, ClipSynth.NoteHz(67), ClipSynth.NoteHz(72), 0f, 0.1f, blip, 0.7f)
            .Sweep(Waveform.Square, ClipSynth.NoteHz(72), ClipSynth.NoteHz(79), 0.1f, 0.22f, blip, 0.25f)
            .Sweep(Waveform.Triangle, ClipSynth.NoteHz(72), ClipSynth.NoteHz(79), 0.1f, 0.22f, blip, 0.7f)
            .LowPass(5000f)
            .Tail(0.2f, 0.2f)
            .Normalise(0.7f)
            .ToClip("tap-to-play");
    }

    /// <summary>A lost level: three soft notes stepping down, the last one sagging.</summary>
    private static AudioClip SadSteps()
    {
        var note = new Envelope(0.01f, 0.12f, 0.55f, 0.08f);
        return new ClipSynth(1f)
            .Tone(Waveform.Triangle, ClipSynth.NoteHz(67), 0f, 0.22f, note, 0.7f)
            .Tone(Waveform.Triangle, ClipSynth.NoteHz(63), 0.22f, 0.22f, note, 0.7f)
            .Sweep(Waveform.Triangle, ClipSynth.NoteHz(60), ClipSynth.NoteHz(55), 0.44f, 0.5f, new Envelope(0.01f, 0.2f, 0.6f, 0.2f), 0.75f)
            .Sweep(Waveform.Sine, ClipSynth.NoteHz(48), ClipSynth.NoteHz(43), 0.44f, 0.5f, new Envelope(0.01f, 0.2f, 0.6f, 0.2f), 0.4f)
            .LowPass(2400f)
            .Normalise(0.7f)
            .ToClip("lose");
    }

    /// <summary>A metal clank: a struck low body with two inharmonic ringing partials and a click of contact.</summary>
    private static AudioClip Clank() =>
        new ClipSynth(0.35f, seed: 3)
            .Sweep(Waveform.Sine, 260f, 180f, 0f, 0.12f, new Envelope(0.001f, 0.1f, 0f, 0.02f), 0.8f)
            .Tone(Waveform.Sine, 1245f, 0f, 0.3f, Envelope.Bell, 0.28f)
            .Tone(Waveform.Sine, 1870f, 0f, 0.22f, Envelope.Bell, 0.16f)
            .Noise(0f, 0.025f, Envelope.Tap, 0.5f, 6000f, 3000f)
            .LowPass(8000f)
            .Normalise(0.6f)
            .ToClip("part-landed");

    /// <summary>A round pop gliding up, with a little bell on top.</summary>
    private static AudioClip PopUp() =>
        new ClipSynth(0.4f)
            .Sweep(Waveform.Sine, 330f, 880f, 0f, 0.12f, new Envelope(0.002f, 0.08f, 0.3f, 0.03f), 0.9f)
            .Tone(Waveform.Sine, ClipSynth.NoteHz(84), 0.09f, 0.25f, Envelope.Bell, 0.35f)
            .Tail(0.15f, 0.18f)
            .Normalise(0.65f)
            .ToClip("worker-bought");

    /// <summary>Five quick bell notes up a major scale into a shimmering room.</summary>
    private static AudioClip Sparkle()
    {
        ReadOnlySpan<float> notes = [ClipSynth.NoteHz(79), ClipSynth.NoteHz(83), ClipSynth.NoteHz(86), ClipSynth.NoteHz(91), ClipSynth.NoteHz(95)];
        return new ClipSynth(0.6f)
            .Arpeggio(Waveform.Sine, notes, 0f, 0.055f, 0.3f, Envelope.Bell, 0.55f)
            .Arpeggio(Waveform.Triangle, notes, 0f, 0.055f, 0.3f, Envelope.Bell, 0.2f)
            .Noise(0f, 0.35f, new Envelope(0.05f, 0.1f, 0.3f, 0.15f), 0.08f, 6000f, 9000f)
            .Tail(0.35f, 0.3f)
            .Normalise(0.65f)
            .ToClip("workers-merged");
    }

    private static AudioClip Call()
    {
        ReadOnlySpan<float> notes = [ClipSynth.NoteHz(72), ClipSynth.NoteHz(76), ClipSynth.NoteHz(84)];
        var held = new Envelope(0.02f, 0.2f, 0.5f, 0.3f);
        return new ClipSynth(1.1f)
            .Arpeggio(Waveform.Triangle, notes, 0f, 0.12f, 0.5f, Envelope.Bell, 0.6f)
            .Arpeggio(Waveform.Sine, notes, 0f, 0.12f, 0.5f, Envelope.Bell, 0.4f)
            .Sweep(Waveform.Square, ClipSynth.NoteHz(60), ClipSynth.NoteHz(60), 0.3f, 0.9f, held, 0.12f)
            .LowPass(5000f)
            .Tail(0.3f, 0.25f)
            .Normalise(0.7f)
            .ToClip("next-garage-open");
    }
}
