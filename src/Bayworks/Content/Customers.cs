using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Paths;
using Bayworks.Platform.Render;
using static Bayworks.Platform.Render.ModelKit;

namespace Bayworks.Content;

/// <summary>
/// The customers: a queue in front of the bay, bodies of several shapes picked at random, a speech bubble over
/// each head with a typed line and a picture of the car, emojis for their reactions, and the path the first in
/// line runs along to the finished car.
/// </summary>
internal static class Customers
{
    /// <summary>The queue's own scale: its places, half a unit apart in its space, stand this far apart in the world.</summary>
    public const float QueueScale = 1.4f;

    /// <summary>The figures' size in the queue's space, so they stand as tall as the crew.</summary>
    public const float FigureScale = 1f / QueueScale;

    private static readonly Color Jeans = Color.FromHex("#4b6aa8");
    private static readonly Color Shoes = Color.FromHex("#2f2f3a");
    private static readonly Color BubbleInk = Palette.Ink;

    /// <summary>The speech's size in canvas units: its capitals stand 11 px high or more in a 540x960 window.</summary>
    private const float BubbleFontSize = 38f;

    /// <summary>Canvas units that a unit of the bubble spans on the screen: the bubble is 3 units wide.</summary>
    private const float BubbleCanvasUnitsPerUnit = 125f;

    /// <summary>
    /// Null until Bodies or Emojis is first read; after that the same list and the same instances
    /// are returned on each read, so a change to one of them reaches every user.
    /// </summary>
    private static IReadOnlyList<Mesh>? _bodies;
    private static IReadOnlyList<Sprite>? _emojis;

    /// <summary>Body shapes the customers pick from: slim and tall, round, small, and with a long coat.</summary>
    public static IReadOnlyList<Mesh> Bodies => _bodies ??=
    [
        new Mesh("customer-slim")
            .Add(Shape.Capsule(0.17f, 0.66f), Palette.Tomato, new Vector3(0f, 0.3f, 0f))
            .Add(Shape.Box(0.2f, 0.2f, 0.05f), Palette.Paper, new Vector3(0f, 0.42f, 0.15f)),
        new Mesh("customer-round")
            .Add(Shape.Ellipsoid(new Vector3(0.56f, 0.62f, 0.5f)), Palette.Grass, new Vector3(0f, 0.25f, 0.02f))
            .Add(Shape.Box(0.1f, 0.3f, 0.05f), Palette.Coin, new Vector3(0f, 0.3f, 0.26f)),
        new Mesh("customer-small")
            .Add(Shape.Capsule(0.19f, 0.48f), Palette.Coin, new Vector3(0f, 0.2f, 0f))
            .Add(Shape.Torus(0.15f, 0.05f, 14), Palette.Tomato, new Vector3(0f, 0.44f, 0f)),
        new Mesh("customer-coat")
            .Add(Shape.Cone(0.3f, 0.7f, 18), Palette.Grape, new Vector3(0f, 0.22f, 0f))
            .Add(Shape.Capsule(0.17f, 0.5f), Palette.Grape, new Vector3(0f, 0.36f, 0f))
            .Add(Shape.Sphere(0.04f), Palette.Coin, new Vector3(0f, 0.3f, 0.2f))
            .Add(Shape.Sphere(0.04f), Palette.Coin, new Vector3(0f, 0.16f, 0.24f)),
    ];

    /// <summary>Reactions to a finished car, painted once: delighted, in love, starry-eyed, cool, and laughing.</summary>
    public static IReadOnlyList<Sprite> Emojis => _emojis ??=
    [
        new("emoji-grin", 160, 160, b => Face(b, FaceEyes.Happy, FaceMouth.Grin)) { Mipmaps = true },
        new("emoji-love", 160, 160, b => Face(b, FaceEyes.Hearts, FaceMouth.Smile)) { Mipmaps = true },
        new("emoji-stars", 160, 160, b => Face(b, FaceEyes.Stars, FaceMouth.Open)) { Mipmaps = true },
        new("emoji-cool", 160, 160, b => Face(b, FaceEyes.Shades, FaceMouth.Smile)) { Mipmaps = true },
        new("emoji-laugh", 160, 160, b => Face(b, FaceEyes.Closed, FaceMouth.Open)) { Mipmaps = true },
    ];

    /// <summary>The speech bubble, with a tail pointing down at the speaker.</summary>
    public static readonly Sprite Bubble = new("speech-bubble", 320, 170, PaintBubble) { Mipmaps = true };

    /// <summary>
    /// The queue and its customers under <paramref name="queue"/> (which stands where the first place is and
    /// faces the way the customers look), the speech they share, and the path from the first place to the car.
    /// </summary>
    public static SplinePath Build(Transform queue, Transform pathParent, int count, IReadOnlyList<string> lines, IReadOnlyList<Sprite> carPictures, IReadOnlyList<Vector3> path)
    {
        var speech = new scrObj_Speech();
        // Lines are broken here, once, so the shared list already holds the line feed when a
        // customer reads it.
        foreach (var line in lines)
            speech.ListSpeechTexts.Add(FitBubble(line));
        speech.ListCars.AddRange(carPictures);
        speech.ListEmojis.AddRange(Emojis);

        for (int i = 0; i < count; i++)
            Customer(queue, i, speech);

        var pathObject = Empty(pathParent, "CustomerPath", Vector3.Zero);
        var spline = pathObject.AddComponent<SplinePath>();
        foreach (var p in path)
            spline.AddPoint(p);
        var walker = Empty(pathObject.Transform, "Follower0", Vector3.Zero).AddComponent<SplineFollower>();
        walker.Wrap = FollowWrap.Clamp;
        // This is the first customer only if the queue had no children before Build ran. With a
        // count of zero and an empty queue there is no child to fetch.
        walker.Target = queue.GetChild(0);
        walker.Path = spline;
        return spline;
    }

    private static void Customer(Transform queue, int index, scrObj_Speech speech)
    {
        var skin = Figures.SkinTones[(index * 2 + 1) % Figures.SkinTones.Length];
        var hair = Figures.HairColours[(index + 2) % Figures.HairColours.Length];
        var sleeve = Color.FromHex(index % 2 == 0 ? "#f4f1ea" : "#ffd9a8");
        var rig = Figures.Build(queue, "Customer" + index, Vector3.Zero, 0f, Bodies[index % Bodies.Count],
            Figures.Head("customer-head-" + index, skin, hair, longHair: index % 2 == 1),
            Figures.Arm("customer-arm-" + index, sleeve, skin), Figures.Leg("customer-leg", Jeans, Shoes), swappableBody: true);
        var root = rig.Animator.GameObject;
        root.Transform.LocalScale = new Vector3(FigureScale);
        rig.Body.GameObject.AddComponent<scr_CustomerMesh>();

        rig.Animator.AddState(scr_Customer.IdleState, Figures.Idle(rig));
        rig.Animator.AddState(scr_Customer.RunState, Figures.Run(rig));
        rig.Animator.Play(scr_Customer.IdleState);

        var customer = root.AddComponent<scr_Customer>();
        customer.scrObjSpeech = speech;

        // The bubble keeps its size on the screen as the camera pulls back, so its line stays readable and inside it.
        var anchor = Empty(root.Transform, "BubbleAnchor", new Vector3(0f, 2.75f, -0.85f)).AddComponent<ScreenSized>();
        anchor.canvasUnitsPerUnit = BubbleCanvasUnitsPerUnit;
        var bubble = Empty(anchor.Transform, "Bubble", Vector3.Zero);
        bubble.AddComponent(new SpriteRenderer { Sprite = Bubble, Size = new Vector2(3.0f, 1.6f) });
        customer.trBubble = bubble.Transform;
        var holder = Empty(bubble.Transform, "TextHolder", new Vector3(0f, 0.16f, 0f));
        anchor.counterScaled = holder.Transform;
        var shown = Empty(holder.Transform, "TextBubble", Vector3.Zero).AddComponent<WorldText>();
        shown.FontSize = BubbleFontSize;
        shown.Bold = true;
        shown.Color = BubbleInk;
        customer.textBubble = shown;
        var typed = Empty(root.Transform, "TypedText", Vector3.Zero).AddComponent<Text>();
        customer.textBubblee = typed;
        var picture = Empty(bubble.Transform, "CarImage", new Vector3(0f, 0.16f, -0.01f));
        Empty(picture.Transform, "Picture", Vector3.Zero).AddComponent(new SpriteRenderer { Size = new Vector2(2.1f, 1.3f) });
        customer.goCarImage = picture;
    }

    /// <summary>A line longer than the bubble is wide is broken in two at the space nearest its middle.</summary>
    public static string FitBubble(string line)
    {
        const int Width = 16;
        if (line.Length <= Width)
            return line;
        int best = -1;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == ' ' && (best < 0 || Math.Abs(i - (line.Length / 2)) < Math.Abs(best - (line.Length / 2))))
                best = i;
        }
        // The newline replaces the space. There is at most one break, so a very long line can
        // still leave halves over 16 characters, and a line without spaces comes back whole.
        return best < 0 ? line : string.Concat(line.AsSpan(0, best), "\n", line.AsSpan(best + 1));
    }

    private enum FaceEyes
    {
        Happy,
        Hearts,
        Stars,
        Shades,
        Closed,
    }

    private enum FaceMouth
    {
        Grin,
        Smile,
        Open,
    }

    private static void Face(PixelBuffer b, FaceEyes eyes, FaceMouth mouth)
    {
        var ink = Color.FromHex("#6b3a1e");
        // A shadow disc 6 pixels lower, then a dark disc of radius 70 and a bright one of 66,
        // which leaves a 4-pixel rim.
        b.FillCircle(80f, 84f, 70f, new Color(0.1f, 0.1f, 0.2f, 0.2f));
        b.FillCircle(80f, 78f, 70f, Brush.Radial(new Vector2(66f, 58f), 90f, Palette.CoinLight, Palette.CoinDark));
        b.FillCircle(80f, 78f, 66f, Brush.Radial(new Vector2(64f, 52f), 86f, Color.FromHex("#ffe27a"), Palette.Coin));
        switch (eyes)
        {
            case FaceEyes.Hearts:
                Heart(b, 54f, 64f);
                Heart(b, 106f, 64f);
                break;
            case FaceEyes.Stars:
                b.FillPolygon(PaintKit.Star(54f, 64f, 17f, 7f), Palette.Tomato);
                b.FillPolygon(PaintKit.Star(106f, 64f, 17f, 7f), Palette.Tomato);
                break;
            case FaceEyes.Shades:
                b.FillRoundedRect(30f, 50f, 44f, 28f, 10f, Palette.Ink);
                b.FillRoundedRect(86f, 50f, 44f, 28f, 10f, Palette.Ink);
                b.Line(72f, 58f, 88f, 58f, 5f, Palette.Ink);
                b.FillRoundedRect(38f, 55f, 14f, 7f, 3f, Color.White.WithAlpha(0.5f));
                break;
            case FaceEyes.Closed:
                // Angle 270 points up here, so 200 to 340 arches over the top like a laughing eye;
                // the smile's 25 to 155 runs through 90 and curves below.
                PaintKit.Arc(b, 54f, 68f, 12f, 200f, 340f, 6f, ink);
                PaintKit.Arc(b, 106f, 68f, 12f, 200f, 340f, 6f, ink);
                break;
            // Happy lands here, as would any value added to the enum without its own case; Smile
            // does the same in the mouth switch.
            default:
                b.FillEllipse(56f, 62f, 8f, 12f, ink);
                b.FillEllipse(104f, 62f, 8f, 12f, ink);
                break;
        }
        b.FillEllipse(34f, 92f, 12f, 7f, Palette.Tomato.WithAlpha(0.35f));
        b.FillEllipse(126f, 92f, 12f, 7f, Palette.Tomato.WithAlpha(0.35f));
        switch (mouth)
        {
            case FaceMouth.Grin:
                b.FillPolygon([new(44f, 94f), new(116f, 94f), new(104f, 118f), new(80f, 126f), new(56f, 118f)], ink);
                b.FillPolygon([new(52f, 97f), new(108f, 97f), new(102f, 106f), new(58f, 106f)], Color.White);
                break;
            case FaceMouth.Open:
                b.FillEllipse(80f, 106f, 24f, 17f, ink);
                b.FillEllipse(80f, 114f, 14f, 7f, Palette.Tomato);
                break;
            default:
                PaintKit.Arc(b, 80f, 88f, 28f, 25f, 155f, 7f, ink);
                break;
        }
    }

    private static void Heart(PixelBuffer b, float cx, float cy)
    {
        b.FillCircle(cx - 8f, cy - 4f, 10f, Palette.Tomato);
        b.FillCircle(cx + 8f, cy - 4f, 10f, Palette.Tomato);
        // The triangle's top edge is 35 pixels wide against the 36 spanned by the two circles, so
        // the lobes run into the point without a step.
        b.FillPolygon([new(cx - 17.5f, cy - 1f), new(cx + 17.5f, cy - 1f), new(cx, cy + 17f)], Palette.Tomato);
        b.FillCircle(cx - 10f, cy - 7f, 3f, Color.White.WithAlpha(0.6f));
    }

    private static void PaintBubble(PixelBuffer b)
    {
        var outline = Color.FromHex("#c9d3e2");
        b.Shadow(new RectShape(8f, 8f, 304f, 122f, 56f), new Vector2(0f, 6f), 8f, new Color(0.1f, 0.12f, 0.2f, 0.25f));
        // Order matters: the outline tail goes under the outline body, then the paper tail,
        // starting at 122, paints over the body's lower rim and opens the bubble into its tail.
        // The inner body is inset by 5 pixels on each side, and its corner radius drops from 56 to
        // 51 to keep the rim even.
        b.FillPolygon([new(120f, 124f), new(168f, 124f), new(128f, 164f)], outline);
        b.FillRoundedRect(8f, 8f, 304f, 122f, 56f, outline);
        b.FillPolygon([new(126f, 122f), new(160f, 122f), new(131f, 154f)], Palette.Paper);
        b.FillRoundedRect(13f, 13f, 294f, 112f, 51f, Brush.Vertical(13f, Color.White, 125f, Palette.Paper));
    }
}
