using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>Something the UI drawer draws: a colour (its alpha included), a rectangle, and whether it takes presses.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether a press on this graphic lands on it (and so is blocked from what lies under it).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The element's rectangle, added to the object when it has none.</summary>
    public RectTransform Rect => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
