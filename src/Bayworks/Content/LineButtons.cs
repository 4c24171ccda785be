/*
 * Builds the controls of the worker line: the Hire and Merge cards and the next-garage button.
 * Build is the way in. It makes the next-garage button, then each card through Card, adds the
 * script that answers the card's clicks, and leaves both cards inactive. The order is fixed by
 * what each step consumes: the hire script holds the next-garage button's image, and the
 * next-garage card is built from the finished hire script. Pictures are static sprites drawn in
 * code, with worker portraits taken from the ranks in WorkerLineContent through Look.
 */
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>
/// The worker line's two cards in the bottom bar (hire a line worker, merge three into one), hidden until the
/// worker upgrade ends, and the next-garage control at the top right, which shows with them.
/// </summary>
internal static class LineButtons
{
    public const string HireName = "Hire";
    public const string MergeName = "Merge";

    /// <summary>
    /// The two discs sit 4 pixels apart, so the darker one shows as a lip below. The plus is two
    /// crossed bars, both centred on the upper disc at (190, 40): 174 to 206 across and 24 to 56
    /// down.
    /// </summary>
    private static readonly Sprite HireIcon = new("hire-icon", 240, 160, b =>
    {
        b.FillEllipse(120f, 138f, 90f, 12f, new Color(0.1f, 0.12f, 0.2f, 0.16f));
        ModelPicture.Paint(b, Workers.Portrait(Look(0)), 30f, 4f, 180f, 134f, 200f);
        b.FillCircle(190, 44, 34, Palette.GrassDark);
        b.FillCircle(190, 40, 32, Palette.Grass);
        b.FillRoundedRect(174, 34, 32, 12, 6, Palette.Paper);
        b.FillRoundedRect(184, 24, 12, 32, 6, Palette.Paper);
    })
    { Mipmaps = true };

    /// <summary>
    /// Reads left to right: rank 0 workers, an arrow centred on y 84, then a taller rank 1 worker.
    /// Changing what rank 0 or 1 looks like in WorkerLineContent changes this picture too.
    /// </summary>
    private static readonly Sprite MergeIcon = new("merge-icon", 240, 160, b =>
    {
        b.FillEllipse(120f, 138f, 100f, 12f, new Color(0.1f, 0.12f, 0.2f, 0.16f));
        ModelPicture.Paint(b, Workers.Portrait(Look(0)), 0f, 50f, 80f, 88f, 200f);
        ModelPicture.Paint(b, Workers.Portrait(Look(0)), 34f, 40f, 80f, 98f, 200f);
        b.FillPolygon([new(104, 74), new(132, 74), new(132, 62), new(150, 84), new(132, 106), new(132, 94), new(104, 94)], Palette.Grape);
        ModelPicture.Paint(b, Workers.Portrait(Look(1)), 140f, 2f, 100f, 136f, 200f);
    })
    { Mipmaps = true };

    private static readonly Sprite NextOpen = NextBadge("next-garage-open", Palette.Coin, Palette.CoinDark);
    private static readonly Sprite NextClosed = NextBadge("next-garage-closed", Palette.Tomato, Palette.TomatoDark);

    /// <summary>
    /// The canvas must have a parent, because the next-garage card is built under canvas.Parent.
    /// The options object receives both scripts, so other code can reach them while their buttons
    /// are inactive.
    /// </summary>
    public static void Build(Transform row, Transform canvas, scr_IncOptions options, LineTuning tuning)
    {
        var next = NextGarage(canvas);

        var hireCard = Card(row, "btnIncrementalSpline", HireName, HireIcon, Palette.Grass, UpgradeCards.Hire.Slot, out var hireButton);
        var hire = hireButton.GameObject.AddComponent<scr_IncrementalSpline>();
        hire.incrementalObj = new ScrObj_Incremental { ItemName = HireName, ItemStoreKey = "IncrementalSpline", ItemMoney = tuning.WorkerPrice };
        // The price goes both into the item description and onto the script itself; change the two
        // together.
        hire.itemMoney = tuning.WorkerPrice;
        hire.imgItemBackground = hireCard.Background;
        hire.ItemBackgroundNormal = hireCard.Open;
        hire.ItemBackgroundClosed = hireCard.Closed;
        (hire.goMoney, hire.textItemMoneyCalculated) = UpgradeButtons.PriceTag(hireButton.Transform);
        hire.freePanel = UpgradeButtons.FreePanel(hireButton.Transform);
        // The script gets the image along with both badge sprites, so it can swap the red badge
        // for the yellow one without knowing how the button was built.
        hire.nextLevelImage = next.GetComponent<Image>()!;
        hire.yellowSprite = NextOpen;
        hire.redSprite = NextClosed;
        hireButton.AddListener(hire.ClickTheButton);
        var card = NextGarageContent.BuildCard(canvas.Parent!, hire);
        // The listener is attached although NextGarage leaves the button non-interactable, so
        // enabling the button later is enough to make it open the card.
        next.GetComponent<Button>()!.AddListener(card.Open);
        NextGarageContent.BuildGoal(next.GetComponent<Button>()!, canvas);
        NextGarageContent.BuildFinished(canvas);

        var opening = hireButton.GameObject.AddComponent<LineOpening>();
        opening.nextGarage = next;

        var mergeCard = Card(row, "btnIncrementalMerge", MergeName, MergeIcon, Palette.Grape, UpgradeCards.Merge.Slot, out var mergeButton);
        var merge = mergeButton.GameObject.AddComponent<scr_IncrementalMerge>();
        // The qualified name matters: plain MergeName here would be this class's display title,
        // while the store key is the constant owned by scr_IncrementalMerge.
        merge.incrementalObj = new ScrObj_Incremental { ItemName = MergeName, ItemStoreKey = scr_IncrementalMerge.MergeName, ItemMoney = tuning.MergePrice };
        merge.itemMoney = tuning.MergePrice;
        merge.imgItemBackground = mergeCard.Background;
        merge.ItemBackgroundNormal = mergeCard.Open;
        merge.ItemBackgroundClosed = mergeCard.Closed;
        (merge.goMoney, merge.textItemMoneyCalculated) = UpgradeButtons.PriceTag(mergeButton.Transform);
        mergeButton.AddListener(merge.ClickTheButton);

        options.IncrementalSpline = hire;
        options.IncrementalMerge = merge;
        // Both come on screen when the worker upgrade ends.
        hireButton.GameObject.SetActive(false);
        mergeButton.GameObject.SetActive(false);
    }

    private static (Image Background, Sprite Open, Sprite Closed) Card(Transform row, string name, string title, Sprite icon, Color accent, int slot, out Button button)
    {
        // Sprite names come from the title, "Hire-open" and "Hire-closed" for instance, so two
        // cards need different titles. The button starts on the closed picture, and both are
        // returned for the card's script to switch between.
        var open = UpgradeButtons.Background(title + "-open", accent, open: true);
        var closed = UpgradeButtons.Background(title + "-closed", accent, open: false);
        button = UiFactory.CreateButton(row, name, UpgradeButtons.Size, Color.White, closed);
        BottomBar.Place(button.Rect, slot);
        var t = button.Transform;
        Label(t, "textItemName", title, 50f, new Vector2(280f, 64f), Anchor.TopCenter, new Vector2(0f, -16f), Palette.Paper);
        Picture(t, "imgItemSprite", icon, new Vector2(236f, 158f), Anchor.Center, new Vector2(0f, 14f)).PreserveAspect = true;
        return (button.GameObject.GetComponent<Image>()!, open, closed);
    }

    /// <summary>The next-garage control under the settings button: a badge with a road arrow, hidden until the line opens.</summary>
    private static GameObject NextGarage(Transform canvas)
    {
        // Matches the 250 by 124 pixels NextBadge paints; change both together or the badge is
        // stretched.
        var size = new Vector2(250f, 124f);
        var holder = WideHolder(canvas, "NextGarage", size, Anchor.TopRight, Anchor.TopRight, new Vector2(-24f, -150f), Anchor.TopRight);
        var button = UiFactory.CreateButton(holder, "btnNextGarage", size, Color.White, NextClosed);
        button.Interactable = false;
        // The locked look is the red badge itself, not a greyed one.
        button.DisabledTint = Color.White;
        Label(button.Transform, "NextText", "NEXT\nGARAGE", 36f, new Vector2(150f, 96f), Anchor.MiddleLeft, new Vector2(16f, 4f), Palette.Paper, 4f)
            .LineSpacing = 0.95f;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static Sprite NextBadge(string name, Color face, Color lip) => new(name, 250, 124, b =>
    {
        // The lip reaches down to 8 + 116 = 124 and the face only to 112, which leaves a 12 pixel
        // rim along the bottom. The arrow reuses the lip colour, so it follows the open or closed
        // state.
        b.FillRoundedRect(0, 8, 250, 116, 40, lip);
        b.FillRoundedRect(0, 0, 250, 112, 40, Brush.Vertical(0, ModelKit.Tint(face, 0.25f), 112, face));
        b.FillRoundedRect(12, 8, 226, 22, 11, Color.White.WithAlpha(0.3f));
        b.FillCircle(204, 58, 32, Palette.Paper);
        b.FillPolygon([new(186, 48), new(204, 48), new(204, 34), new(226, 58), new(204, 82), new(204, 68), new(186, 68)], lip);
    });

    private static WorkerLookDesign Look(int rank)
    {
        // The rank must be a valid index into Ranks; the icons above use 0 and 1.
        var r = WorkerLineContent.Ranks[rank];
        return new WorkerLookDesign("line-" + r.Name, r.Overalls, r.Trim, r.Hat, r.Tool);
    }
}
