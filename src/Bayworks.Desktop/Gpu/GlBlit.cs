namespace Bayworks.Desktop.Gpu;

/// <summary>
/// glBlitFramebuffer, found through the GL library (the binding's own blit takes no arguments). Between pictures of
/// one size and pixel order a software renderer copies memory, far cheaper than drawing one over the other. Where the
/// system has none, <see cref="Available"/> is false and the caller draws instead.
/// </summary>
internal static unsafe class GlBlit
{
    public const int ColorBit = 0x4000;
    public const int DepthBit = 0x100;
    private const int Nearest = 0x2600;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)GlFunctions.Find("glBlitFramebuffer");

    public static bool Available => Blit != null;

    /// <summary>Copies a rectangle of one framebuffer onto a rectangle of another (0 is the screen), pixel for pixel; the draw framebuffer is <paramref name="to"/> afterwards.</summary>
    public static void Copy(uint from, uint to, (int X0, int Y0, int X1, int Y1) source, (int X0, int Y0, int X1, int Y1) target, int mask)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        Blit(source.X0, source.Y0, source.X1, source.Y1, target.X0, target.Y0, target.X1, target.Y1, mask, Nearest);
        Raylib_cs.Rlgl.EnableFramebuffer(to);
    }
}
