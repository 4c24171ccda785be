using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;

namespace Bayworks.Content;

/// <summary>Authoring shorthands for the garage's screens: placed pictures and bold labels that never take presses.</summary>
internal static class GarageUi
{
    /// <summary>A picture placed with its own <paramref name="anchor"/> on the same point of its parent, plus an offset.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 size, Anchor anchor, Vector2 offset, Color? tint = null)
    {
        var image = UiFactory.CreateImage(parent, name, size, tint ?? Color.White, sprite);
        image.RaycastTarget = false;
        image.Rect.Place(anchor, offset);
        return image;
    }

    /// <summary>A bold label with a dark rim, placed like <see cref="Picture"/>.</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize, Vector2 size, Anchor anchor, Vector2 offset, Color color, float outline = 5f)
    {
        var text = UiFactory.CreateText(parent, name, value, fontSize, size, color);
        text.Bold = true;
        text.ShrinkToFit = true;
        text.OutlineWidth = outline;
        text.OutlineColor = Palette.Ink;
        text.Rect.Place(anchor, offset);
        return text;
    }
}
