/*
 * Builds the garage's on-screen display and hands back the scr_GameUI that holds the pieces
 * changed during play. Flat parts sit on a canvas under the scene root, while the gain texts and
 * the spark burst hang on the garage's transform and so take its scale. The sprites are painted by
 * code and held in static fields, so a rebuilt HUD reuses them. Build must put each moving piece
 * into its hud field or list, since that is how the component reaches it. Pop-up pieces start at
 * zero scale: active, but invisible.
 */
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>
/// The garage HUD: the car's progress bar with its "%" label and the work speed just under the top bar, the tap
/// rings, the "SOLD!" stamp that spins when a car is handed over, the "$" gain texts rising over the car and the
/// burst of sparks for fast tapping.
/// </summary>
internal static class GarageHud
{
    /// <summary>
    /// The texts stand in three columns, so keep this a multiple of three for even columns.
    /// </summary>
    public const int GainTexts = 6;

    /// <summary>The bottom edge of the progress bar and the speed under it, in canvas units from the canvas's bottom.</summary>
    public const float ProgressBottom = Canvas.ReferenceHeight - 236f - ProgressHeight;

    /// <summary>
    /// Used for the panel's height and for ProgressBottom, so changing it moves the bottom edge and
    /// leaves the top edge 236 units below the canvas's top.
    /// </summary>
    private const float ProgressHeight = 170f;

    /// <summary>
    /// The 38-pixel border covers the rounded ends, so only the strip between them stretches when
    /// the 160-pixel picture is drawn 700 wide. The inner groove is inset by 6 and its radius drops
    /// by the same 6, from 37 to 31, which keeps the rim even.
    /// </summary>
    private static readonly Sprite BarBack = new("progress-back", 160, 80, b =>
    {
        b.FillRoundedRect(0, 4, 160, 76, 38, Palette.Ink.WithAlpha(0.35f));
        b.FillRoundedRect(0, 0, 160, 74, 37, Color.FromHex("#2b2d42"));
        b.FillRoundedRect(6, 6, 148, 62, 31, Color.FromHex("#3c3f5c"));
    })
    { Border = new SpriteBorder(38, 38, 38, 38) };

    private static readonly Sprite BarFill = new("progress-fill", 720, 50, b =>
    {
        b.FillRoundedRect(0, 0, 720, 50, 25, Brush.Vertical(0, Color.FromHex("#8ef08f"), 50, Palette.GrassDark));
        b.FillRoundedRect(14, 6, 692, 14, 7, Color.White.WithAlpha(0.4f));
        // Slanted stripes repeat every 60 pixels. Starting at -40 lets the first one lean in over
        // the left edge, its top reaching x = 16, so the pattern has no gap there.
        for (int x = -40; x < 720; x += 60)
            b.FillPolygon([new(x, 50), new(x + 26, 50), new(x + 56, 0), new(x + 30, 0)], Color.White.WithAlpha(0.12f));
    });

    private static readonly Sprite WrenchBadge = new("wrench-badge", 160, 160, b =>
    {
        b.FillCircle(80, 86, 74, Palette.Ink.WithAlpha(0.3f));
        b.FillCircle(80, 78, 74, Palette.CoinDark);
        // The gradient runs from 6 to 142, exactly the top and bottom of this circle (74 minus and
        // plus 68).
        b.FillCircle(80, 74, 68, Brush.Vertical(6, Palette.CoinLight, 142, Palette.Coin));
        b.Line(52, 104, 104, 52, 20, Palette.Ink);
        b.FillCircle(110, 46, 26, Palette.Ink);
        // A coin-coloured disc over the dark head cuts the spanner's open jaw, so it has to be
        // painted after the head and match the badge's face.
        b.FillCircle(122, 34, 14, Palette.Coin);
        b.FillCircle(48, 108, 12, Palette.Ink);
    });

    private static readonly Sprite Bolt = new("bolt", 96, 96, b =>
    {
        b.FillPolygon([new(56, 4), new(16, 54), new(44, 54), new(36, 92), new(80, 38), new(52, 38), new(62, 4)], Palette.CoinDark);
        // A smaller bolt inside the first leaves the darker colour showing as a rim.
        b.FillPolygon([new(54, 10), new(22, 50), new(48, 50), new(42, 82), new(74, 42), new(48, 42), new(58, 10)], Palette.Coin);
    });

    private static readonly Sprite TapRing = new("tap-ring", 200, 200, b => b.Ring(100, 100, 86, 16, Color.White.WithAlpha(0.9f)));

    private static readonly Sprite TapStar = new("tap-star", 160, 160, b => b.FillPolygon(PaintKit.Star(80, 82, 74, 30, 8), Palette.CoinLight));

    private static readonly Sprite TapSpark = new("tap-spark", 120, 120, b =>
    {
        b.FillPolygon(PaintKit.Star(60, 60, 56, 12, 4), Color.White);
        b.FillCircle(60, 60, 14, Palette.CoinLight);
    });

    private static readonly Sprite SoldStamp = new("sold-stamp", 680, 260, b =>
    {
        b.Shadow(new RectShape(24, 30, 632, 200, 60), new Vector2(0, 14), 14, new Color(0.1f, 0.1f, 0.2f, 0.35f));
        // The ribbon tips go under the body: each is 70 pixels deep, but the body starts at 24, so
        // only the outer points show.
        b.FillPolygon([new(0, 130), new(70, 70), new(70, 200)], Palette.TomatoDark);
        b.FillPolygon([new(680, 130), new(610, 70), new(610, 200)], Palette.TomatoDark);
        b.FillRoundedRect(24, 30, 632, 200, 60, Palette.TomatoDark);
        // The face ends at 220 and the dark body at 230, which leaves a 10-pixel lip along the
        // bottom.
        b.FillRoundedRect(24, 24, 632, 196, 60, Brush.Vertical(24, Color.FromHex("#ff8a7d"), 220, Palette.Tomato));
        b.Stroke(new RectShape(44, 42, 592, 160, 46), 6, Palette.Paper.WithAlpha(0.85f));
        b.FillPolygon(PaintKit.Star(88, 122, 26, 11), Palette.Coin);
        b.FillPolygon(PaintKit.Star(592, 122, 26, 11), Palette.Coin);
    });

    /// <summary>The HUD on its own canvas; the gain texts and the burst live in the world, over the car.</summary>
    public static scr_GameUI Build(Transform root, Transform world, Vector3 carAt)
    {
        var canvas = new GameObject("GarageCanvas", root).AddComponent<Canvas>();
        var hud = canvas.GameObject.AddComponent<scr_GameUI>();
        var top = UiFactory.CreatePanel(canvas.Transform, "CarProgress", new Vector2(840f, ProgressHeight));
        // The reference height cancels out, leaving an offset of -236 from the top edge.
        top.Place(Anchor.TopCenter, new Vector2(0f, ProgressBottom + ProgressHeight - Canvas.ReferenceHeight));
        top.GameObject.AddComponent(new WideScreen { corner = Anchor.TopCenter, toEdge = true, onlyInPlay = true });

        // The bar ends short of the settings toggles, which drop beside it when they open.
        var back = Picture(top.Transform, "ProgressBack", BarBack, new Vector2(700f, 78f), Anchor.TopCenter, new Vector2(10f, -10f));
        // A child of the back, 660 wide in 700, so 20 units stay free at either end. It starts
        // empty and is revealed from 0 to 1 by FillAmount, not by resizing.
        var fill = Picture(back.Transform, "carProgressFill", BarFill, new Vector2(660f, 46f), Anchor.MiddleLeft, new Vector2(20f, 0f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        hud.carProgressFill = fill;
        hud.textCarPartsCurrentCount = Label(back.Transform, "textCarPartsCurrentCount", "%0", 46f, new Vector2(400f, 66f), Anchor.Center, new Vector2(0f, 2f), Palette.Paper);
        Picture(top.Transform, "WrenchBadge", WrenchBadge, new Vector2(120f, 120f), Anchor.TopLeft, new Vector2(6f, 10f));

        // The bar takes 10 to 88 units below the panel's top; the pill takes 98 to 164, which just
        // fits the panel's 170.
        var speed = Picture(top.Transform, "SpeedPill", Icons.Pill, new Vector2(250f, 66f), Anchor.TopCenter, new Vector2(10f, -98f), Palette.Pill);
        Picture(speed.Transform, "Bolt", Bolt, new Vector2(62f, 62f), Anchor.MiddleLeft, new Vector2(10f, 0f));
        hud.textSpeed = Label(speed.Transform, "textSpeed", "0.00x", 42f, new Vector2(170f, 60f), Anchor.MiddleRight, new Vector2(-16f, 2f), Palette.CoinLight, 4f);

        var taps = UiFactory.CreatePanel(canvas.Transform, "ClickImages", new Vector2(10f, 10f));
        // List order is ring, star, spark; code that picks from the list by index depends on it.
        foreach (var (name, sprite, size) in new[] { ("ClickRing", TapRing, 190f), ("ClickStar", TapStar, 150f), ("ClickSpark", TapSpark, 110f) })
        {
            var image = Picture(taps.Transform, name, sprite, new Vector2(size, size), Anchor.Center, Vector2.Zero);
            image.Transform.LocalScale = Vector3.Zero;
            hud.listClickImages.Add(image.GameObject);
        }

        // The size is 2.5 times the 680 by 260 picture on both axes, so the stamp keeps its
        // proportions. Its label is a child and therefore hides, grows and spins with it.
        var sold = Picture(canvas.Transform, "goSold", SoldStamp, new Vector2(1700f, 650f), Anchor.Center, new Vector2(0f, 260f));
        Label(sold.Transform, "SoldText", "SOLD!", 300f, new Vector2(1300f, 380f), Anchor.Center, new Vector2(0f, 20f), Palette.Paper, 14f)
            .OutlineColor = Palette.TomatoDark;
        sold.Transform.LocalScale = Vector3.Zero;
        hud.goSold = sold.GameObject;

        var gains = new GameObject("GainTexts", world).Transform;
        // Moves the row towards the bay's open front, which lies on the negative z side where the
        // customers queue.
        gains.LocalPosition = carAt + new Vector3(0f, 0.4f, -0.6f);
        for (int i = 0; i < GainTexts; i++)
        {
            var text = new GameObject("textGainCoin" + i, gains).AddComponent<WorldText>();
            // The remainder picks the column: texts 0, 1 and 2 stand at -0.9, 0 and 0.9, and text
            // 3 is back at -0.9, sharing a column with text 0.
            text.Transform.LocalPosition = new Vector3(-0.9f + (i % 3 * 0.9f), 0f, 0f);
            text.Transform.LocalScale = Vector3.Zero;
            text.FontSize = 62f;
            text.GameObject.AddComponent<WideScreenLabel>();
            text.Bold = true;
            text.Color = Palette.Coin;
            text.OutlineWidth = 6f;
            text.OutlineColor = Palette.Ink;
            text.ShadowOffset = new Vector2(0f, -5f);
            text.ShadowColor = Palette.Shadow;
            hud.listTextGainCoin.Add(text);
        }

        hud.electricityParticle = ModelKit.Burst(world, "ElectricityBurst", carAt + new Vector3(0f, 2.2f, 0f),
            [Palette.Sky, Color.FromHex("#9fe3ff"), Palette.CoinLight, Color.White], count: 48, spread: 180f, speed: 7f, life: 0.9f, size: 0.22f, gravity: 4f);
        return hud;
    }
}
