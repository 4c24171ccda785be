/*
 * Checks the built-in sound presets in two ways: each must survive being written as a WAV file and
 * read back, and each pair must be audibly far apart. Clips maps names to newly built presets and
 * feeds both tests, so an entry added there is covered by both. ReadWav decodes the file on its
 * own from fixed offsets, so that a mistake in the writer is not repeated in the check.
 */
using System.Buffers.Binary;
using System.Text;
using Bayworks.Platform.Audio;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Audio;

public sealed class ClipPresetsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Rows carry only the names; the test builds the clip again from its name.
    /// </summary>
    public static TheoryData<string> Presets => new(Clips().Keys);

    [Theory]
    [MemberData(nameof(Presets))]
    public void A_preset_written_as_WAV_reads_back_as_the_same_non_silent_clip(string name)
    {
        var clip = Clips()[name];
        string path = _folder.File(name + ".wav");

        WavFile.Write(path, clip);
        var (rate, samples) = ReadWav(path);

        Assert.Equal(AudioClip.HighRate, rate);
        Assert.Equal(clip.SampleCount, samples.Length);
        Assert.True(Signal.Rms(samples) > 0.03f, $"{name} is near silent: RMS {Signal.Rms(samples)}");
        // The upper bound of 0.95 keeps a margin below full scale, so a preset that reaches 1
        // fails.
        Assert.InRange(Signal.Peak(samples), 0.3f, 0.95f);
        // Starting and ending near zero keeps a clip from clicking as it starts and stops.
        Assert.True(Math.Abs(samples[0]) < 0.05f && Math.Abs(samples[^1]) < 0.05f, $"{name} starts at {samples[0]} and ends at {samples[^1]}");
        // A 16-bit step is 1/32767, so the tolerance is about two steps: enough for rounding in
        // the writer, too little for a wrong scale.
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(clip.Samples[i], samples[i], 1f / 16000f);
    }

    [Fact]
    public void Every_preset_differs_from_every_other()
    {
        var clips = Clips().Values.ToArray();
        for (int a = 0; a < clips.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a clip with itself: five presets
            // give ten comparisons.
            for (int b = a + 1; b < clips.Length; b++)
            {
                float difference = Difference(clips[a].Samples, clips[b].Samples);
                Assert.True(difference > 0.05f, $"{clips[a].Name} and {clips[b].Name} differ by an RMS of only {difference}");
            }
        }
    }

    private static Dictionary<string, AudioClip> Clips() => new()
    {
        ["click"] = ClipPresets.SoftClick(),
        ["coin"] = ClipPresets.CoinChime(),
        ["thud"] = ClipPresets.Thud(),
        ["whoosh"] = ClipPresets.Whoosh(),
        ["fanfare"] = ClipPresets.Fanfare(),
    };

    /// <summary>RMS of the difference, the shorter clip padded with silence.</summary>
    private static float Difference(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        // Sized to the longer clip, so a clip that is merely the start of another still differs by
        // the remaining tail.
        var diff = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < diff.Length; i++)
            diff[i] = (i < a.Length ? a[i] : 0f) - (i < b.Length ? b[i] : 0f);
        return Signal.Rms(diff);
    }

    /// <summary>
    /// Accepts just one layout: a 16-byte fmt chunk followed directly by the data chunk. An extra
    /// chunk would shift the offsets and fail the assertions.
    /// </summary>
    private static (int Rate, float[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes[..4]));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes[8..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..])); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..])); // mono
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        // Bytes per second are the rate times two bytes for a mono 16-bit sample: 44100 gives
        // 88200.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes[36..40]));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        // The data must fill the file after the header, with nothing trailing it.
        Assert.Equal(bytes.Length - WavFile.HeaderBytes, dataBytes);
        var samples = new float[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(WavFile.HeaderBytes + 2 * i)..]) / 32767f;
        return (rate, samples);
    }
}
