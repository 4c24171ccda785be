namespace Bayworks.Desktop;

/// <summary>
/// The system libraries the desktop build calls beside raylib, picked once from the system it runs on. Each is
/// loaded only where it exists: elsewhere its caller takes the fallback (raylib's own input, no early flush, ALSA
/// left as it is) instead of trying to load a library that cannot be there.
/// </summary>
internal static class NativeSystem
{
    /// <summary>Linux's X client libraries and GLX (the display probe, raw button events); raylib's window is an X one there.</summary>
    public static bool HasX11 { get; } = OperatingSystem.IsLinux();

    /// <summary>Linux's sound library, whose error reporter is quietened while the device is probed.</summary>
    public static bool HasAlsa { get; } = OperatingSystem.IsLinux();

    /// <summary>The system's OpenGL library, which exports the GL 1.1 entry points (glFlush among them) directly.</summary>
    public static IReadOnlyList<string> GlLibraries { get; } =
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : OperatingSystem.IsLinux() ? ["libGL.so.1", "libGL.so"]
        : [];
}
