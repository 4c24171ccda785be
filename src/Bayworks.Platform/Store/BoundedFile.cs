namespace Bayworks.Platform.Store;

/// <summary>Reads a small file whole without trusting its size: at most the bound and one byte more.</summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's bytes, or its first <paramref name="maxBytes"/> + 1 when it is longer: a result longer than the
    /// bound says the file is too large, and a huge or endless one is never read to its end.
    /// </summary>
    /// <exception cref="IOException">The path is a directory, FIFO, device or socket (a FIFO would block the read forever).</exception>
    public static byte[] Read(string path, int maxBytes)
    {
        if (SpecialFile.Describe(path) is { } special)
            throw new IOException($"{path} is {special}, not a file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[maxBytes + 1];
        int length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            length += read;
        return buffer.AsSpan(0, length).ToArray();
    }
}
