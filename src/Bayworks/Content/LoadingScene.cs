/*
 * Builds the loading screen's object tree and paints its pictures from plain shapes, with no image
 * files. Build creates the canvas, texts and bar images, then hands the two bar images and the
 * wait time to a UI_LoadingScene component, which runs the screen from there. The sprites hold
 * references to the Paint methods, which run when a picture is needed, possibly on another thread.
 * Those methods therefore write only to the buffer they are given or to buffers they create, and
 * read only constants and read-only colours; keep it so. Grown, Composite and KeepInside serve the
 * painting.
 */
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Screens;

namespace Bayworks.Content;

/// <summary>
/// The loading screen, first in the build list: a garage at dusk under the game's name and emblem, a rounded
/// bar filling as the game scene is built behind it, and a tip. Everything is painted here, once, on first draw.
/// </summary>
public static class LoadingScene
{
    public const float WaitTime = 2f;
    public const string Title = "Bayworks";
    public const string Tip = "Tap anywhere to make the crew work faster!";

    // The backdrop is painted at a third of the canvas size and stretched; it has no hard detail to lose.
    private const int BackdropScale = 3;
    /// <summary>
    /// The size of the moving part. The track is 24 larger each way, which leaves a 12 pixel border
    /// around the centred fill.
    /// </summary>
    private const int BarWidth = 800;
    private const int BarHeight = 68;

    private static readonly Color Ink = Palette.Ink;
    internal static readonly Color SkyTop = Color.FromHex("#3b4cca");
    internal static readonly Color SkyLow = Color.FromHex("#8fd0ff");
    private static readonly Color Cloud = new(1f, 1f, 1f, 0.8f);
    private static readonly Color Roof = Palette.Tomato;
    private static readonly Color RoofDark = Palette.TomatoDark;
    private static readonly Color Wall = Color.FromHex("#fff1dc");
    private static readonly Color WallShade = Color.FromHex("#f2d9b8");
    private static readonly Color Glow = Color.FromHex("#ffd27a");
    private static readonly Color GlowDeep = Color.FromHex("#ff9f43");
    private static readonly Color Steel = Palette.Steel;
    private static readonly Color SteelDark = Palette.SteelDark;
    private static readonly Color Asphalt = Palette.Rubber;
    private static readonly Color AsphaltDark = Color.FromHex("#2a2d38");
    private static readonly Color Stripe = Palette.Stripe;
    private static readonly Color CarBlue = Color.FromHex("#3f8ef0");
    private static readonly Color CarBlueDark = Color.FromHex("#2a63b8");
    private static readonly Color CarGlass = Color.FromHex("#cdeeff");
    private static readonly Color Gold = Color.FromHex("#ffc93c");
    private static readonly Color GoldLight = Color.FromHex("#fff1a8");
    private static readonly Color GoldDark = Color.FromHex("#e89a12");
    private static readonly Color Leaf = Color.FromHex("#5ccf6a");
    private static readonly Color LeafLight = Color.FromHex("#a6f07a");
    private static readonly Color LeafDark = Color.FromHex("#2f9a45");

    /// <summary>
    /// The backdrop comes to 360 by 640, and the fixed coordinates in PaintBackdrop are in those
    /// pixels, so a new scale means reworking them. Static members initialise in textual order, so
    /// these sprites must stay above Pictures, which would otherwise collect nulls.
    /// </summary>
    private static readonly Sprite Backdrop = new("loading-backdrop", 1080 / BackdropScale, 1920 / BackdropScale, PaintBackdrop);
    private static readonly Sprite Emblem = new("loading-emblem", 420, 420, PaintEmblem);
    private static readonly Sprite BarTrack = new("loading-bar-track", BarWidth + 24, BarHeight + 24, PaintTrack);
    private static readonly Sprite BarFill = new("loading-bar-fill", BarWidth, BarHeight, PaintFill);
    private static readonly Sprite BarShine = new("loading-bar-shine", BarWidth, BarHeight, PaintShine);

    /// <summary>The screen's pictures, which a window can paint ahead (on other threads, while it opens).</summary>
    public static IReadOnlyList<Sprite> Pictures { get; } = [Backdrop, Emblem, BarTrack, BarFill, BarShine];

    /// <summary>
    /// Builds the screen in one step, with the program's <paramref name="version"/> small in its top right corner;
    /// its bar starts loading the next scene on the first frame.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, string version)
    {
        // This is an iterator, so nothing is created until the caller asks for the first value.
        var canvas = UiFactory.CreateCanvas(scene, "CanvasLoading");
        // The same colour the backdrop's forecourt ends in at its bottom edge, so the two meet
        // without a seam there.
        canvas.LetterboxColor = AsphaltDark;
        var root = canvas.Transform;

        var backdrop = UiFactory.CreateImage(root, "Backdrop", Canvas.ReferenceResolution, Color.White, Backdrop);
        backdrop.Rect.Stretch();

        var emblem = UiFactory.CreateImage(root, "Emblem", new Vector2(420f, 420f), Color.White, Emblem);
        emblem.Rect.Place(Anchor.TopCenter, new Vector2(0f, -110f));

        var title = UiFactory.CreateText(root, "Title", Title, 170f, new Vector2(1000f, 200f), Color.White);
        title.Bold = true;
        title.OutlineWidth = 10f;
        title.OutlineColor = Ink;
        title.ShadowOffset = new Vector2(0f, -10f);
        title.ShadowColor = Ink.WithAlpha(0.45f);
        // 530 is the emblem's offset of 110 plus its height of 420, so the title starts where the
        // emblem ends; move them together.
        title.Rect.Place(Anchor.TopCenter, new Vector2(0f, -530f));

        var strapline = UiFactory.CreateText(root, "Strapline", "Your garage is opening", 54f, new Vector2(900f, 80f), Color.White);
        strapline.Bold = true;
        strapline.OutlineWidth = 5f;
        strapline.OutlineColor = SkyTop;
        strapline.Rect.Place(Anchor.TopCenter, new Vector2(0f, -725f));
        // In a wide window the picture stays a column: the line under the title and the tip grow a little where
        // they are, the version keeps to the window's corner.
        strapline.GameObject.AddComponent<WideScreen>().inPlaceUpTo = 1.25f;

        var bar = UiFactory.CreateImage(root, "ProgressBar", new Vector2(BarWidth + 24, BarHeight + 24), Color.White, BarTrack);
        bar.Rect.Place(Anchor.BottomCenter, new Vector2(0f, 150f));
        var fill = FilledBar(bar.Transform, "ProgressBarImage", BarFill);
        var shine = FilledBar(bar.Transform, "ProgressBarSlide", BarShine);

        var tip = UiFactory.CreateText(root, "Tip", Tip, 44f, new Vector2(940f, 80f), Color.White.WithAlpha(0.92f));
        tip.Wrap = true;
        tip.ShadowOffset = new Vector2(0f, -4f);
        tip.Rect.Place(Anchor.BottomCenter, new Vector2(0f, 50f));
        tip.GameObject.AddComponent<WideScreen>().inPlaceUpTo = 1.5f;

        var versionLabel = UiFactory.CreateText(root, "Version", VersionText(version), 30f, new Vector2(520f, 48f), Color.White.WithAlpha(0.75f));
        versionLabel.Alignment = Anchor.TopRight;
        versionLabel.Rect.Place(Anchor.TopRight, new Vector2(-28f, -20f));
        versionLabel.GameObject.AddComponent<WideScreen>().corner = Anchor.TopRight;

        // Added last because it needs both bar images; its fields are set before control goes back
        // to the caller.
        var loading = new GameObject("LoadingScene", root).AddComponent<UI_LoadingScene>();
        loading.progressBarSlide = shine;
        loading.progressBarImage = fill;
        loading.waitTime = WaitTime;
        // The only value yielded, once the whole screen stands.
        yield return 1f;
    }

    /// <summary>How the version reads in the corner: "v" and the version.</summary>
    public static string VersionText(string version) => "v" + version;

    /// <summary>
    /// The fill and the shine are built alike, with the same size, centre and fill direction, so
    /// that equal fill amounts line up. Both start at zero, leaving the bare track visible.
    /// </summary>
    private static Image FilledBar(Transform track, string name, Sprite sprite)
    {
        var image = UiFactory.CreateImage(track, name, new Vector2(BarWidth, BarHeight), Color.White, sprite);
        image.RaycastTarget = false;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.Rect.Place(Anchor.Center);
        return image;
    }

    /// <summary>
    /// Paints back to front, so the order of calls decides what hides what. Positions mix fractions
    /// of the buffer with fixed pixels, and y grows downwards.
    /// </summary>
    private static void PaintBackdrop(PixelBuffer b)
    {
        float w = b.Width, h = b.Height;
        b.FillRect(0, 0, w, h, Brush.Vertical(0, SkyTop, h * 0.62f, SkyLow));
        b.FillCircle(w * 0.5f, h * 0.2f, w * 0.55f, Brush.Radial(new Vector2(w * 0.5f, h * 0.2f), w * 0.55f, Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0f)));
        PaintCloud(b, 52, 300, 1f);
        PaintCloud(b, 300, 270, 0.8f);
        PaintCloud(b, 300, 70, 0.6f);

        // The garage: a gabled front with a half-open roller door and light spilling out.
        float eaves = 352, floor = 540, left = 26, right = w - 26;
        b.Shadow(new RectShape(left, eaves, right - left, floor - eaves), new Vector2(0, 6), 10, Ink.WithAlpha(0.25f));
        b.FillRect(left, eaves, right - left, floor - eaves, Brush.Vertical(eaves, Wall, floor, WallShade));
        // A chevron whose ridge runs from 268 down to 284. The gable below starts its peak at that
        // same 284, so it meets the underside of the roof.
        ReadOnlySpan<Vector2> roof = [new(4, eaves + 10), new(w * 0.5f, 268), new(w - 4, eaves + 10), new(w - 4, eaves + 24), new(w * 0.5f, 284), new(4, eaves + 24)];
        b.FillPolygon(roof, Brush.Vertical(268, Roof, eaves + 24, RoofDark));
        ReadOnlySpan<Vector2> gable = [new(left + 4, eaves + 24), new(w * 0.5f, 284), new(right - 4, eaves + 24)];
        b.FillPolygon(gable, Brush.Vertical(284, WallShade, eaves + 24, Wall));
        b.FillCircle(w * 0.5f, 322, 13, Glow);
        b.Ring(w * 0.5f, 322, 13, 3, RoofDark);

        float doorLeft = 70, doorRight = w - 70, doorTop = 392;
        b.FillRoundedRect(doorLeft - 8, doorTop - 8, doorRight - doorLeft + 16, floor - doorTop + 8, 6, RoofDark);
        b.FillRect(doorLeft, doorTop, doorRight - doorLeft, floor - doorTop, Brush.Vertical(doorTop, Glow, floor, GlowDeep));
        // Goes between the glow and the door panel, so the door hangs in front of the car. The
        // cabin's top is at 540 - 64 - 6 = 470, just under the door's edge at 466; a taller car or
        // a lower door would overlap.
        PaintCar(b, w * 0.5f, floor);
        float doorBottom = 466;
        b.FillRect(doorLeft, doorTop, doorRight - doorLeft, doorBottom - doorTop, Brush.Vertical(doorTop, Steel, doorBottom, SteelDark));
        // Draws the slat lines at 403, 414 and so on to 458. The limit of 2 above the door's edge
        // keeps a line from landing on the edge itself.
        for (float y = doorTop + 11; y < doorBottom - 2; y += 11)
            b.Line(doorLeft + 2, y, doorRight - 2, y, 1.6f, SteelDark);
        b.FillRoundedRect(w * 0.5f - 16, doorBottom - 8, 32, 5, 2.5f, Ink.WithAlpha(0.6f));
        // A one pixel strip serves as the caster, and it comes after the car so that the shadow
        // falls on the car as well as on the light.
        b.Shadow(new RectShape(doorLeft, doorBottom, doorRight - doorLeft, 1), new Vector2(0, 3), 6, Ink.WithAlpha(0.35f));
        PaintWindow(b, 34, 420);
        // Subtracts the 34 margin and the window's own width of 26, giving x = 300 to 326, the
        // mirror of the left window's 34 to 60.
        PaintWindow(b, w - 34 - 26, 420);

        // The forecourt: asphalt with a striped threshold and a soft pool of light from the door.
        b.FillRect(0, floor, w, h - floor, Brush.Vertical(floor, Asphalt, h, AsphaltDark));
        b.FillEllipse(w * 0.5f, floor + 14, 150, 30, Brush.Radial(new Vector2(w * 0.5f, floor + 14), 150, Glow.WithAlpha(0.35f), Glow.WithAlpha(0f)));
        b.FillRect(doorLeft - 8, floor, doorRight - doorLeft + 16, 10, Stripe);
        // Each slanted band is 6 wide, leans 8 over the strip's height of 10, and repeats every
        // 16, so 10 pixels of the stripe colour show between bands.
        for (float x = doorLeft - 8; x < doorRight + 8; x += 16)
        {
            ReadOnlySpan<Vector2> band = [new(x, floor + 10), new(x + 8, floor), new(x + 14, floor), new(x + 6, floor + 10)];
            b.FillPolygon(band, Ink);
        }
    }

    /// <summary>A little car waiting in the bay, its wheels on the floor line.</summary>
    private static void PaintCar(PixelBuffer b, float cx, float floor)
    {
        // The car is placed by its centre and the floor line, with heights measured up from the
        // floor.
        b.FillEllipse(cx, floor - 3, 86, 7, Ink.WithAlpha(0.3f));
        ReadOnlySpan<Vector2> cabin = [new(cx - 46, floor - 36), new(cx - 30, floor - 64), new(cx + 26, floor - 64), new(cx + 50, floor - 36)];
        b.Fill(new Grown<PolygonShape>(new PolygonShape(cabin), 6f), CarBlue);
        ReadOnlySpan<Vector2> glass = [new(cx - 36, floor - 38), new(cx - 25, floor - 57), new(cx - 3, floor - 57), new(cx - 3, floor - 38)];
        b.FillPolygon(glass, CarGlass);
        ReadOnlySpan<Vector2> glassBack = [new(cx + 3, floor - 38), new(cx + 3, floor - 57), new(cx + 21, floor - 57), new(cx + 38, floor - 38)];
        b.FillPolygon(glassBack, CarGlass);
        // The body comes after the cabin and glass to cover their lower edges: it starts 42 above
        // the floor, while the glass ends at 38.
        b.FillRoundedRect(cx - 80, floor - 42, 160, 30, 12, Brush.Vertical(floor - 42, CarBlue, floor - 12, CarBlueDark));
        b.FillRoundedRect(cx - 70, floor - 38, 50, 5, 2.5f, Color.White.WithAlpha(0.45f));
        b.FillCircle(cx + 72, floor - 32, 5, Glow);
        foreach (float x in (ReadOnlySpan<float>)[cx - 46, cx + 46])
        {
            b.FillCircle(x, floor - 12, 13, Ink);
            b.FillCircle(x, floor - 12, 6, Steel);
        }
    }

    private static void PaintCloud(PixelBuffer b, float cx, float cy, float size)
    {
        // The point given is the centre of the flat base, and the two puffs scale with it. Cloud
        // is 80% opaque, so where two shapes overlap the cover rises to 96% and looks denser.
        b.FillEllipse(cx, cy, 46 * size, 16 * size, Cloud);
        b.FillCircle(cx - 14 * size, cy - 10 * size, 18 * size, Cloud);
        b.FillCircle(cx + 12 * size, cy - 14 * size, 22 * size, Cloud);
    }

    private static void PaintWindow(PixelBuffer b, float x, float y)
    {
        // The position is the top left of the glass, not of the frame, which reaches 3 pixels
        // further on each side: 26 + 6 = 32 wide and 32 + 6 = 38 high.
        b.FillRoundedRect(x - 3, y - 3, 32, 38, 5, RoofDark);
        b.FillRect(x, y, 26, 32, Brush.Vertical(y, Glow, y + 32, GlowDeep));
        b.Line(x + 13, y, x + 13, y + 32, 2, RoofDark);
        b.Line(x, y + 16, x + 26, y + 16, 2, RoofDark);
    }

    /// <summary>
    /// A golden gear with a spanner laid across it, outlined and casting a soft shadow. Outlines are each shape
    /// painted grown in ink under itself, which costs no more than the shape.
    /// </summary>
    internal static void PaintEmblem(PixelBuffer b)
    {
        // Width of the ink outline. The shapes' sizes are fixed pixels for the 420 by 420 emblem;
        // only the centre follows the buffer.
        const float Line = 7f;
        var c = new Vector2(b.Width * 0.5f, b.Height * 0.5f);
        // With y growing downwards, the spanner runs from the ring end at the lower left to the
        // jaw at the upper right.
        var from = c + new Vector2(-118, 118);
        var to = c + new Vector2(118, -118);
        var shadowOffset = new Vector2(0, 10);
        b.Shadow(new EllipseShape(c.X, c.Y, 178, 178), shadowOffset, 12, Ink.WithAlpha(0.35f));
        b.Shadow(new LineShape(from, to, 120), shadowOffset, 12, Ink.WithAlpha(0.3f));

        const int Teeth = 10;
        var teeth = new PolygonShape[Teeth];
        for (int i = 0; i < Teeth; i++)
        {
            // The teeth are spaced evenly, 36 degrees apart. d points outwards and n sideways; for
            // tooth 0 they are (1, 0) and (0, 1), giving a trapezoid from (120, ±30) to (172, ±20)
            // around the centre. Growing it by 12 for ink and later by 5 for gold leaves the 7
            // pixel outline and rounds the corners.
            float a = i * MathF.Tau / Teeth;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            teeth[i] = new PolygonShape([c + d * 120 + n * 30, c + d * 172 + n * 20, c + d * 172 - n * 20, c + d * 120 - n * 30]);
            b.Fill(new Grown<PolygonShape>(teeth[i], 5f + Line), Ink);
        }
        b.FillCircle(c.X, c.Y, 142 + Line, Ink);
        var gold = Brush.Radial(c - new Vector2(40, 50), 220, GoldLight, Gold);
        // A second pass, because all the ink, including the disc's, has to be down before any
        // gold; otherwise the ink disc would cover the roots of the gold teeth. The gold disc,
        // radius 142, then hides the roots, which start at 120.
        foreach (var tooth in teeth)
            b.Fill(new Grown<PolygonShape>(tooth, 5f), gold);
        b.FillCircle(c.X, c.Y, 142, gold);
        b.Ring(c.X, c.Y, 104, 14, GoldDark);
        b.FillCircle(c.X, c.Y, 92 + Line * 0.5f, Ink);
        b.FillCircle(c.X, c.Y, 92, Brush.Vertical(c.Y - 92, SkyLow, c.Y + 92, SkyTop));

        // The spanner is painted on its own picture so its jaw can be cut out without cutting the gear.
        var spanner = new PixelBuffer(b.Width, b.Height);
        // Unit vectors along and across the handle, so the cuts below can be given in pixels
        // whatever the spanner's angle.
        var along = Vector2.Normalize(to - from);
        var across = new Vector2(-along.Y, along.X);
        var mouth = to + along * 10;
        // The slot is 48 wide and runs from 10 to 90 pixels beyond the head's centre. The inked
        // head ends at 62 + 7 = 69, so the slot breaks through and leaves the jaw open. The circle
        // at its inner end, with a radius of half the slot's width, rounds the bottom.
        var jaw = new PolygonShape([mouth - across * 24, mouth - across * 24 + along * 80, mouth + across * 24 + along * 80, mouth + across * 24]);
        var jawRound = new EllipseShape(mouth.X, mouth.Y, 24, 24);
        var ring = new EllipseShape(from.X, from.Y, 22, 22);
        var steel = Brush.Linear(c + new Vector2(-30, -30), Color.White, c + new Vector2(30, 30), Steel);
        PaintSpanner(spanner, from, to, Line, Ink);
        // The ink layer is cut with shapes shrunk by the outline width, while the steel face is
        // cut at full size. The ring hole is 15 in radius in the ink and 22 in the steel, and the
        // difference stays as a 7 pixel outline inside the opening.
        spanner.Erase(new Grown<PolygonShape>(jaw, -Line));
        spanner.Erase(new Grown<EllipseShape>(jawRound, -Line));
        spanner.Erase(new Grown<EllipseShape>(ring, -Line));
        // The face needs a buffer of its own, since its larger cuts would otherwise remove that
        // inner outline.
        var face = new PixelBuffer(b.Width, b.Height);
        PaintSpanner(face, from, to, 0f, steel);
        // The groove keeps to the handle: it starts 60 from the ring end's centre and stops 70
        // short of the jaw's, outside their radii of 50 and 62.
        face.Line(from.X + along.X * 60, from.Y + along.Y * 60, to.X - along.X * 70, to.Y - along.Y * 70, 10, SteelDark.WithAlpha(0.55f));
        face.Erase(jaw);
        face.Erase(jawRound);
        face.Erase(ring);
        // Steel goes over ink first, then the finished spanner over the gear, which shows through
        // the holes.
        Composite(spanner, face);
        Composite(b, spanner);
    }

    private static void PaintSpanner(PixelBuffer b, Vector2 from, Vector2 to, float grow, Brush brush)
    {
        // The handle takes a full width and the ends take radii, so growth counts twice in the
        // first and once in the others: 7 gives 60, 69 and 57.
        b.Line(from.X, from.Y, to.X, to.Y, 46 + grow * 2, brush);
        b.FillCircle(to.X, to.Y, 62 + grow, brush);
        b.FillCircle(from.X, from.Y, 50 + grow, brush);
    }

    private static void PaintTrack(PixelBuffer b)
    {
        // Half the height as corner radius makes the ends full half circles. Insets reduce the
        // radius by the same amount, keeping the curves concentric, and the 3 pixel stroke is
        // inset by 1.5 so that its outer edge meets the picture's edge.
        float r = b.Height * 0.5f;
        b.FillRoundedRect(0, 0, b.Width, b.Height, r, Ink.WithAlpha(0.92f));
        b.FillRoundedRect(4, 4, b.Width - 8, b.Height - 8, r - 4, Brush.Vertical(4, AsphaltDark, b.Height - 4, Asphalt));
        b.Stroke(new RectShape(1.5f, 1.5f, b.Width - 3, b.Height - 3, r - 1.5f), 3f, Color.White.WithAlpha(0.85f));
    }

    private static void PaintFill(PixelBuffer b)
    {
        // The darker band over the lower 45% lies on top of the gradient and gives the bar its
        // rounded look.
        float r = b.Height * 0.5f;
        b.FillRoundedRect(0, 0, b.Width, b.Height, r, Brush.Vertical(0, LeafLight, b.Height, LeafDark));
        b.FillRoundedRect(0, b.Height * 0.55f, b.Width, b.Height * 0.45f, r * 0.9f, LeafDark.WithAlpha(0.35f));
    }

    /// <summary>Candy stripes and a glossy highlight, kept inside the bar's rounded shape.</summary>
    private static void PaintShine(PixelBuffer b)
    {
        float h = b.Height;
        // The bands lean right by 0.6 of the height, about 41 of 68 pixels, so starting one height
        // to the left lets them cover the left end too. Each is 24 wide in a step of 56.
        for (float x = -h; x < b.Width + h; x += 56)
        {
            ReadOnlySpan<Vector2> band = [new(x, h), new(x + h * 0.6f, 0), new(x + h * 0.6f + 24, 0), new(x + 24, h)];
            b.FillPolygon(band, Color.White.WithAlpha(0.16f));
        }
        b.FillRoundedRect(h * 0.4f, h * 0.14f, b.Width - h * 0.8f, h * 0.26f, h * 0.13f, Color.White.WithAlpha(0.5f));
        // Must come last: the bands ignore the rounded ends and are trimmed here.
        KeepInside(b, new RectShape(0, 0, b.Width, h, h * 0.5f));
    }

    /// <summary>Source-over of one picture onto another of the same size.</summary>
    private static void Composite(PixelBuffer target, PixelBuffer top)
    {
        // Loops over the top picture's size, so the target must be at least as large. Fully
        // transparent pixels are skipped as they would change nothing.
        for (int y = 0; y < top.Height; y++)
        {
            for (int x = 0; x < top.Width; x++)
            {
                var p = top.GetPixel(x, y);
                if (p.A > 0f)
                    target.Blend(x, y, p);
            }
        }
    }

    /// <summary>Fades out everything outside the shape, with the same soft edge painting has.</summary>
    private static void KeepInside<TShape>(PixelBuffer b, in TShape shape) where TShape : struct, IShape
    {
        for (int y = 0; y < b.Height; y++)
        {
            for (int x = 0; x < b.Width; x++)
            {
                // Distance is negative inside the shape and is taken at the pixel's centre. At
                // -0.5 or less the pixel keeps everything, at 0 it keeps half, and from 0.5
                // outwards nothing.
                float coverage = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                // Four bytes a pixel with alpha last: in an 800 wide picture, x 2 and y 1 give
                // (800 + 2) * 4 + 3 = 3211. Only that byte is scaled, so a second call on the same
                // buffer would thin the edge again.
                int a = ((y * b.Width) + x) * 4 + 3;
                b.Data[a] = (byte)MathF.Round(b.Data[a] * coverage);
            }
        }
    }

    /// <summary>A shape grown by <paramref name="By"/> pixels on every side (corners rounded), or shrunk when negative.</summary>
    private readonly record struct Grown<TShape>(TShape Shape, float By) : IShape where TShape : struct, IShape
    {
        /// <summary>
        /// The first two components are the lower limits and the last two the upper ones, so the
        /// box moves outwards on all sides. It has to grow with the shape, or painting limited to
        /// the bounds would clip the added rim.
        /// </summary>
        public Vector4 Bounds => Shape.Bounds + new Vector4(-By, -By, By, By);

        /// <summary>
        /// Subtracting moves the zero line outwards: a point 5 outside the shape, grown by 7, reads
        /// -2 and counts as inside.
        /// </summary>
        public float Distance(Vector2 p) => Shape.Distance(p) - By;
    }
}
