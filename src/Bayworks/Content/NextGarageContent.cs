using Bayworks.Platform.Maths;
using Bayworks.Screens;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>
/// The next garage's look around its control: the progress strip under the badge, the cover that takes presses
/// while it is locked, the notice of the coins still needed, and the confirmation card on its own canvas.
/// </summary>
internal static class NextGarageContent
{
    public const string SellName = "btnSellGarage";
    public const string KeepName = "btnKeepPlaying";

    /// <summary>The goal's parts on the control <paramref name="control"/>; the notice goes on <paramref name="canvas"/>.</summary>
    public static NextGarageGoal BuildGoal(Button control, Transform canvas)
    {
        var goal = control.GameObject.AddComponent<NextGarageGoal>();
        goal.openSound = Clips.NextGarageOpen;

        var strip = Picture(control.Transform, "goProgress", Icons.Pill, new Vector2(250f, 64f), Anchor.TopCenter, Vector2.Zero, Palette.Ink.WithAlpha(0.85f));
        strip.Rect.Place(Anchor.TopCenter, Anchor.BottomCenter, new Vector2(0f, -4f));
        var fill = Picture(strip.Transform, "imgFill", Icons.Pill, new Vector2(238f, 52f), Anchor.Center, Vector2.Zero, Palette.Coin);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        goal.imgFill = fill;
        goal.textProgress = Label(strip.Transform, "textProgress", "0 / 100,000", 36f, new Vector2(230f, 50f), Anchor.Center, new Vector2(0f, 2f), Palette.Paper, 4f);
        goal.goProgress = strip.GameObject;

        // Over the badge and its strip, so a press on either while locked reaches the notice.
        goal.btnLocked = UiFactory.CreateButton(control.Transform, "btnLocked", new Vector2(250f, 192f), Color.Clear, Icons.Blank);
        goal.btnLocked.Rect.Place(Anchor.TopCenter);
        goal.btnLocked.PressedScale = 1f;

        goal.notice = Notice(canvas, "panelNextGarageNotice", -356f, 2.5f);
        return goal;
    }

    /// <summary>The finished garage's paying taps, with their notice under the next garage's.</summary>
    public static FinishedGarage BuildFinished(Transform canvas)
    {
        var finished = new GameObject("FinishedGarage", canvas).AddComponent<FinishedGarage>();
        finished.tapParts = Tuning.Of(canvas.GameObject.Scene).Garage.FinishedTapParts;
        finished.notice = Notice(canvas, "panelFinishedNotice", -464f, 4f);
        return finished;
    }

    /// <summary>A dark pill of one line of text near the top of the play view, hidden until it has something to say for <paramref name="seconds"/>.</summary>
    private static TimedNotice Notice(Transform canvas, string name, float y, float seconds)
    {
        var size = new Vector2(900f, 96f);
        var holder = WideHolder(canvas, name + "Holder", size, Anchor.TopCenter, Anchor.TopCenter, new Vector2(0f, y), Anchor.TopCenter);
        var notice = Picture(holder, name, Icons.Pill, size, Anchor.Center, Vector2.Zero, Palette.Ink);
        var text = Label(notice.Transform, "textNotice", "", 44f, new Vector2(840f, 76f), Anchor.Center, new Vector2(0f, 3f), Palette.Paper, 0f);
        notice.GameObject.SetActive(false);
        return notice.GameObject.AddComponent(new TimedNotice { text = text, seconds = seconds });
    }

    /// <summary>The confirmation card on its own canvas, above the HUD and the settings card.</summary>
    public static NextGarageCard BuildCard(Transform root, scr_IncrementalSpline nextGarage)
    {
        var canvas = new GameObject("NextGarageCanvas", root).AddComponent<Canvas>();
        canvas.SortOrder = 22;
        var (panel, face) = CardScreen(canvas, "panelNextGarage", new Vector2(920f, 1280f), new Vector2(0f, 40f));
        var card = canvas.GameObject.AddComponent(new NextGarageCard { panel = panel.GameObject, nextGarage = nextGarage });
        card.trCard = face.Transform;
        RibbonTitle(face.Transform, "SELL THIS GARAGE?", 66f, 760f, Palette.Tomato, Palette.TomatoDark);

        var body = Label(face.Transform, "Body", "Your garage is sold and all its progress resets. The game then closes, and the next start opens a new garage from the beginning.",
            42f, new Vector2(800f, 200f), Anchor.TopCenter, new Vector2(0f, -120f), Palette.Ink, 0f);
        body.Wrap = true;
        body.Bold = false;
        body.ShrinkToFit = false;

        var summary = Picture(face.Transform, "Summary", Icons.Card, new Vector2(800f, 470f), Anchor.TopCenter, new Vector2(0f, -340f), Palette.Sky.WithAlpha(0.16f));
        Label(summary.Transform, "SummaryTitle", "This garage", 44f, new Vector2(700f, 60f), Anchor.TopCenter, new Vector2(0f, -22f), Palette.SkyDark, 0f);
        card.textTime = Row(summary.Transform, 0, "Time played");
        card.textCars = Row(summary.Transform, 1, "Cars delivered");
        card.textCoins = Row(summary.Transform, 2, "Coins earned");
        card.textHired = Row(summary.Transform, 3, "Line workers hired");
        card.textMerges = Row(summary.Transform, 4, "Merges made");

        card.textBest = Label(face.Transform, "textBest", "", 44f, new Vector2(800f, 64f), Anchor.TopCenter, new Vector2(0f, -836f), Palette.Grape, 0f);
        card.textFault = Label(face.Transform, "textFault", "", 36f, new Vector2(800f, 100f), Anchor.TopCenter, new Vector2(0f, -900f), Palette.TomatoDark, 0f);
        card.textFault.Wrap = true;
        card.textFault.GameObject.SetActive(false);

        card.btnKeep = Choice(face.Transform, KeepName, "Keep playing", Palette.Sky, Palette.SkyDark, -205f);
        card.btnSell = Choice(face.Transform, SellName, "Sell garage", Palette.Tomato, Palette.TomatoDark, 205f);
        panel.GameObject.SetActive(false);
        return card;
    }

    /// <summary>One line of the summary: its name on the left, its value on the right; returns the value's label.</summary>
    private static Text Row(Transform summary, int index, string name)
    {
        float y = -100f - (index * 72f);
        var label = Label(summary, "Name" + index, name, 42f, new Vector2(440f, 60f), Anchor.TopLeft, new Vector2(40f, y), Palette.InkSoft, 0f);
        label.Alignment = Anchor.MiddleLeft;
        label.Bold = false;
        var value = Label(summary, "Value" + index, "0", 46f, new Vector2(300f, 60f), Anchor.TopRight, new Vector2(-40f, y), Palette.Ink, 0f);
        value.Alignment = Anchor.MiddleRight;
        return value;
    }

    private static Button Choice(Transform face, string name, string text, Color color, Color rim, float x)
    {
        var button = UiFactory.CreateButton(face, name, new Vector2(380f, 140f), color, Icons.ButtonFace);
        button.Rect.Place(Anchor.BottomCenter, new Vector2(x, 60f));
        Label(button.Transform, "Label", text, 54f, new Vector2(340f, 100f), Anchor.Center, new Vector2(0f, 6f), Palette.Paper, 5f).OutlineColor = rim;
        return button;
    }
}
