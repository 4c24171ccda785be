using System.Runtime.InteropServices;

namespace Bayworks.Platform.Store;

/// <summary>
/// Tells a regular file from what only looks like one to a path: a directory, a FIFO, a device, a socket. Opening a
/// FIFO blocks until a writer comes (forever), a device gives endless or no bytes, so every file the game reads or
/// writes by a path it is given is asked here first, and refused with one line when it is not a regular file.
/// </summary>
public static class SpecialFile
{
    // The runtime's own stat, whose result it lays out the same on every Unix: a flags word, then the mode.
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Directory = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;

    /// <summary>
    /// Null when <paramref name="path"/> is missing or a regular file (through any links); else what it is, fit for
    /// a line: "a directory", "a FIFO", "a device", "a socket".
    /// </summary>
    public static string? Describe(string path)
    {
        if (System.IO.Directory.Exists(path))
            return "a directory";
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return null;
        byte[] status = new byte[256];
        if (Stat(path, status) != 0)
            return null;
        int mode = BitConverter.ToInt32(status, ModeOffset);
        return (mode & TypeMask) switch
        {
            Regular => null,
            Directory => "a directory",
            Fifo => "a FIFO",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

#pragma warning disable SYSLIB1054 // LibraryImport wants unsafe code; this runs a few times at start.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
#pragma warning restore SYSLIB1054
}
