using System.Numerics;

namespace Bayworks.Platform.Art;

/// <summary>Painting helpers beyond the picture's own shapes: arcs, polylines, holes and star points.</summary>
public static class PaintKit
{
    /// <summary>
    /// An arc of a circle as a chain of round-capped segments; angles in degrees, clockwise on the picture
    /// (y points down), so 270 is straight up.
    /// </summary>
    public static void Arc(PixelBuffer buffer, float cx, float cy, float radius, float fromDegrees, float toDegrees,
        float thickness, Brush brush)
    {
        const int Segments = 14;
        var last = OnCircle(cx, cy, radius, fromDegrees);
        for (int i = 1; i <= Segments; i++)
        {
            var next = OnCircle(cx, cy, radius, fromDegrees + ((toDegrees - fromDegrees) * i / Segments));
            buffer.Line(last.X, last.Y, next.X, next.Y, thickness, brush);
            last = next;
        }
    }

    /// <summary>Lines through the points in turn, with round joints.</summary>
    public static void Polyline(PixelBuffer buffer, ReadOnlySpan<Vector2> points, float thickness, Brush brush)
    {
        for (int i = 1; i < points.Length; i++)
            buffer.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, brush);
    }

    /// <summary>Cuts the shape out of what is painted (a hole), with the same soft edge as painting.</summary>
    public static void Erase<TShape>(PixelBuffer buffer, in TShape shape) where TShape : struct, IShape
    {
        var b = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y - 1f));
        int x1 = Math.Min(buffer.Width, (int)MathF.Ceiling(b.Z + 1f));
        int y1 = Math.Min(buffer.Height, (int)MathF.Ceiling(b.W + 1f));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                int a = ((y * buffer.Width) + x) * 4 + 3;
                buffer.Data[a] = (byte)MathF.Round(buffer.Data[a] * (1f - coverage));
            }
        }
    }

    /// <summary>The points of a star with <paramref name="tips"/> tips, the first pointing up.</summary>
    public static Vector2[] Star(float cx, float cy, float outer, float inner, int tips = 5)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = OnCircle(cx, cy, i % 2 == 0 ? outer : inner, 270f + (i * 180f / tips));
        return points;
    }

    public static Vector2 OnCircle(float cx, float cy, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
    }
}
