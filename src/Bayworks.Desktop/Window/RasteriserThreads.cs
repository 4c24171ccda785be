using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Window;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) paints with, chosen by the window's pixels before the GL
/// context is made (it reads LP_NUM_THREADS then and never again). Left alone it starts one a core; a small window
/// has too little to paint for them, and waking and joining fifteen threads a frame costs more CPU time than the
/// painting they share. A value the player set is kept. Other drivers ignore the variable.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    // Measured on a 15-core machine: two threads for the default 540x960 took a sixth less CPU time than three and
    // a quarter less than fifteen, with frames as much on time; four for 1080x1920 took a tenth less than eight.
    private const int PixelsPerThread = 524_288;

    /// <summary>The thread count for a window of this size on a machine with this many cores.</summary>
    public static int For(int width, int height, int cores)
    {
        long pixels = (long)Math.Max(1, width) * Math.Max(1, height);
        int threads = (int)Math.Min(int.MaxValue, (pixels + PixelsPerThread - 1) / PixelsPerThread);
        return Math.Clamp(threads, Math.Min(2, cores), Math.Max(1, cores));
    }

    /// <summary>Sets the variable for this process's renderer unless it is set already; returns the value in force, or "" when it could not be set.</summary>
    public static string Choose(int width, int height)
    {
        string? given = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(given))
            return given;
        string value = For(width, height, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(Variable, value);
        // On Linux .NET keeps its own copy of the environment; Mesa reads the C library's. Without it the renderer
        // keeps its own count, as before.
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = setenv(Variable, value, 1);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "";
            }
        }
        return value;
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
