/*
 * Converts channel by channel through one rounding helper; Opaque drops the source alpha.
 */
using PColor = Bayworks.Platform.Maths.Color;
using RColor = Raylib_cs.Color;

namespace Bayworks.Desktop.Gpu;

/// <summary>Platform colours (floats 0..1) as raylib's bytes.</summary>
internal static class Colors
{
    public static RColor ToRaylib(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RColor Opaque(PColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255);

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static byte Byte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
