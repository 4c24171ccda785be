/*
 * Checks that the game's sound clips can be heard and told apart, using the samples that end up in
 * the WAV file. Each clip is written to a temporary folder, read back as floats and reduced to a
 * Fingerprint of loudness and brightness over a fixed number of slices. Every pair of prints is
 * then compared, so a new clip is tested against all the others without further code.
 */
using Bayworks.Content;
using Bayworks.Platform.Audio;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Game;

public sealed class ClipTests : IDisposable
{
    /// <summary>
    /// Prints are compared slice by slice, so all must be made with the same number.
    /// </summary>
    private const int Bins = 24;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_game_clip_written_as_WAV_is_audible_and_sounds_unlike_every_other()
    {
        var prints = new List<(string Name, Fingerprint Print)>();
        foreach (var clip in Clips.All)
        {
            string path = _folder.File(clip.Name + ".wav");
            WavFile.Write(path, clip);
            var samples = ReadPcm(path);

            var print = Fingerprint.Of(samples, clip.SampleRate);
            Assert.True(print.Rms > 0.03f, $"{clip.Name} is near silent: RMS {print.Rms}");
            Assert.InRange(print.Peak, 0.3f, 0.98f);
            prints.Add((clip.Name, print));
        }

        for (int a = 0; a < prints.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no clip with itself.
            for (int b = a + 1; b < prints.Count; b++)
            {
                var (nameA, pa) = prints[a];
                var (nameB, pb) = prints[b];
                Assert.True(pa.Differs(pb), $"{nameA} and {nameB} sound alike: {pa} against {pb}");
            }
        }
    }

    [Fact]
    public void The_numbered_effects_are_the_three_the_garage_and_worker_line_ask_for()
    {
        // The order counts, since the effects are picked by number.
        Assert.Equal([Clips.PartLanded, Clips.WorkerBought, Clips.WorkersMerged], Clips.Effects);
        Assert.All(Clips.All, clip => Assert.InRange(clip.Length, 0.05f, 1.6f));
    }

    /// <summary>The 16-bit samples after the 44-byte header, as floats.</summary>
    private static float[] ReadPcm(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new float[(bytes.Length - WavFile.HeaderBytes) / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BitConverter.ToInt16(bytes, WavFile.HeaderBytes + (2 * i)) / 32767f;
        return samples;
    }

    /// <summary>
    /// How a clip sounds, coarsely: its loudness over time and its brightness (zero crossings a second), each
    /// over the same number of slices of its length. Two clips differ when either is clearly apart, whatever their lengths.
    /// </summary>
    private sealed record Fingerprint(float Seconds, float Rms, float Peak, float[] Envelope, float[] Brightness)
    {
        public static Fingerprint Of(float[] samples, int rate)
        {
            var envelope = new float[Bins];
            var brightness = new float[Bins];
            // Rounded down, so up to 23 samples at the end fall in no slice: 1000 samples give
            // slices of 41 and leave 16 over. The minimum of 1 keeps a very short clip from
            // dividing by zero below.
            int per = Math.Max(1, samples.Length / Bins);
            double total = 0;
            float peak = 0f;
            for (int bin = 0; bin < Bins; bin++)
            {
                double sum = 0;
                int crossings = 0;
                int from = bin * per, to = Math.Min(samples.Length, from + per);
                for (int i = from; i < to; i++)
                {
                    sum += samples[i] * samples[i];
                    peak = Math.Max(peak, Math.Abs(samples[i]));
                    // A change of sign counts within a slice, and an exact zero counts as
                    // positive.
                    if (i > from && (samples[i - 1] < 0f) != (samples[i] < 0f))
                        crossings++;
                }
                total += sum;
                envelope[bin] = (float)Math.Sqrt(sum / Math.Max(1, to - from));
                // Ten crossings in a slice of 1000 samples at a rate of 44100 give 441 a second.
                brightness[bin] = crossings * rate / (float)per;
            }
            float loudest = envelope.Max();
            // The loudest slice becomes 1, so two clips that differ in volume alone have the same
            // envelope and are not told apart by it.
            for (int bin = 0; bin < Bins; bin++)
                envelope[bin] /= loudest;
            return new Fingerprint(samples.Length / (float)rate, (float)Math.Sqrt(total / samples.Length), peak, envelope, brightness);
        }

        public bool Differs(Fingerprint other)
        {
            float shape = 0f, tone = 0f;
            for (int bin = 0; bin < Bins; bin++)
            {
                shape += Math.Abs(Envelope[bin] - other.Envelope[bin]);
                float mean = (Brightness[bin] + other.Brightness[bin]) * 0.5f;
                // The difference is relative to the mean: 200 against 300 crossings gives 100 /
                // 250 = 0.4. Two slices without crossings count as equal, which also avoids a
                // division by zero.
                tone += mean <= 0f ? 0f : Math.Abs(Brightness[bin] - other.Brightness[bin]) / mean;
            }
            return shape / Bins > 0.08f || tone / Bins > 0.2f;
        }

        /// <summary>
        /// Replaces the text a record makes by itself, which would show the two arrays as type
        /// names in a failure message.
        /// </summary>
        public override string ToString() => $"{Seconds:0.###} s, RMS {Rms:0.###}";
    }
}
