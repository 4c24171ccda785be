using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;

namespace Bayworks.Content;

/// <summary>
/// The program's icon: the loading screen's emblem (a gear and a spanner) on a rounded tile of its sky. The window
/// takes it at start, and the release writes it out for the desktop's menus; it is painted, so no picture ships.
/// </summary>
public static class GameIcon
{
    public const int Size = 512;

    // The emblem's gear spans about 370 pixels, centred: a tile of 464 leaves it a margin all round.
    private const float Margin = 24f;
    private const float Corner = 104f;

    public static Sprite Picture { get; } = new("game-icon", Size, Size, Paint);

    private static void Paint(PixelBuffer b)
    {
        float side = Size - (2 * Margin);
        b.Shadow(new RectShape(Margin, Margin, side, side, Corner), new Vector2(0, 6), 10, Palette.Ink.WithAlpha(0.3f));
        b.FillRoundedRect(Margin, Margin, side, side, Corner, Brush.Vertical(Margin, LoadingScene.SkyTop, Size - Margin, LoadingScene.SkyLow));
        b.Stroke(new RectShape(Margin + 4, Margin + 4, side - 8, side - 8, Corner - 4), 4f, Color.White.WithAlpha(0.35f));
        LoadingScene.PaintEmblem(b);
    }
}
