using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;

namespace Bayworks.Content;

/// <summary>
/// The HUD's pictures, painted once on first use. Button faces and cards are white so an image colour tints
/// them; their lip is a light grey, so it comes out as a darker shade of the same tint.
/// </summary>
public static class Icons
{
    private static readonly Color LipGrey = new(0.74f, 0.76f, 0.82f);
    private static readonly Color FaceTop = Color.White;
    private static readonly Color FaceBottom = new(0.93f, 0.94f, 0.97f);

    /// <summary>A rounded button with a lip under it, for any width (9-sliced).</summary>
    public static readonly Sprite ButtonFace = new("button-face", 128, 128, PaintButtonFace) { Border = new SpriteBorder(44) };

    /// <summary>A round button with a lip, the background of the gear and the toggles.</summary>
    public static readonly Sprite RoundButton = new("round-button", 160, 160, PaintRoundButton);

    /// <summary>A soft white card for panels (9-sliced).</summary>
    public static readonly Sprite Card = new("card", 128, 128, PaintCard) { Border = new SpriteBorder(48) };

    /// <summary>A fully rounded bar for counters and labels (9-sliced), white for tinting.</summary>
    public static readonly Sprite Pill = new("pill", 128, 128, b => b.FillRoundedRect(0, 0, 128, 128, 64, Color.White)) { Border = new SpriteBorder(63) };

    /// <summary>One white pixel stretched: dimming layers and plain bars.</summary>
    public static readonly Sprite Blank = new("blank", 4, 4, b => b.Clear(Color.White));

    public static readonly Sprite Coin = new("coin", 128, 128, PaintCoin);

    public static readonly Sprite Gear = new("gear", 128, 128, PaintGear);

    public static readonly Sprite SoundOn = new("sound-on", 128, 128, b => PaintSpeaker(b, on: true));

    public static readonly Sprite SoundOff = new("sound-off", 128, 128, b => PaintSpeaker(b, on: false));

    public static readonly Sprite VibrationOn = new("vibration-on", 128, 128, b => PaintPhone(b, on: true));

    public static readonly Sprite VibrationOff = new("vibration-off", 128, 128, b => PaintPhone(b, on: false));

    /// <summary>A star in a ring, the emblem of the level badge.</summary>
    public static readonly Sprite LevelStar = new("level-star", 128, 128, PaintLevelStar);

    /// <summary>A pointing hand with tap ripples, for the help panel.</summary>
    public static readonly Sprite TapHand = new("tap-hand", 256, 256, PaintTapHand);

    /// <summary>An arrow up in a green disc: "buy upgrades".</summary>
    public static readonly Sprite UpgradeArrow = new("upgrade-arrow", 128, 128, PaintUpgradeArrow);

    /// <summary>A triangle pointing right: the play sign of the start button.</summary>
    public static readonly Sprite Play = new("play", 128, 128, PaintPlay);

    private static void PaintButtonFace(PixelBuffer b)
    {
        b.FillRoundedRect(0, 10, 128, 118, 40, LipGrey);
        b.FillRoundedRect(0, 0, 128, 116, 40, Brush.Vertical(0, FaceTop, 116, FaceBottom));
        b.FillRoundedRect(14, 8, 100, 30, 15, Color.White.WithAlpha(0.35f));
    }

    private static void PaintRoundButton(PixelBuffer b)
    {
        b.FillCircle(80, 88, 72, LipGrey);
        b.FillCircle(80, 78, 72, Brush.Vertical(6, FaceTop, 150, FaceBottom));
        b.FillEllipse(80, 38, 42, 18, Color.White.WithAlpha(0.3f));
    }

    private static void PaintCard(PixelBuffer b)
    {
        b.FillRoundedRect(2, 6, 124, 122, 44, new Color(0.82f, 0.85f, 0.92f));
        b.FillRoundedRect(2, 2, 124, 120, 44, Color.White);
    }

    private static void PaintCoin(PixelBuffer b)
    {
        b.FillCircle(64, 68, 58, Palette.CoinDark);
        b.FillCircle(64, 62, 57, Brush.Radial(new Vector2(48, 42), 86, Palette.CoinLight, Palette.Coin));
        b.Ring(64, 62, 44, 4, Palette.CoinDark.WithAlpha(0.45f));
        var star = PaintKit.Star(64, 65, 31, 14);
        b.FillPolygon(star, Palette.CoinLight);
        b.Stroke(new PolygonShape(star), 3, Palette.CoinDark.WithAlpha(0.8f));
        b.FillEllipse(42, 30, 15, 8, Color.White.WithAlpha(0.6f));
    }

    private static void PaintGear(PixelBuffer b)
    {
        const int Teeth = 8;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < Teeth; i++)
        {
            float a = i * 360f / Teeth;
            tooth[0] = PaintKit.OnCircle(64, 64, 40, a - 17f);
            tooth[1] = PaintKit.OnCircle(64, 64, 58, a - 11f);
            tooth[2] = PaintKit.OnCircle(64, 64, 58, a + 11f);
            tooth[3] = PaintKit.OnCircle(64, 64, 40, a + 17f);
            b.FillPolygon(tooth, Palette.Paper);
            b.Stroke(new PolygonShape(tooth), 4, Palette.Paper);
        }
        b.FillCircle(64, 64, 45, Palette.Paper);
        PaintKit.Erase(b, new EllipseShape(64, 64, 17, 17));
    }

    private static void PaintSpeaker(PixelBuffer b, bool on)
    {
        ReadOnlySpan<Vector2> body = [new(20, 50), new(42, 50), new(68, 28), new(68, 100), new(42, 78), new(20, 78)];
        b.FillPolygon(body, Palette.Paper);
        b.Stroke(new PolygonShape(body), 8, Palette.Paper);
        if (on)
        {
            PaintKit.Arc(b, 70, 64, 20, -42, 42, 9, Palette.Paper);
            PaintKit.Arc(b, 70, 64, 38, -45, 45, 9, Palette.Paper);
            return;
        }
        Cross(b, new Vector2(82, 46), new Vector2(114, 82));
        Cross(b, new Vector2(82, 82), new Vector2(114, 46));
    }

    private static void PaintPhone(PixelBuffer b, bool on)
    {
        b.Stroke(new RectShape(42, 22, 44, 84, 11), 9, Palette.Paper);
        b.FillRoundedRect(56, 90, 16, 6, 3, Palette.Paper);
        if (on)
        {
            ReadOnlySpan<Vector2> left = [new(28, 38), new(16, 51), new(28, 64), new(16, 77), new(28, 90)];
            ReadOnlySpan<Vector2> right = [new(100, 38), new(112, 51), new(100, 64), new(112, 77), new(100, 90)];
            PaintKit.Polyline(b, left, 7, Palette.Paper);
            PaintKit.Polyline(b, right, 7, Palette.Paper);
            return;
        }
        Cross(b, new Vector2(22, 106), new Vector2(106, 22));
    }

    /// <summary>A red stroke with a white edge, so it reads on any button colour.</summary>
    private static void Cross(PixelBuffer b, Vector2 from, Vector2 to)
    {
        b.Line(from.X, from.Y, to.X, to.Y, 17, Palette.Paper);
        b.Line(from.X, from.Y, to.X, to.Y, 9, Palette.Tomato);
    }

    private static void PaintLevelStar(PixelBuffer b)
    {
        b.FillCircle(64, 68, 58, Palette.CoinDark);
        b.FillCircle(64, 62, 58, Palette.Coin);
        b.FillPolygon(PaintKit.Star(64, 66, 40, 18), Palette.CoinDark);
        b.FillPolygon(PaintKit.Star(64, 62, 40, 18), Palette.Paper);
    }

    private static void PaintTapHand(PixelBuffer b)
    {
        var skin = Color.FromHex("#ffd3a8");
        var cuff = Palette.Sky;
        b.FillRoundedRect(92, 60, 40, 118, 20, skin);
        b.FillRoundedRect(128, 118, 34, 66, 17, skin);
        b.FillRoundedRect(156, 128, 32, 62, 16, skin);
        b.FillRoundedRect(180, 140, 28, 56, 14, skin);
        b.Line(98, 172, 60, 136, 36, skin);
        b.FillRoundedRect(84, 150, 124, 76, 34, skin);
        b.AddOutline(6, Palette.Ink);
        b.FillRoundedRect(96, 212, 104, 36, 10, cuff);
        b.Stroke(new RectShape(96, 212, 104, 36, 10), 6, Palette.Ink);
        PaintKit.Arc(b, 112, 62, 38, 205, 335, 9, Palette.Paper);
        PaintKit.Arc(b, 112, 62, 60, 212, 328, 8, Palette.Paper.WithAlpha(0.7f));
    }

    private static void PaintUpgradeArrow(PixelBuffer b)
    {
        b.FillCircle(64, 68, 58, Palette.GrassDark);
        b.FillCircle(64, 62, 58, Palette.Grass);
        ReadOnlySpan<Vector2> arrow = [new(64, 24), new(98, 60), new(76, 60), new(76, 98), new(52, 98), new(52, 60), new(30, 60)];
        b.FillPolygon(arrow, Palette.Paper);
        b.Stroke(new PolygonShape(arrow), 6, Palette.Paper);
    }

    private static void PaintPlay(PixelBuffer b)
    {
        ReadOnlySpan<Vector2> triangle = [new(36, 22), new(108, 64), new(36, 106)];
        b.FillPolygon(triangle, Palette.Paper);
        b.Stroke(new PolygonShape(triangle), 14, Palette.Paper);
    }
}
