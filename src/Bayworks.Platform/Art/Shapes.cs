using System.Numerics;

namespace Bayworks.Platform.Art;

/// <summary>
/// A shape given by its signed distance (pixels, negative inside) and the box it may touch; painting from
/// distances gives every edge the same one-pixel anti-aliasing and makes strokes and soft shadows free.
/// Coordinates are image pixels: x to the right, y down, pixel centres at +0.5.
/// </summary>
public interface IShape
{
    /// <summary>The box (left, top, right, bottom) outside of which the distance is at least zero.</summary>
    Vector4 Bounds { get; }

    float Distance(Vector2 p);
}

public readonly record struct RectShape(float X, float Y, float Width, float Height, float Radius = 0f) : IShape
{
    public Vector4 Bounds => new(X, Y, X + Width, Y + Height);

    public float Distance(Vector2 p)
    {
        var half = new Vector2(Width, Height) * 0.5f;
        float r = MathF.Min(Radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - new Vector2(X, Y) - half) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}

public readonly record struct EllipseShape(float CenterX, float CenterY, float RadiusX, float RadiusY) : IShape
{
    public Vector4 Bounds => new(CenterX - RadiusX, CenterY - RadiusY, CenterX + RadiusX, CenterY + RadiusY);

    public float Distance(Vector2 p)
    {
        var d = p - new Vector2(CenterX, CenterY);
        if (RadiusX == RadiusY)
            return d.Length() - RadiusX;
        // A first-order distance estimate: exact on the edge, which is all anti-aliasing needs.
        var r = new Vector2(RadiusX, RadiusY);
        float k0 = (d / r).Length();
        float k1 = (d / (r * r)).Length();
        return k1 == 0f ? -MathF.Min(RadiusX, RadiusY) : k0 * (k0 - 1f) / k1;
    }
}

/// <summary>A segment with round caps, <paramref name="Thickness"/> pixels wide.</summary>
public readonly record struct LineShape(Vector2 From, Vector2 To, float Thickness) : IShape
{
    public Vector4 Bounds
    {
        get
        {
            float h = Thickness * 0.5f;
            return new(MathF.Min(From.X, To.X) - h, MathF.Min(From.Y, To.Y) - h, MathF.Max(From.X, To.X) + h, MathF.Max(From.Y, To.Y) + h);
        }
    }

    public float Distance(Vector2 p)
    {
        var pa = p - From;
        var ba = To - From;
        float len2 = ba.LengthSquared();
        float t = len2 == 0f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        return (pa - (ba * t)).Length() - (Thickness * 0.5f);
    }
}

/// <summary>A simple polygon (convex or not), its points in order either way round.</summary>
public readonly struct PolygonShape : IShape
{
    private readonly Vector2[] _points;

    public PolygonShape(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            throw new ArgumentException("a polygon needs at least three points", nameof(points));
        _points = points.ToArray();
        var min = _points[0];
        var max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Bounds = new Vector4(min.X, min.Y, max.X, max.Y);
    }

    public Vector4 Bounds { get; }

    public float Distance(Vector2 p)
    {
        var v = _points;
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            // Crossing count of a ray to +x decides inside or out.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < v[i].X + ((p.Y - v[i].Y) * e.X / e.Y))
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
