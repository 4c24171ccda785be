namespace Bayworks.Platform.Store;

/// <summary>
/// The progress folder cannot be created, written or read: a path through a regular file, a read-only disk,
/// a full disk. The message is one line fit to show the player.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException()
    {
    }

    public StoreUnavailableException(string message)
        : base(message)
    {
    }

    public StoreUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

/// <summary>
/// Another copy of the game (or another program) holds the progress folder. Nothing in the folder was touched.
/// </summary>
public sealed class StoreLockedException : Exception
{
    public StoreLockedException()
    {
    }

    public StoreLockedException(string message)
        : base(message)
    {
    }

    public StoreLockedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
