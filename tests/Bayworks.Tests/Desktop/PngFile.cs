/*
 * Turns the bytes of a PNG into a flat pixel array that Rgb indexes by position. Read takes the
 * dimensions from ReadSize, refuses formats it cannot decode, joins the compressed chunks,
 * inflates them and undoes each row's filter, with Paeth serving the one filter that needs a
 * choice. ReadSize can also be used alone when the dimensions are enough. Input that is refused
 * throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bayworks.Tests.Desktop;

/// <summary>
/// Just enough of PNG to check a screenshot: the size from the header and the pixels of an 8-bit RGB or RGBA,
/// non-interlaced image (what raylib writes), unfiltered row by row.
/// </summary>
internal sealed class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngFile(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Row by row from the top, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Alpha, if there is any, is left out. The coordinates start at zero in the top left corner.
    /// </summary>
    public (byte R, byte G, byte B) Rgb(int x, int y)
    {
        int i = ((y * Width) + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Width and height from the IHDR chunk, which always comes first.</summary>
    public static (int Width, int Height) ReadSize(byte[] file)
    {
        // The 24 bytes are the signature (8), the chunk's length (4) and type (4), then width (4)
        // and height (4).
        if (file.Length < 24 || !file.AsSpan(0, 8).SequenceEqual(Signature) || !file.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG file");
        return (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)));
    }

    public static PngFile Read(byte[] file)
    {
        var (width, height) = ReadSize(file);
        byte bitDepth = file[24];
        byte colorType = file[25];
        byte interlace = file[28];
        if (bitDepth != 8 || colorType is not (2 or 6) || interlace != 0)
            throw new InvalidDataException($"unsupported PNG: depth {bitDepth}, colour type {colorType}, interlace {interlace}");
        int channels = colorType == 6 ? 4 : 3;

        // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = file.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
                compressed.Write(file, at + 8, length);
            if (type.SequenceEqual("IEND"u8))
                break;
            // A chunk is length, type, data and checksum, 4 + 4 + length + 4 bytes. The 13-byte
            // IHDR at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var raw = inflated.ToArray();

        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row starts with its filter byte. For an RGB image 2 wide, stride is 6,
            // so row 1 has its filter at 7 and its data from 8.
            byte filter = raw[y * (stride + 1)];
            var row = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            var above = y == 0 ? default : pixels.AsSpan((y - 1) * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are read from the decoded output, not from raw, so rows must go top
                // down and bytes left to right. Those outside the image count as zero.
                int a = i >= channels ? output[i - channels] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = i >= channels && y > 0 ? above[i - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100
                // gives 44.
                output[i] = (byte)(row[i] + predicted);
            }
        }
        return new PngFile(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
