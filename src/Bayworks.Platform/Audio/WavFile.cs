/*
 * Writes a fixed 44-byte header and then the samples, front to back without seeking; the path
 * overload opens a file and passes it to the stream overload.
 */
using System.Text;

namespace Bayworks.Platform.Audio;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file, to listen to or measure a synthesised sound outside the game.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    public static void Write(string path, AudioClip clip)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.SampleCount * sizeof(short);
        // Leaves the caller's stream open; BinaryWriter writes little-endian, as RIFF needs.
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // Leaves out the tag and this field itself: 100 samples give 200 data bytes, so 236.
        writer.Write(HeaderBytes - 8 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        // This byte rate and the block size after it hold only for one channel.
        writer.Write(clip.SampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        var pcm = new short[clip.SampleCount];
        clip.ToPcm16(pcm);
        foreach (short s in pcm)
            writer.Write(s);
    }
}
