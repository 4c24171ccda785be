using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Screens;

namespace Bayworks.Content;

/// <summary>
/// The pictures of the end-of-level screens: the banner ribbon, the multiplier scale with its 2, 3 and 5 zones and
/// the swinging arrow. The scale is painted one pixel per canvas unit, about the arrow's hub below it.
/// </summary>
public static class EndArt
{
    /// <summary>Radii of the scale's band about the arrow's hub, in canvas units.</summary>
    public const float ScaleOuter = 470f;
    public const float ScaleInner = 330f;

    public const int ScaleWidth = 440;
    public const int ScaleHeight = 184;

    /// <summary>Where the hub sits below the top of the scale picture.</summary>
    public const float HubBelowTop = ScaleOuter + 6f;

    public static readonly Color ZoneTwo = Palette.Sky;
    public static readonly Color ZoneThree = Palette.Tomato;
    public static readonly Color ZoneFive = Palette.Grass;

    /// <summary>The zones of the swing, as signed angles (left is positive) with their multiplier.</summary>
    public static readonly (float From, float To, int Margin)[] Zones =
    [
        (15f, UI_Reward.SwingAngle, 2), (4.5f, 15f, 3), (-4.5f, 4.5f, 5), (-15f, -4.5f, 3), (-UI_Reward.SwingAngle, -15f, 2),
    ];

    /// <summary>A wide ribbon with folded tails, white for tinting; its top half catches the light.</summary>
    public static readonly Sprite Ribbon = new("end-ribbon", 256, 128, PaintRibbon) { Border = new SpriteBorder(60, 0, 60, 0) };

    public static readonly Sprite Scale = new("margin-scale", ScaleWidth, ScaleHeight, PaintScale) { Mipmaps = true };

    /// <summary>Height of the arrow picture and how far its hub's centre sits above its bottom edge, in canvas units.</summary>
    public const int ArrowHeight = 480;
    public const float ArrowHub = 30f;

    /// <summary>A needle pointing up from a round hub at the bottom of the picture.</summary>
    public static readonly Sprite Arrow = new("margin-arrow", 64, ArrowHeight, PaintArrow) { Mipmaps = true };

    /// <summary>A plump gold star with a dark rim, for the win banner.</summary>
    public static readonly Sprite Star = new("win-star", 128, 128, PaintStar) { Mipmaps = true };

    /// <summary>The swing angle in the middle of a zone, where its label sits.</summary>
    public static float Middle((float From, float To, int Margin) zone) => (zone.From + zone.To) * 0.5f;

    public static Color ZoneColor(int margin) => margin switch
    {
        2 => ZoneTwo,
        3 => ZoneThree,
        _ => ZoneFive,
    };

    private static void PaintRibbon(PixelBuffer b)
    {
        var lip = new Color(0.72f, 0.74f, 0.8f);
        ReadOnlySpan<Vector2> left = [new(0, 34), new(60, 34), new(60, 110), new(0, 110), new(22, 72)];
        ReadOnlySpan<Vector2> right = [new(256, 34), new(196, 34), new(196, 110), new(256, 110), new(234, 72)];
        b.FillPolygon(left, lip);
        b.FillPolygon(right, lip);
        b.FillRoundedRect(30, 14, 196, 100, 18, lip);
        b.FillRoundedRect(30, 8, 196, 96, 18, Brush.Vertical(8, Color.White, 104, new Color(0.92f, 0.93f, 0.96f)));
        b.FillRoundedRect(44, 16, 168, 26, 13, Color.White.WithAlpha(0.4f));
    }

    private static void PaintScale(PixelBuffer b)
    {
        var hub = new Vector2(ScaleWidth * 0.5f, HubBelowTop);
        Span<Vector2> wedge = stackalloc Vector2[18];
        foreach (var zone in Zones)
        {
            const int Steps = 8;
            for (int i = 0; i <= Steps; i++)
            {
                float a = zone.From + ((zone.To - zone.From) * i / Steps);
                wedge[i] = PaintKit.OnCircle(hub.X, hub.Y, ScaleOuter, 270f - a);
                wedge[17 - i] = PaintKit.OnCircle(hub.X, hub.Y, ScaleInner, 270f - a);
            }
            b.FillPolygon(wedge, ZoneColor(zone.Margin));
        }
        // A light rim along the top edge and white seams between the zones.
        PaintKit.Arc(b, hub.X, hub.Y, ScaleOuter - 14f, 270f - UI_Reward.SwingAngle + 1f, 270f + UI_Reward.SwingAngle - 1f, 6f, Color.White.WithAlpha(0.35f));
        foreach (float seam in (ReadOnlySpan<float>)[15f, 4.5f, -4.5f, -15f])
        {
            var from = PaintKit.OnCircle(hub.X, hub.Y, ScaleInner, 270f - seam);
            var to = PaintKit.OnCircle(hub.X, hub.Y, ScaleOuter, 270f - seam);
            b.Line(from.X, from.Y, to.X, to.Y, 5f, Palette.Paper);
        }
        b.AddOutline(5f, Palette.Ink);
    }

    private static void PaintArrow(PixelBuffer b)
    {
        const float hubY = ArrowHeight - ArrowHub;
        ReadOnlySpan<Vector2> needle = [new(32, 8), new(46, 48), new(38, hubY), new(26, hubY), new(18, 48)];
        b.FillPolygon(needle, Palette.Paper);
        b.FillCircle(32, hubY, 24, Palette.Paper);
        b.AddOutline(5f, Palette.Ink);
        b.FillPolygon([new(32, 16), new(41, 46), new(23, 46)], Palette.Tomato);
        b.FillCircle(32, hubY, 12, Palette.Coin);
    }

    private static void PaintStar(PixelBuffer b)
    {
        b.FillPolygon(PaintKit.Star(64, 70, 54, 26), Palette.CoinDark);
        b.FillPolygon(PaintKit.Star(64, 64, 54, 26), Brush.Vertical(10, Palette.CoinLight, 110, Palette.Coin));
        b.AddOutline(5f, Palette.Ink);
    }
}
