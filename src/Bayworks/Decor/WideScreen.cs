namespace Bayworks.Decor;

/// <summary>
/// In a window wider than the portrait canvas the canvas is a narrow column, and what lives at its top and bottom
/// edges (the top row, the progress bar, the cards) would be drawn small. Those pieces are drawn bigger there, by
/// <see cref="Boost"/>, and keep to the window's own edge and corner instead of the column's. A centred card does
/// the same about the window's centre, held down to what keeps it inside the window (<see cref="keepInside"/>).
/// Put it on a piece that no tween moves or scales: it sets the piece's place and scale every frame.
/// </summary>
public sealed class WideScreen : Component
{
    /// <summary>The biggest boost: cards 120 px wide and text capitals 10 px high in a 1200x600 window.</summary>
    public const float MaxBoost = 2.1f;

    /// <summary>Pixels kept between the window's edge and a piece held inside it.</summary>
    public const float Margin = 8f;

    /// <summary>Which point of the window (and of the canvas) this piece keeps to.</summary>
    public Anchor corner = Anchor.BottomCenter;

    /// <summary>When set, a box in canvas units that must stay whole in the window: the boost goes no higher than its size allows, and the piece moves in as far as needed.</summary>
    public UiRect? keepInside;

    /// <summary>Canvas units at the canvas's bottom and top that the edge pieces take (drawn bigger with them), which <see cref="keepInside"/> keeps clear of too.</summary>
    public float clearBelow;

    public float clearAbove;

    /// <summary>
    /// Half the width (canvas units) of a box centred on the canvas's bottom edge and drawn bigger with the edge
    /// pieces: the card row. When above <see cref="besideAbove"/> the boost leaves no room for this piece over it,
    /// the piece stands on the window's bottom edge in the room left of that box instead, as big as the room allows.
    /// </summary>
    public float besideHalfWidth;

    public float besideAbove = float.MaxValue;

    /// <summary>
    /// In a wide window the piece goes up to the window's top edge (or down to its bottom edge, by <see cref="corner"/>)
    /// instead of keeping its distance from it: the top row has room across for it between its corner pieces there.
    /// </summary>
    public bool toEdge;

    /// <summary>
    /// When below <see cref="MaxBoost"/>, the piece grows no more than this and where it stands, about its own place:
    /// for a label inside a picture that the window does not draw bigger.
    /// </summary>
    public float inPlaceUpTo = MaxBoost;

    /// <summary>In a wide window the piece shows only during play: before it the start screen's title stands where it is drawn bigger.</summary>
    public bool onlyInPlay;

    private CanvasGroup? _group;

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

    /// <summary>
    /// The boost held down so that <paramref name="box"/> (canvas units) fits the window with <see cref="Margin"/>
    /// pixels to spare (never below 1), and how far to move the piece, once drawn bigger about the
    /// <paramref name="fraction"/> point, for the box to lie inside the window.
    /// </summary>
    public static (float Boost, Vector2 Shift) Kept(float boost, UiRect box, Vector2 fraction, int width, int height, float below = 0f, float above = 0f)
    {
        float scale = Canvas.Fit(width, height).Scale;
        if (!(scale > 0f))
            return (boost, Vector2.Zero);
        float bottom = Margin + below, top = height - Margin - above;
        var room = new Vector2(width - (2f * Margin), top - bottom);
        boost = MathF.Max(1f, MathF.Min(boost, MathF.Min(room.X / (box.Width * scale), room.Y / (box.Height * scale))));
        var from = fraction * new Vector2(width, height);
        var at = fraction * Canvas.ReferenceResolution;
        var min = from + ((box.Min - at) * scale * boost);
        var max = from + ((box.Max - at) * scale * boost);
        var shift = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float low = axis == 0 ? min.X : min.Y, high = axis == 0 ? max.X : max.Y;
            float start = axis == 0 ? Margin : bottom, end = axis == 0 ? width - Margin : top;
            float move = low < start ? start - low : high > end ? end - high : 0f;
            if (axis == 0)
                shift.X = move;
            else
                shift.Y = move;
        }
        return (boost, shift);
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
        int width = Scene.Screen.Width, height = Scene.Screen.Height;
        float boost = Boost(width, height);
        if (onlyInPlay)
        {
            _group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            _group.Alpha = boost > 1f && GameManager.Instance is not { GameActive: true } ? 0f : 1f;
        }
        if (boost <= 1f || Transform.Parent is null)
            return;
        if (boost > besideAbove && StandBeside(boost, width))
            return;
        if (inPlaceUpTo < MaxBoost)
        {
            Transform.LocalScale = _localScale * MathF.Min(boost, inPlaceUpTo);
            return;
        }
        var fraction = corner.Fraction();
        var shift = Vector2.Zero;
        var (scale, offset) = Canvas.Fit(width, height);
        if (keepInside is { } box)
            (boost, shift) = Kept(boost, box, fraction, width, height, clearBelow * scale * boost, clearAbove * scale * boost);
        var canvasCorner = offset + (fraction * Canvas.ReferenceResolution * scale);
        var windowCorner = fraction * new Vector2(width, height);
        var at = Transform.Position;
        var moved = windowCorner + ((new Vector2(at.X, at.Y) - canvasCorner) * boost) + shift;
        Transform.Position = new Vector3(moved, at.Z);
        Transform.LocalScale = _localScale * boost;
        if (toEdge && GameObject.GetComponent<RectTransform>() is { } rect)
        {
            var drawn = rect.ScreenRect;
            float up = fraction.Y >= 1f ? height - Margin - drawn.Max.Y : fraction.Y <= 0f ? Margin - drawn.Min.Y : 0f;
            Transform.Position = new Vector3(moved.X, moved.Y + up, at.Z);
        }
    }

    /// <summary>Stands the piece in the room left of the card row, centred across it; false when it would be smaller there than in the column.</summary>
    private bool StandBeside(float boost, int width)
    {
        if (GameObject.GetComponent<RectTransform>() is not { } rect)
            return false;
        var own = rect.ScreenRect;
        float scale = Canvas.Fit(width, Scene.Screen.Height).Scale;
        float room = (width * 0.5f) - (besideHalfWidth * scale * boost) - (2f * Margin);
        float grown = MathF.Min(boost, room / own.Width);
        if (!(grown >= 1f))
            return false;
        var size = own.Size * grown;
        var min = new Vector2(Margin + ((room - size.X) * 0.5f), Margin);
        Transform.Position = new Vector3(min + (rect.Pivot * size), Transform.Position.Z);
        Transform.LocalScale = _localScale * grown;
        return true;
    }
}
