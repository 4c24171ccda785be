using System.Numerics;
using Bayworks.Platform.Maths;

namespace Bayworks.Platform.Art;

/// <summary>What a shape is filled with: one colour, or a two-colour linear or radial gradient (image pixels).</summary>
public readonly struct Brush
{
    private readonly BrushKind _kind;
    private readonly Color _a;
    private readonly Color _b;
    private readonly Vector2 _p0;
    private readonly Vector2 _p1;
    private readonly float _radius;

    private Brush(BrushKind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _p0 = p0;
        _p1 = p1;
        _radius = radius;
    }

    public static Brush Solid(Color color) => new(BrushKind.Solid, color, color, default, default, 0f);

    /// <summary>Colour <paramref name="from"/> at point <paramref name="start"/> blending to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public static Brush Linear(Vector2 start, Color from, Vector2 end, Color to) => new(BrushKind.Linear, from, to, start, end, 0f);

    /// <summary>A vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Brush Vertical(float y0, Color top, float y1, Color bottom) =>
        Linear(new Vector2(0f, y0), top, new Vector2(0f, y1), bottom);

    public static Brush Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new(BrushKind.Radial, inner, outer, center, default, radius);

    public static implicit operator Brush(Color color) => Solid(color);

    public Color At(Vector2 p)
    {
        switch (_kind)
        {
            case BrushKind.Linear:
                var axis = _p1 - _p0;
                float len2 = axis.LengthSquared();
                float t = len2 == 0f ? 0f : Vector2.Dot(p - _p0, axis) / len2;
                return Color.Lerp(_a, _b, Math.Clamp(t, 0f, 1f));
            case BrushKind.Radial:
                float r = _radius <= 0f ? 1f : Vector2.Distance(p, _p0) / _radius;
                return Color.Lerp(_a, _b, Math.Clamp(r, 0f, 1f));
            default:
                return _a;
        }
    }

    private enum BrushKind : byte
    {
        Solid,
        Linear,
        Radial,
    }
}
