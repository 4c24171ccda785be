namespace Bayworks.Desktop.Gpu;

/// <summary>
/// Makes a texture keep its pixels in blue-green-red-alpha order, the order a software renderer's screen has: a
/// picture in it can be copied onto the screen as plain memory, and the renderer paints into it on its fast path
/// (about half the cost of the same picture in red-green-blue order). Where the GL library cannot be found the texture
/// keeps its order, and everything drawn with it looks the same.
/// </summary>
internal static unsafe class BgraStorage
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int Bgra = 0x80E1;
    private const int UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlFunctions.Find("glTexImage2D");

    /// <summary>Gives <paramref name="texture"/> new, empty storage of this size in that order (for a picture that is drawn into).</summary>
    public static void Apply(uint texture, int width, int height)
    {
        if (TexImage == null)
            return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableTexture(texture);
        // An unsized format: the driver picks the storage that matches the pixels' order exactly.
        TexImage(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        Raylib_cs.Rlgl.DisableTexture();
    }
}
