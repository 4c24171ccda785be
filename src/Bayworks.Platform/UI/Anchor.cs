using System.Numerics;

namespace Bayworks.Platform.UI;

/// <summary>A named point of a rectangle: the nine corners, edge middles and centre. Also a text alignment.</summary>
public enum Anchor
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

public static class AnchorPoints
{
    /// <summary>The anchor as a fraction of the rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public static Vector2 Fraction(this Anchor anchor)
    {
        int i = (int)anchor;
        return new Vector2((i % 3) * 0.5f, 1f - ((i / 3) * 0.5f));
    }
}
