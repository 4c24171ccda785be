namespace Bayworks.Decor;

/// <summary>
/// In a window wider than the portrait canvas the canvas is a narrow column, and what lives at its top and bottom
/// edges (the top row, the progress bar, the cards) would be drawn small. Those pieces are drawn bigger there, by
/// <see cref="Boost"/>, and keep to the window's own edge and corner instead of the column's.
/// </summary>
public sealed class WideScreen : Component
{
    /// <summary>The biggest boost: cards 120 px wide and text capitals 10 px high in a 1200x600 window.</summary>
    public const float MaxBoost = 2.1f;

    /// <summary>Which point of the window (and of the canvas) this piece keeps to.</summary>
    public Anchor corner = Anchor.BottomCenter;

    private Vector3 _localPosition;
    private Vector3 _localScale;
    private bool _captured;

    /// <summary>How much bigger the edge pieces are drawn in a window of this size: 1 in a portrait window, up to <see cref="MaxBoost"/> in a wide one.</summary>
    public static float Boost(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return 1f;
        float wideness = (float)width / height / (Canvas.ReferenceWidth / Canvas.ReferenceHeight);
        return Math.Clamp(wideness * 0.6f, 1f, MaxBoost);
    }

    protected override void LateUpdate()
    {
        if (!_captured)
        {
            _localPosition = Transform.LocalPosition;
            _localScale = Transform.LocalScale;
            _captured = true;
        }
        Transform.LocalPosition = _localPosition;
        Transform.LocalScale = _localScale;
        float boost = Boost(Scene.Screen.Width, Scene.Screen.Height);
        if (boost <= 1f || Transform.Parent is null)
            return;
        var fraction = corner.Fraction();
        var (scale, offset) = Canvas.Fit(Scene.Screen.Width, Scene.Screen.Height);
        var canvasCorner = offset + (fraction * Canvas.ReferenceResolution * scale);
        var windowCorner = fraction * new Vector2(Scene.Screen.Width, Scene.Screen.Height);
        var at = Transform.Position;
        var moved = windowCorner + ((new Vector2(at.X, at.Y) - canvasCorner) * boost);
        Transform.Position = new Vector3(moved, at.Z);
        Transform.LocalScale = _localScale * boost;
    }
}
