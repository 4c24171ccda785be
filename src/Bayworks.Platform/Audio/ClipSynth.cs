using Bayworks.Platform.Maths;

namespace Bayworks.Platform.Audio;

/// <summary>
/// A small synthesiser that paints sound into a buffer: oscillators with pitch sweeps, filtered noise, chords and
/// arpeggios, a low-pass, a short room tail and normalising. Every voice adds into what is there, so layering is
/// calling several of them. Content builds its clips with it at load; a fixed seed keeps the noise reproducible.
/// </summary>
public sealed class ClipSynth
{
    private float[] _buffer;
    private XorShift32 _noise;

    public ClipSynth(float seconds, int sampleRate = AudioClip.HighRate, uint seed = 1)
    {
        if (sampleRate != AudioClip.HighRate && sampleRate != AudioClip.LowRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"a clip plays at {AudioClip.HighRate} or {AudioClip.LowRate} samples a second");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noise = new XorShift32(seed);
    }

    public int SampleRate { get; }

    public float Seconds => _buffer.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _buffer;

    /// <summary>The pitch of a MIDI note number (69 is A4, 440 Hz; 60 is middle C).</summary>
    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public ClipSynth Tone(Waveform wave, float hz, float at, float length, Envelope envelope, float gain) =>
        Sweep(wave, hz, hz, at, length, envelope, gain);

    /// <summary>A note whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> in even musical steps.</summary>
    public ClipSynth Sweep(Waveform wave, float fromHz, float toHz, float at, float length, Envelope envelope, float gain)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toHz);
        var (start, count) = Span(at, length);
        float ratio = toHz / fromHz;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz * MathF.Pow(ratio, t / length);
            float dt = hz / SampleRate;
            _buffer[start + i] += Oscillator(wave, (float)phase, dt) * envelope.LevelAt(t, length) * gain;
            phase += dt;
            if (phase >= 1)
                phase -= 1;
        }
        return this;
    }

    /// <summary>
    /// White noise through a low-pass whose cutoff moves from <paramref name="fromCutoffHz"/> to
    /// <paramref name="toCutoffHz"/>: a rising cutoff is a whoosh opening up, a low fixed one a soft rumble.
    /// </summary>
    public ClipSynth Noise(float at, float length, Envelope envelope, float gain, float fromCutoffHz, float toCutoffHz)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fromCutoffHz);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(toCutoffHz);
        var (start, count) = Span(at, length);
        float ratio = toCutoffHz / fromCutoffHz;
        float low1 = 0f, low2 = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = fromCutoffHz * MathF.Pow(ratio, t / length);
            float k = OnePole(cutoff);
            low1 += k * (NextNoise() - low1);
            low2 += k * (low1 - low2);
            _buffer[start + i] += low2 * envelope.LevelAt(t, length) * gain;
        }
        return this;
    }

    /// <summary>Notes struck together; the gain is shared among them so a chord is no louder than a note.</summary>
    public ClipSynth Chord(Waveform wave, ReadOnlySpan<float> hz, float at, float length, Envelope envelope, float gain)
    {
        float each = hz.Length == 0 ? 0f : gain / MathF.Sqrt(hz.Length);
        foreach (float f in hz)
            Tone(wave, f, at, length, envelope, each);
        return this;
    }

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart, each ringing for <paramref name="noteLength"/>.</summary>
    public ClipSynth Arpeggio(Waveform wave, ReadOnlySpan<float> hz, float at, float step, float noteLength, Envelope envelope, float gain)
    {
        for (int i = 0; i < hz.Length; i++)
            Tone(wave, hz[i], at + i * step, noteLength, envelope, gain);
        return this;
    }

    /// <summary>Adds a finished clip of the same sample rate, starting <paramref name="at"/> seconds in.</summary>
    public ClipSynth Mix(AudioClip clip, float at, float gain)
    {
        if (clip.SampleRate != SampleRate)
            throw new ArgumentException($"clip {clip.Name} plays at {clip.SampleRate}, this synth at {SampleRate}", nameof(clip));
        var (start, count) = Span(at, clip.Length);
        var samples = clip.Samples;
        for (int i = 0; i < count; i++)
            _buffer[start + i] += samples[i] * gain;
        return this;
    }

    /// <summary>Softens everything above the cutoff (two one-pole stages, 12 dB an octave).</summary>
    public ClipSynth LowPass(float cutoffHz)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cutoffHz);
        float k = OnePole(cutoffHz);
        float low1 = 0f, low2 = 0f;
        for (int i = 0; i < _buffer.Length; i++)
        {
            low1 += k * (_buffer[i] - low1);
            low2 += k * (low1 - low2);
            _buffer[i] = low2;
        }
        return this;
    }

    /// <summary>
    /// A short room tail: the clip grows by <paramref name="seconds"/>, over which its echo dies away (four damped
    /// feedback delays and two diffusers); <paramref name="wet"/> is how loud the room is beside the dry sound.
    /// </summary>
    public ClipSynth Tail(float seconds, float wet)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        var dry = _buffer;
        var output = new float[dry.Length + (int)MathF.Round(seconds * SampleRate)];
        var wetBus = new float[output.Length];
        float scale = SampleRate / (float)AudioClip.HighRate;
        ReadOnlySpan<int> combs = [1116, 1188, 1277, 1356];
        foreach (int baseDelay in combs)
        {
            int delay = Math.Max(1, (int)(baseDelay * scale));
            // Feedback that takes the echo down by 60 dB over the tail's length.
            float feedback = MathF.Pow(10f, -3f * delay / SampleRate / seconds);
            var line = new float[delay];
            float damped = 0f;
            for (int i = 0; i < output.Length; i++)
            {
                int slot = i % delay;
                float delayed = line[slot];
                damped = delayed * 0.7f + damped * 0.3f;
                float input = i < dry.Length ? dry[i] : 0f;
                line[slot] = input + damped * feedback;
                wetBus[i] += delayed * 0.25f;
            }
        }
        ReadOnlySpan<int> diffusers = [556, 441];
        foreach (int baseDelay in diffusers)
            Diffuse(wetBus, Math.Max(1, (int)(baseDelay * scale)), 0.5f);
        for (int i = 0; i < output.Length; i++)
            output[i] = (i < dry.Length ? dry[i] : 0f) + wetBus[i] * wet;
        FadeOut(output, 0.005f);
        _buffer = output;
        return this;
    }

    /// <summary>Scales the whole clip so its loudest sample reaches <paramref name="peak"/>; a silent clip stays silent.</summary>
    public ClipSynth Normalise(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in _buffer)
            max = Math.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return this;
        float k = peak / max;
        for (int i = 0; i < _buffer.Length; i++)
            _buffer[i] *= k;
        return this;
    }

    /// <summary>The clip as painted so far; the synth may go on painting without changing it.</summary>
    public AudioClip ToClip(string name) => new(name, (float[])_buffer.Clone(), SampleRate);

    private (int Start, int Count) Span(float at, float length)
    {
        int start = Math.Clamp((int)MathF.Round(at * SampleRate), 0, _buffer.Length);
        int count = Math.Clamp((int)MathF.Round(length * SampleRate), 0, _buffer.Length - start);
        return (start, count);
    }

    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoffHz, SampleRate * 0.45f) / SampleRate);

    private float NextNoise() => _noise.Next() / (float)uint.MaxValue * 2f - 1f;

    private void Diffuse(float[] signal, int delay, float gain)
    {
        var line = new float[delay];
        for (int i = 0; i < signal.Length; i++)
        {
            int slot = i % delay;
            float delayed = line[slot];
            float input = signal[i];
            float output = delayed - gain * input;
            line[slot] = input + gain * output;
            signal[i] = output;
        }
    }

    private void FadeOut(float[] signal, float seconds)
    {
        int n = Math.Min(signal.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
            signal[signal.Length - 1 - i] *= i / (float)n;
    }

    private static float Oscillator(Waveform wave, float phase, float dt)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                float p = phase + 0.25f;
                if (p >= 1f)
                    p -= 1f;
                return 2f * MathF.Abs(2f * p - 1f) - 1f;
            case Waveform.Square:
                float half = phase + 0.5f;
                if (half >= 1f)
                    half -= 1f;
                return (phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep(half, dt);
            default:
                return 2f * phase - 1f - Blep(phase, dt);
        }
    }

    /// <summary>Rounds the jump of a saw or square edge over one sample either side, which keeps high notes free of aliasing hiss.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            float x = t / dt;
            return x + x - x * x - 1f;
        }
        if (t > 1f - dt)
        {
            float x = (t - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
