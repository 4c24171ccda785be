using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>
/// The guidance on its own canvas above the garage's: the first-launch hint (a hand tapping the start button),
/// the idle hint (a hand tapping the car) and the upgrade tutorial, which dims the screen around a glowing
/// highlight, points a hand at the button, says a line in a bubble and covers every other upgrade button.
/// The canvas is made before the garage so the tutorial listens before the buttons first lay themselves out.
/// </summary>
internal static class TutorialContent
{
    /// <summary>Above the garage's buttons, under the end-of-level screens, so a level's end is never blocked.</summary>
    public const int SortOrder = 8;

    /// <summary>Canvas units from a button's edge to its highlight's edge.</summary>
    private const float HighlightMargin = 14f;

    /// <summary>The soft rim of the dimming's hole, in canvas units (the hole frame's 9-slice border).</summary>
    private const float Feather = 32f;

    /// <summary>The speech bubble's bottom edge: clear above the first level's help card, which shows through the first steps.</summary>
    private const float SpeechBottom = HudBuilder.HelpCardTop + 24f;

    private static readonly Color DimColor = new(0.06f, 0.07f, 0.16f, 0.62f);

    /// <summary>Clear in the middle, dark outside, with a soft rounded rim between: the hole in the dimming.</summary>
    private static readonly Sprite HoleFrame = new("tutorial-hole", 128, 128, b =>
    {
        var hole = new RectShape(Feather, Feather, 128 - (2 * Feather), 128 - (2 * Feather), 26);
        for (int y = 0; y < b.Height; y++)
        {
            for (int x = 0; x < b.Width; x++)
            {
                float t = Math.Clamp(hole.Distance(new Vector2(x + 0.5f, y + 0.5f)) / (Feather - 4f), 0f, 1f);
                b.SetPixel(x, y, Color.White.WithAlpha(t * t * (3f - (2f * t))));
            }
        }
    })
    { Border = new SpriteBorder((int)Feather + 16) };

    /// <summary>A warm glowing rim around the highlighted button.</summary>
    private static readonly Sprite Glow = new("tutorial-glow", 128, 128, b =>
    {
        b.Shadow(new RectShape(16, 16, 96, 96, 40), Vector2.Zero, 12, Palette.CoinLight.WithAlpha(0.9f));
        b.Stroke(new RectShape(14, 14, 100, 100, 42), 9, Palette.Coin);
        b.Stroke(new RectShape(14, 14, 100, 100, 42), 3, Color.White.WithAlpha(0.85f));
        b.Erase(new RectShape(22, 22, 84, 84, 36));
    })
    { Border = new SpriteBorder(50) };

    /// <summary>A padlock: what a covered button wears.</summary>
    private static readonly Sprite Padlock = new("padlock", 128, 128, b =>
    {
        b.Ring(64, 50, 28, 12, Palette.SteelDark);
        b.FillRoundedRect(22, 56, 84, 64, 16, Palette.Ink.WithAlpha(0.35f));
        b.FillRoundedRect(22, 50, 84, 64, 16, Brush.Vertical(50, Palette.Coin, 114, Palette.CoinDark));
        b.FillCircle(64, 76, 10, Palette.Ink);
        b.FillRoundedRect(59, 78, 10, 22, 4, Palette.Ink);
    });

    private static readonly Sprite TapRing = new("hint-ring", 200, 200, b =>
    {
        b.Ring(100, 100, 86, 18, Palette.Ink.WithAlpha(0.5f));
        b.Ring(100, 100, 86, 11, Color.White);
    });

    /// <summary>Makes the canvas with the two hints and the tutorial's object, still empty.</summary>
    public static Transform Begin(Transform root)
    {
        var tuning = Tuning.Of(root.GameObject.Scene);
        var canvas = new GameObject("TutorialCanvas", root).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // No letterbox of its own: the canvases under it paint the bars.
        canvas.LetterboxColor = null;
        var t = canvas.Transform;
        BuildFirstLaunchHint(t, tuning.Tutorial.FirstHintSeconds);
        BuildIdleHint(t, tuning.Tutorial.IdleHintSeconds);
        var mask = Stretched(t, "UIMask").GameObject.AddComponent<UIMask>();
        return mask.Transform;
    }

    /// <summary>One step of the upgrade tutorial: the upgrade's asset, its button and what the tutorial says over it.</summary>
    private readonly record struct Step(ScrObj_Incremental Asset, RectTransform Button, string Speech);

    /// <summary>
    /// Fills the tutorial made by <see cref="Begin"/> with one step per card, once the buttons exist. A step's place
    /// in the tutorial is its card's step number, which the store keeps the step's progress under.
    /// </summary>
    public static void Build(Transform maskObject, Transform managers)
    {
        var speech = Tuning.Of(maskObject.GameObject.Scene).Tutorial.Speech;
        var options = managers.GameObject.GetComponentInChildren<scr_IncOptions>(includeInactive: true)!;
        var steps = new List<Step>();
        foreach (var card in UpgradeCards.All.OrderBy(c => c.TutorialStep))
        {
            if (card.Button(options) is { } button)
                steps.Add(new Step(button.Asset, button.GameObject.GetComponent<RectTransform>()!, speech[card.Name]));
        }
        Build(maskObject, steps);

        var idle = maskObject.Parent!.GameObject.GetComponentInChildren<IdleTutorial>(includeInactive: true)!;
        foreach (var card in UpgradeCards.GarageUpgrades)
        {
            if (card.Button(options) is scr_Incremental button)
                idle.cards.Add(button);
        }
    }

    /// <summary>A button's size as it stands on the tutorial's canvas: the bottom row is drawn scaled down.</summary>
    private static Vector2 SizeOnCanvas(RectTransform button, Transform mask) =>
        button.Size * (button.Transform.LossyScale.X / mask.LossyScale.X);

    private static void Build(Transform maskObject, List<Step> steps)
    {
        var mask = maskObject.GameObject.GetComponent<UIMask>()!;
        var background = Stretched(maskObject, "tutorialBackground");
        var dimming = background.GameObject.AddComponent<DimmingLayer>();
        dimming.feather = Feather;
        dimming.top = Dim(background.Transform, "Top");
        dimming.bottom = Dim(background.Transform, "Bottom");
        dimming.left = Dim(background.Transform, "Left");
        dimming.right = Dim(background.Transform, "Right");
        dimming.frame = Picture(background.Transform, "HoleFrame", HoleFrame, Vector2.One, Anchor.Center, Vector2.Zero, DimColor).Rect;
        var bubble = Picture(background.Transform, "SpeechBubble", Icons.Card, new Vector2(900f, 170f), Anchor.BottomCenter, new Vector2(0f, SpeechBottom), Palette.Paper);
        Picture(bubble.Transform, "Badge", Icons.UpgradeArrow, new Vector2(96f, 96f), Anchor.MiddleLeft, new Vector2(26f, 2f));
        background.GameObject.SetActive(false);
        mask.tutorialBackground = background.GameObject;

        foreach (var step in steps)
        {
            mask.incrementals.Add(step.Asset);
            mask.ImagePositions.Add(step.Button.GameObject);
            mask.tutorialSpeeches.Add(step.Speech);
            mask.MaskObjects.Add(Highlight(maskObject, step.Button, dimming));
            mask.pointerTransforms.Add(PointerSpot(step.Button));
        }
        foreach (var step in steps)
            mask.ClickDecliners.Add(Cover(maskObject, step.Button));

        mask.pointer = Pointer(maskObject);
        var text = Label(maskObject, "tutorialText", "", 48f, new Vector2(720f, 140f), Anchor.BottomCenter, new Vector2(60f, SpeechBottom + 16f), Palette.Ink, 0f);
        text.Wrap = true;
        text.GameObject.SetActive(false);
        mask.tutorialText = text;
    }

    private static RectTransform Dim(Transform background, string name)
    {
        var image = UiFactory.CreateImage(background, name, Vector2.Zero, DimColor, Icons.Blank);
        image.RaycastTarget = true;
        return image.Rect;
    }

    /// <summary>The highlight of one button: the dimming's hole opens over it, and its rim glows and breathes.</summary>
    private static GameObject Highlight(Transform mask, RectTransform button, DimmingLayer dimming)
    {
        var size = SizeOnCanvas(button, mask) + new Vector2(2f * HighlightMargin);
        var highlight = UiFactory.CreatePanel(mask, "Mask" + button.GameObject.Name, size);
        var glow = Picture(highlight.Transform, "Glow", Glow, size + new Vector2(28f), Anchor.Center, Vector2.Zero);
        glow.GameObject.AddComponent<Pulse>().Amount = 0.035f;
        highlight.GameObject.SetActive(false);
        dimming.holes.Add(highlight);
        return highlight.GameObject;
    }

    /// <summary>Where the hand points on a button: just into its top edge, right of the middle.</summary>
    private static Transform PointerSpot(RectTransform button)
    {
        var spot = new GameObject("TutorialPointerSpot", button.Transform).Transform;
        spot.LocalPosition = new Vector3(button.LocalRect.Center.X + 40f, button.LocalRect.Max.Y - 40f, 0f);
        return spot;
    }

    /// <summary>A cover over one button: a dark card with a padlock that takes every press meant for it.</summary>
    private static GameObject Cover(Transform mask, RectTransform button)
    {
        var cover = UiFactory.CreatePanel(mask, "Cover" + button.GameObject.Name, button.Size);
        var face = UiFactory.CreateImage(cover.Transform, "Face", button.Size - new Vector2(8f), Palette.Ink.WithAlpha(0.5f), Icons.Card);
        face.RaycastTarget = true;
        face.Rect.Place(Anchor.Center);
        Picture(face.Transform, "Padlock", Padlock, new Vector2(120f, 120f), Anchor.Center, new Vector2(0f, 10f));
        var follow = cover.GameObject.AddComponent<ClickCover>();
        follow.target = button.Transform;
        follow.face = face.GameObject;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>The pointing hand: its fingertip sits at the object's position, and it bobs to catch the eye.</summary>
    private static GameObject Pointer(Transform mask)
    {
        var pointer = UiFactory.CreatePanel(mask, "pointer", new Vector2(10f, 10f));
        var bob = new GameObject("Bob", pointer.Transform);
        bob.AddComponent<RectTransform>().Size = new Vector2(10f, 10f);
        bob.AddComponent(new Slide(new Vector3(0f, 30f, 0f), 0.45f));
        var hand = Picture(bob.Transform, "Hand", Icons.TapHand, new Vector2(160f, 160f), Anchor.Center, Vector2.Zero);
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        // The sprite's fingertip is left of its middle near the top; turned over, it lands right of the middle near the bottom.
        hand.Transform.LocalPosition = new Vector3(-10f, 43f, 0f);
        pointer.GameObject.SetActive(false);
        return pointer.GameObject;
    }

    /// <summary>The first-launch hint: a hand tapping the start button, kept a moment into play.</summary>
    private static void BuildFirstLaunchHint(Transform canvas, float seconds)
    {
        var hint = Stretched(canvas, "SwerveTutorial").GameObject.AddComponent<SwerveTutorial>();
        hint.tutorialAnimationPlayTime = seconds;
        TappingHand(hint.Transform, new Vector2(720f, 800f));
    }

    /// <summary>The idle hint: a hand tapping the car, or an upgrade card that can be bought, with a line saying why.</summary>
    private static void BuildIdleHint(Transform canvas, float seconds)
    {
        var hint = Stretched(canvas, "IdleTutorial").GameObject.AddComponent<IdleTutorial>();
        hint.tutorialAnimationPlayTime = seconds;
        hint.hand = TappingHand(hint.Transform, new Vector2(560f, 1060f));
        hint.carLine = "Tap the car to work faster!";
        hint.cardLine = "Buy an upgrade to earn more!";
        var pill = Picture(hint.Transform, "IdleLine", Icons.Pill, new Vector2(760f, 110f), Anchor.BottomCenter, new Vector2(0f, 830f), Palette.Pill);
        hint.line = Label(pill.Transform, "IdleText", hint.carLine, 54f, new Vector2(700f, 90f), Anchor.Center, new Vector2(0f, 2f), Palette.Paper);
        pill.GameObject.SetActive(false);
    }

    /// <summary>A hand whose fingertip taps at a canvas point, with a ripple spreading from it; hidden until its hint shows.</summary>
    private static Transform TappingHand(Transform hint, Vector2 fingertip)
    {
        var mime = UiFactory.CreatePanel(hint, "TapMime", new Vector2(10f, 10f));
        mime.Place(Anchor.Center, Anchor.BottomLeft, fingertip);
        var ring = Picture(mime.Transform, "Ring", TapRing, new Vector2(200f, 200f), Anchor.Center, Vector2.Zero, Palette.Coin);
        ring.GameObject.AddComponent<Ripple>();
        var press = new GameObject("Press", mime.Transform);
        press.AddComponent<RectTransform>().Size = new Vector2(10f, 10f);
        press.AddComponent(new Slide(new Vector3(0f, -26f, 0f), 0.4f));
        var hand = Picture(press.Transform, "Hand", Icons.TapHand, new Vector2(210f, 210f), Anchor.Center, Vector2.Zero);
        // The sprite's fingertip sits left of its middle near the top.
        hand.Transform.LocalPosition = new Vector3(13f, -57f, 0f);
        mime.GameObject.SetActive(false);
        return mime.Transform;
    }

    private static RectTransform Stretched(Transform parent, string name) => HudBuilder.Stretched(parent, name);
}
