namespace Bayworks.Tests.Platform.Audio;

/// <summary>Measurements of sample buffers: loudness, peak and pitch by zero crossings.</summary>
internal static class Signal
{
    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (float x in s)
            max = Math.Max(max, Math.Abs(x));
        return max;
    }

    /// <summary>The pitch of a steady tone: two zero crossings a cycle.</summary>
    public static float PitchHz(ReadOnlySpan<float> s, int sampleRate)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0f) != (s[i] < 0f))
                crossings++;
        }
        return crossings / 2f / (s.Length / (float)sampleRate);
    }

    public static ReadOnlySpan<float> Window(ReadOnlySpan<float> s, int sampleRate, float from, float to) =>
        s[(int)(from * sampleRate)..(int)(to * sampleRate)];
}
