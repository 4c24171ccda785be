namespace Bayworks.Platform.Logging;

/// <summary>What became of one write to an <see cref="AppendFile"/>.</summary>
public enum AppendOutcome
{
    Written,

    /// <summary>Written, after writes that had failed: the file works again.</summary>
    Recovered,

    /// <summary>Dropped, and the write before it went through: a new fault.</summary>
    FirstFailure,

    /// <summary>Dropped, as the writes before it.</summary>
    Failed,
}

/// <summary>
/// A file the game appends lines to (the log, analytics) that a full or failing disk never takes down the game with:
/// each write goes straight to the file, a write that fails is dropped, and the next one tries again.
/// <see cref="Write"/> tells when the file starts and stops failing, so its owner can say so once.
/// </summary>
public sealed class AppendFile : IDisposable
{
    private const int NoSpaceOnDevice = 28;

    private readonly FileStream _file;

    private AppendFile(string path, FileStream file)
    {
        Path = path;
        _file = file;
    }

    public string Path { get; }

    /// <summary>Why the last write failed ("disk full"), or null while writes go through.</summary>
    public string? Fault { get; private set; }

    /// <summary>Opens <paramref name="path"/> to append; null with the reason when it cannot be opened.</summary>
    public static AppendFile? Open(string path, out string? problem)
    {
        try
        {
            // Unbuffered: nothing is held back to fail later, at a flush or the close.
            var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            problem = null;
            return new AppendFile(path, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public AppendOutcome Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            _file.Write(bytes);
        }
        catch (IOException e)
        {
            bool first = Fault is null;
            Fault = (e.HResult & 0xFFFF) == NoSpaceOnDevice ? "disk full" : e.Message.ReplaceLineEndings(" ");
            return first ? AppendOutcome.FirstFailure : AppendOutcome.Failed;
        }
        bool recovered = Fault is not null;
        Fault = null;
        return recovered ? AppendOutcome.Recovered : AppendOutcome.Written;
    }

    public void Dispose()
    {
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a close that fails loses nothing.
        }
    }
}
