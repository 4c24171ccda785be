using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// GL entry points raylib does not wrap, found once with the window's context current: among the system GL library's
/// exports (where the GL 1.1 ones always are), else through its loader (where newer ones are on Linux and Windows).
/// </summary>
internal static class GlFunctions
{
    private static readonly string[] Loaders = ["glXGetProcAddressARB", "wglGetProcAddress"];

    /// <summary>The entry point named <paramref name="name"/>, or 0 where the system has none (the caller takes its fallback).</summary>
    public static unsafe nint Find(string name)
    {
        foreach (var library in NativeSystem.GlLibraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
                continue;
            if (NativeLibrary.TryGetExport(handle, name, out var direct))
                return direct;
            foreach (var loader in Loaders)
            {
                if (!NativeLibrary.TryGetExport(handle, loader, out var load))
                    continue;
                var symbol = Marshal.StringToHGlobalAnsi(name);
                nint found = ((delegate* unmanaged<nint, nint>)load)(symbol);
                Marshal.FreeHGlobal(symbol);
                // wglGetProcAddress answers 1, 2, 3 or -1 for a name it does not know.
                if (found is not (0 or 1 or 2 or 3 or -1))
                    return found;
            }
        }
        return 0;
    }
}
