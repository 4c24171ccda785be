using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;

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

    /// <summary>
    /// A card's screen on <paramref name="canvas"/>: a dimmed panel over the whole window, modal (it holds every press
    /// and key while it shows) and covering the game behind it, with the card's face on it, which takes presses. In a
    /// wide window the card is drawn bigger about the window's centre, as far as it stays whole in the window.
    /// </summary>
    public static (Image Panel, Image Face) CardScreen(Canvas canvas, string panelName, Vector2 faceSize, Vector2 faceOffset)
    {
        var panel = UiFactory.CreateImage(canvas.Transform, panelName, Canvas.ReferenceResolution, Palette.Dim, Icons.Blank);
        panel.Rect.Stretch();
        panel.Rect.CoversScreen = true;
        panel.GameObject.AddComponent<ModalCard>();
        panel.GameObject.AddComponent<WorldCover>().Layer = canvas.SortOrder;
        var centre = (Canvas.ReferenceResolution * 0.5f) + faceOffset;
        var whole = new UiRect(centre.X - (faceSize.X * 0.5f), centre.Y - (faceSize.Y * 0.5f), faceSize.X, faceSize.Y + RibbonAbove);
        panel.GameObject.AddComponent(new WideScreen { corner = Anchor.Center, keepInside = whole });
        var face = Picture(panel.Transform, "Card", Icons.Card, faceSize, Anchor.Center, faceOffset, Palette.Paper);
        face.RaycastTarget = true;
        return (panel, face);
    }

    /// <summary>
    /// An empty holder of <paramref name="size"/> with its <paramref name="own"/> point on the <paramref name="onParent"/>
    /// point of its parent, drawn bigger in a wide window from the window's <paramref name="corner"/>: the boost goes
    /// on the holder, so the piece in it may tween its own scale.
    /// </summary>
    public static Transform WideHolder(Transform parent, string name, Vector2 size, Anchor own, Anchor onParent, Vector2 offset, Anchor corner)
    {
        var holder = UiFactory.CreatePanel(parent, name, size);
        holder.Place(own, onParent, offset);
        holder.GameObject.AddComponent<WideScreen>().corner = corner;
        return holder.Transform;
    }

    /// <summary>How far a card's ribbon title reaches above its face.</summary>
    private const float RibbonAbove = 50f;

    /// <summary>A card's title on a ribbon across the top of its <paramref name="face"/>, the text 60 units narrower than the ribbon.</summary>
    public static void RibbonTitle(Transform face, string title, float fontSize, float width, Color color, Color rim) =>
        Label(Picture(face, "Ribbon", Icons.ButtonFace, new Vector2(width, 130f), Anchor.TopCenter, new Vector2(0f, RibbonAbove), color).Transform,
            "Title", title, fontSize, new Vector2(width - 60f, 100f), Anchor.Center, new Vector2(0f, 6f), Palette.Paper, 6f).OutlineColor = rim;
}
