using System.Numerics;
using Bayworks.Platform.Render;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// How finely a round shape is cut for the pixels it covers. The outline of a circle cut into n slices strays
/// from the true circle by r(1 - cos(pi/n)); the cut is the coarsest that keeps that within three quarters of a
/// pixel, which side by side looks the same as a finer one, so a figure thirty pixels tall costs a few hundred
/// triangles and a tyre filling the window stays round. Models are combined once per level of detail: levels
/// step by half an octave of pixels per model unit, so the few a scene is seen at are made once and kept.
/// </summary>
internal static class ScreenDetail
{
    /// <summary>Levels 0 to <c>Levels - 1</c>: 1 to 1024 pixels per unit.</summary>
    public const int Levels = 21;

    private const float Tolerance = 0.75f;

    private static readonly int[] Cuts = [4, 6, 8, 10, 12, 16, 20, 24, 32, 48, 64];

    /// <summary>The level nearest to <paramref name="pixelsPerUnit"/>: 0 for less than one, the top one beyond it.</summary>
    public static int LevelFor(float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 1f))
            return 0;
        return (int)MathF.Round(MathF.Min(2f * MathF.Log2(pixelsPerUnit), Levels - 1));
    }

    /// <summary>The pixels per unit a level is cut for.</summary>
    public static float PixelsPerUnit(int level) => MathF.Pow(2f, level * 0.5f);

    /// <summary>The fewest slices whose outline stays within tolerance for a round part this many pixels across.</summary>
    public static int SlicesFor(float pixels)
    {
        float radius = pixels * 0.5f;
        foreach (int slices in Cuts)
        {
            if (Stray(radius, slices) <= Tolerance)
                return slices;
        }
        return Cuts[^1];
    }

    /// <summary>
    /// The width of a part's round outline in model units: its height only counts for shapes round top to bottom
    /// (a long sleeve is as round as a short one of the same width).
    /// </summary>
    public static float RoundSize(in MeshPart part)
    {
        var size = Vector3.Abs(part.Shape.Size * part.Scale);
        float across = MathF.Max(size.X, size.Z);
        return part.Shape.Kind is ShapeKind.Sphere or ShapeKind.HemiSphere ? MathF.Max(across, size.Y) : across;
    }

    /// <summary>How far, in pixels, the outline of a circle of this radius cut into this many slices strays from it.</summary>
    public static float Stray(float radius, int slices) => radius * (1f - MathF.Cos(MathF.PI / slices));
}
