namespace Bayworks.Platform.Audio;

/// <summary>
/// An ADSR envelope: rise to full over <see cref="Attack"/> seconds, fall to the <see cref="Sustain"/> level over
/// <see cref="Decay"/>, hold, then fade to silence over the last <see cref="Release"/> seconds of the note.
/// The falls are curved (quadratic), which the ear hears as a natural fade; a note shorter than its envelope
/// squeezes the three ramps in proportion.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: instant rise, a quick fall to a low level, a soft end.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0.2f, 0.1f);

    /// <summary>A struck bell: instant rise and one long fall to silence.</summary>
    public static Envelope Bell => new(0.003f, 1f, 0f, 0.02f);

    /// <summary>A swell: slow rise, full hold, slow fade.</summary>
    public static Envelope Swell => new(0.2f, 0.05f, 0.9f, 0.25f);

    /// <summary>A tap: a rise of a couple of milliseconds and a fast fall.</summary>
    public static Envelope Tap => new(0.002f, 0.03f, 0f, 0.01f);

    /// <summary>The level (0..1) at time <paramref name="t"/> into a note lasting <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t >= length)
            return 0f;
        float a = Math.Max(Attack, 0f), d = Math.Max(Decay, 0f), r = Math.Max(Release, 0f);
        float ramps = a + d + r;
        if (ramps > length && ramps > 0f)
        {
            float squeeze = length / ramps;
            a *= squeeze;
            d *= squeeze;
            r *= squeeze;
        }
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        float releaseStart = length - r;
        // The release starts from wherever the note is at that moment, so a short note fades without a step.
        if (r > 0f && t > releaseStart)
        {
            float left = (length - t) / r;
            return Shape(releaseStart, a, d, sustain) * left * left;
        }
        return Shape(t, a, d, sustain);
    }

    private static float Shape(float t, float a, float d, float sustain)
    {
        if (t < a)
            return t / a;
        if (t < a + d)
        {
            float left = 1f - (t - a) / d;
            return sustain + (1f - sustain) * left * left;
        }
        return sustain;
    }
}
