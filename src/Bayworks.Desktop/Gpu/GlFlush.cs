using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// glFlush from the system's OpenGL library, which raylib does not expose: a software renderer only starts
/// rasterising what was drawn when it is flushed, so flushing before other work lets that work overlap it.
/// Where the library or the function cannot be found, flushing does nothing and the swap flushes as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Resolve();

    public static void Now()
    {
        if (Function != null)
            Function();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var address))
            return (delegate* unmanaged<void>)address;
        return null;
    }
}
