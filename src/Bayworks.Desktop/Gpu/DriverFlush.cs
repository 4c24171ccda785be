namespace Bayworks.Desktop.Gpu;

/// <summary>
/// Hands the draw calls made so far to the driver without waiting for them (glFlush). A software renderer bins a
/// frame on the calling thread and paints it on its own threads only once the frame is handed over, so handing over
/// the first part early lets those threads paint it while this thread still sends the rest. Where the GL library
/// cannot be found the flush does nothing and the frame is painted whole at the swap, as without it.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlFunctions.Find("glFlush");

    public static void Now()
    {
        if (GlFlush != null)
            GlFlush();
    }
}
