using System.Runtime.InteropServices;

namespace Bayworks.Platform.Store;

/// <summary>
/// Replaces a small file so that a crash or a power cut at any moment leaves either its old content or its new one,
/// never a mix: the new bytes go to a temporary file beside it and are synced, the temporary file is renamed over
/// the old one, and the folder is synced so the rename itself is on disk before the call returns.
/// </summary>
public static class DurableFile
{
    /// <summary>The name the new content is written under before it takes the file's place.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <exception cref="IOException">The file or its folder could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses writes.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string temporary = TemporaryPath(full);
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, full, overwrite: true);
        SyncFolder(Path.GetDirectoryName(full)!);
    }

    /// <summary>Syncs a folder's entries (a rename in it) to disk; Windows keeps them in its journal, so it has nothing to do.</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = Native.open(folder, 0);
        if (fd < 0)
            throw new IOException($"folder {folder} cannot be opened to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.fsync(fd) != 0)
                throw new IOException($"folder {folder} cannot be synced (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Native.close(fd);
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
