using System.Numerics;

namespace Bayworks.Platform.UI;

/// <summary>An axis-aligned rectangle with y up: its bottom-left corner and its size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>The point at a fraction of the rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 PointAt(Vector2 fraction) => Min + (fraction * Size);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
