namespace Bayworks.Platform.Audio;

/// <summary>A named mono sound: samples in −1..1 at 44100 or 22050 samples a second.</summary>
public sealed class AudioClip
{
    public const int HighRate = 44100;
    public const int LowRate = 22050;

    private readonly float[] _samples;

    /// <param name="samples">Taken as they are, not copied; the clip owns them from now on.</param>
    public AudioClip(string name, float[] samples, int sampleRate = HighRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate != HighRate && sampleRate != LowRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"a clip plays at {HighRate} or {LowRate} samples a second");
        if (samples.Length == 0)
            throw new ArgumentException($"clip {name} has no samples", nameof(samples));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>The samples as signed 16-bit PCM, clipped to the full range.</summary>
    public void ToPcm16(Span<short> destination)
    {
        if (destination.Length < _samples.Length)
            throw new ArgumentException($"{destination.Length} samples of room for clip {Name} of {_samples.Length}", nameof(destination));
        for (int i = 0; i < _samples.Length; i++)
            destination[i] = (short)MathF.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
