using Bayworks.Platform.Art;

namespace Bayworks.Platform.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle of its colour) filling its rectangle, tinted by its colour.
/// Sprites with 9-slice borders stretch their middle only, the borders drawn one sprite pixel per canvas unit.
/// Images take presses by default; turn <see cref="Graphic.RaycastTarget"/> off for decoration over buttons.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Image() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, 0..1 (clamped), along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Draws the sprite at its own aspect, as large as fits and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
            Rect.Size = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }
}
