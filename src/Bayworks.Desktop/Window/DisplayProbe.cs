using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Window;

/// <summary>
/// Whether a window can open here, asked before raylib is: raylib's window set-up crashes the process when its
/// platform layer fails (no X server, no GLX) instead of returning. On Linux the program needs an X display with
/// GLX (raylib's GLFW has no Wayland backend; a Wayland session serves it through XWayland).
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpenWindow()
    {
        // Elsewhere the window is the system's own (Win32, Cocoa), which raylib opens or reports without crashing.
        if (!NativeSystem.HasX11)
            return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return false;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return false;
            bool glx = glXQueryExtension(display, out _, out _) != 0;
            _ = XCloseDisplay(display);
            return glx;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X or GL client libraries GLFW cannot open a window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);
}
