using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using Bayworks.Services;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>
/// The three garage upgrade buttons along the bottom of the screen (equipment, workers, cars), each with its
/// name, a level icon, five pips, the price with its coin and the "FREE" badge of the watched-ad offer; and the
/// upgrade values that turn their stored counts into the garage's speed, income and equipment.
/// </summary>
internal static class UpgradeButtons
{
    /// <summary>
    /// The pip spacing in Button is centred for five, so a new count needs a new middle index
    /// there.
    /// </summary>
    public const int Pips = 5;
    /// <summary>
    /// Background repeats 320 by 350 as literals, so change both together to keep the card art in
    /// proportion.
    /// </summary>
    public static readonly Vector2 Size = new(320f, 350f);

    /// <summary>
    /// Drawn in white and grey only, because the hue comes from the colour of the picture showing
    /// it, which starts as PipOff.
    /// </summary>
    private static readonly Sprite Pip = new("pip", 40, 26, b =>
    {
        b.FillRoundedRect(0, 2, 40, 24, 11, new Color(0.55f, 0.55f, 0.55f));
        b.FillRoundedRect(0, 0, 40, 22, 11, Color.White);
        b.FillRoundedRect(5, 3, 30, 7, 3.5f, Color.White.WithAlpha(0.6f));
    });

    /// <summary>
    /// The triangle on the pale disc is a play mark; it fills the left end, which is why FreePanel
    /// anchors its text to the right.
    /// </summary>
    private static readonly Sprite FreeBadge = new("free-badge", 200, 96, b =>
    {
        b.FillRoundedRect(0, 6, 200, 90, 45, Palette.GrassDark);
        b.FillRoundedRect(0, 0, 200, 88, 44, Brush.Vertical(0, Color.FromHex("#8ef08f"), 88, Palette.Grass));
        b.FillCircle(46, 44, 28, Palette.Paper);
        b.FillPolygon([new(38, 28), new(38, 60), new(62, 44)], Palette.GrassDark);
    });

    /// <summary>Builds the buttons on <paramref name="canvas"/> and the upgrade values under <paramref name="managers"/>.</summary>
    public static scr_IncOptions Build(Transform canvas, Transform managers, Tuning tuning)
    {
        var options = new GameObject("scr_IncOptions", managers).AddComponent<scr_IncOptions>();
        var e = tuning.Economy;
        options.IncomeMain = e.IncomeMain;
        options.workerSpeedMain = e.WorkerSpeedMain;
        options.workerSpeedBoostMargin = e.WorkerSpeedBoostMargin;
        options.workerPrefMargin = e.WorkerPrefMargin;
        options.FastSpeed = e.FastSpeed;

        var row = BottomBar.Create(canvas);
        foreach (var card in UpgradeCards.GarageUpgrades)
            card.Upgrade!.Attach(options, Button(row.Transform, card, tuning.Upgrades[card.Name]));
        LineButtons.Build(row.Transform, canvas, options, tuning.Line);
        UpgradeCards.Register(options);
        return options;
    }

    private static scr_Incremental Button(Transform row, UpgradeCard card, UpgradeTuning tuning)
    {
        var (key, accent, levels) = (card.Upgrade!.StoreKey, card.Upgrade.Accent, card.Upgrade.Levels());
        var asset = new ScrObj_Incremental
        {
            ItemName = tuning.Name,
            ItemStoreKey = key,
            ItemMoney = tuning.Price,
            ItemSprite = levels[0],
            ItemBackgroundNormal = Background(key + "-open", accent, open: true),
            ItemBackgroundClosed = Background(key + "-closed", accent, open: false),
        };

        var button = UiFactory.CreateButton(row, "btn" + key, Size, Color.White, asset.ItemBackgroundClosed);
        BottomBar.Place(button.Rect, card.Slot);
        var upgrade = button.GameObject.AddComponent<scr_Incremental>();
        upgrade.scrObjIncremental = asset;
        upgrade.incCalculatedMoneyMargin = tuning.PriceMargin;
        upgrade.imgItemBackground = button.GameObject.GetComponent<Image>()!;
        button.AddListener(upgrade.ClickTheButton);

        var t = button.Transform;
        upgrade.textItemName = Label(t, "textItemName", tuning.Name, 50f, new Vector2(280f, 64f), Anchor.TopCenter, new Vector2(0f, -16f), Palette.Paper);
        upgrade.imgItemSprite = Picture(t, "imgItemSprite", levels[0], new Vector2(236f, 150f), Anchor.Center, new Vector2(0f, 28f));
        upgrade.imgItemSprite.PreserveAspect = true;
        upgrade.listSpriteLevel.AddRange(levels);

        for (int i = 0; i < Pips; i++)
        {
            var pip = Picture(t, "Pip" + i, Pip, new Vector2(40f, 26f), Anchor.BottomCenter, new Vector2((i - 2) * 48f, 96f), scr_Incremental.PipOff);
            upgrade.listImageProgress.Add(pip);
        }

        (upgrade.goMoney, upgrade.textItemMoneyCalculated) = PriceTag(t);

        upgrade.freePanel = FreePanel(t);
        return upgrade;
    }

    /// <summary>The coin and the price along a card's foot.</summary>
    public static (GameObject Money, Text Price) PriceTag(Transform card)
    {
        // The widths and side margins add up to 34 + 62 + 190 + 30 = 316, which just fits a card
        // 320 wide; a wider price box would run into the coin.
        var money = Picture(card, "goMoney", Icons.Coin, new Vector2(62f, 62f), Anchor.BottomLeft, new Vector2(34f, 24f));
        var price = Label(card, "textItemMoneyCalculated", "0", 52f, new Vector2(190f, 64f), Anchor.BottomRight, new Vector2(-30f, 22f), Palette.Paper);
        // Right alignment keeps the last digit in place while the price grows to the left.
        price.Alignment = Anchor.MiddleRight;
        return (money.GameObject, price);
    }

    /// <summary>
    /// The "FREE" badge on a card's corner that offers a purchase for a watched ad; hidden at first. While the next ad
    /// is not ready it greys and shows the wait instead.
    /// </summary>
    public static GameObject FreePanel(Transform card)
    {
        var free = Picture(card, "freePanel", FreeBadge, new Vector2(160f, 78f), Anchor.TopRight, new Vector2(10f, 52f));
        // A press on the badge is a press on its card, which offers the ad.
        free.RaycastTarget = true;
        free.Transform.LocalEulerAngles = new Vector3(0f, 0f, -10f);
        var text = Label(free.Transform, "FreeText", FreeBadgeWait.FreeText, 46f, new Vector2(104f, 60f), Anchor.MiddleRight, new Vector2(-10f, 4f), Palette.Paper, 4f);
        text.OutlineColor = Palette.GrassDark;
        var wait = free.GameObject.AddComponent<FreeBadgeWait>();
        wait.imgBadge = free;
        wait.textFree = text;
        wait.waitTint = new Color(0.62f, 0.64f, 0.7f);
        free.GameObject.AddComponent<Pulse>().Amount = 0.1f;
        free.GameObject.SetActive(false);
        return free.GameObject;
    }

    /// <summary>A card with a lip and a coloured band for the name: bright while it can be bought, greyed while it cannot.</summary>
    public static Sprite Background(string name, Color accent, bool open)
    {
        // A closed card ignores the accent, so closed cards look alike whatever their upgrade.
        var band = open ? accent : new Color(0.62f, 0.64f, 0.7f);
        var face = open ? Color.White : Color.FromHex("#e3e5ec");
        var lip = open ? ModelKit.Shade(accent, 0.72f) : new Color(0.5f, 0.52f, 0.58f);
        return new Sprite("upgrade-" + name, 320, 350, b =>
        {
            // Later shapes cover earlier ones, so the order matters: shadow, lip, face, band,
            // gloss, price pill. The lip ends at 346 and the face at 332, which leaves 14 units of
            // lip showing below.
            b.Shadow(new RectShape(6, 10, 308, 334, 44), new Vector2(0, 8), 10, new Color(0.08f, 0.1f, 0.2f, 0.3f));
            b.FillRoundedRect(6, 16, 308, 330, 44, lip);
            b.FillRoundedRect(6, 6, 308, 326, 44, Brush.Vertical(6, face, 332, ModelKit.Shade(face, 0.93f)));
            b.FillRoundedRect(6, 6, 308, 84, 44, band);
            // Squares off the band's rounded lower corners, so that it meets the face in a
            // straight edge at 90.
            b.FillRect(6, 60, 308, 30, band);
            b.FillRoundedRect(18, 12, 284, 26, 13, Color.White.WithAlpha(0.25f));
            b.FillRoundedRect(22, 268, 276, 66, 33, open ? ModelKit.Shade(accent, 0.85f) : new Color(0.55f, 0.57f, 0.63f));
        });
    }
}
