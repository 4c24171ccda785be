using Bayworks.Platform.Anim;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using Bayworks.Screens;

namespace Bayworks.Content;

/// <summary>
/// Builds the end-of-level screens on a canvas above the HUD and the garage: the dimming background, the win and
/// lose banners that come down from the top edge, the reward panel with its multiplier scale, arrow, live amount,
/// collect button and ring of coins; and, above everything, the fade that covers the switch to the next level.
/// </summary>
public static class EndScreens
{
    public const int SortOrder = 10;
    public const int FaderSortOrder = 40;
    public const int RewardCoins = 20;
    public const string LoseText = "So close!";

    /// <summary>The banner's box: the ribbon fills its lower part, so the box comes down by its own height and the HUD's top row stays clear.</summary>
    private static readonly Vector2 BannerBox = new(980f, 560f);

    /// <summary>Where the reward card's centre sits on the canvas.</summary>
    private static readonly Vector2 CardAt = new(540f, 900f);

    private static readonly Vector2 CardSize = new(900f, 800f);

    /// <summary>How far the collect button (160 units high, its centre 6 under the card's edge) reaches below the card.</summary>
    private const float CollectBelowCard = 86f;

    /// <summary>The top of the multiplier scale, in the card's space.</summary>
    private const float ScaleTop = 212f;

    public static void Build(Transform parent, UI_Game hud, IReadOnlyList<string> winTexts)
    {
        var canvas = new GameObject("EndCanvas", parent).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var root = canvas.Transform;

        var background = canvas.GameObject.AddComponent<UI_Background>();
        BuildBackground(root, background);

        // The banners and the reward card: in a wide window they are drawn bigger from the window's top, as far as
        // the card and its collect button stay whole in the window.
        var ends = Stretched(root, "EndPanels");
        float bottom = CardAt.Y - (CardSize.Y * 0.5f) - CollectBelowCard;
        ends.GameObject.AddComponent(new WideScreen
        {
            corner = Anchor.TopCenter,
            keepInside = new UiRect(CardAt.X - (CardSize.X * 0.5f), bottom, CardSize.X, Canvas.ReferenceHeight - bottom),
        });
        root = ends.Transform;

        var win = canvas.GameObject.AddComponent<UI_Win>();
        win.listWinText.AddRange(winTexts);
        win.panelWin = Banner(root, "panelWin", Palette.Grass, Palette.GrassDark, "", out win.imgWin, out win.textWin);
        Stars(win.imgWin.Transform);

        var lose = canvas.GameObject.AddComponent<UI_Lose>();
        lose.panelLose = Banner(root, "panelLose", Palette.Tomato, Palette.TomatoDark, LoseText, out lose.imgLose, out lose.textLose);

        var reward = canvas.GameObject.AddComponent<UI_Reward>();
        BuildReward(root, reward);
        reward.imgCoinBase = hud.imgCoinBase;

        BuildFader(parent);
    }

    private static void BuildBackground(Transform root, UI_Background background)
    {
        var panel = Stretched(root, "panelBackground");
        var dim = UiFactory.CreateImage(panel.Transform, "imageBackground", Canvas.ReferenceResolution, Palette.Ink.WithAlpha(0f), Icons.Blank);
        dim.Rect.Place(Anchor.Center);
        dim.Rect.CoversScreen = true;
        background.panelBackground = panel.GameObject;
        panel.GameObject.AddComponent<WorldCover>().Layer = SortOrder;
        background.imageBackground = dim;
        panel.GameObject.SetActive(false);
    }

    /// <summary>A full-screen panel holding a banner box whose pivot is its bottom edge, with a ribbon and a label on it.</summary>
    private static GameObject Banner(Transform root, string name, Color tint, Color rim, string text, out RectTransform box, out Text label)
    {
        var panel = Stretched(root, name);
        box = UiFactory.CreatePanel(panel.Transform, name.Replace("panel", "img", StringComparison.Ordinal), BannerBox);
        box.Pivot = new Vector2(0.5f, 0f);
        var ribbon = GarageUi.Picture(box.Transform, "Ribbon", EndArt.Ribbon, new Vector2(BannerBox.X, 250f), Anchor.BottomCenter, new Vector2(0f, 40f), tint);
        label = GarageUi.Label(ribbon.Transform, name.Replace("panel", "text", StringComparison.Ordinal), text, 108f, new Vector2(700f, 150f), Anchor.Center, new Vector2(0f, 14f), Palette.Paper, outline: 8f);
        label.OutlineColor = rim;
        label.ShadowOffset = new Vector2(0f, -8f);
        label.ShadowColor = Palette.Shadow;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>Three stars sitting on the ribbon's top edge, below the HUD's top row.</summary>
    private static void Stars(Transform box)
    {
        GarageUi.Picture(box, "StarLeft", EndArt.Star, new Vector2(110f, 110f), Anchor.BottomCenter, new Vector2(-175f, 214f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        GarageUi.Picture(box, "StarMiddle", EndArt.Star, new Vector2(150f, 150f), Anchor.BottomCenter, new Vector2(0f, 206f));
        GarageUi.Picture(box, "StarRight", EndArt.Star, new Vector2(110f, 110f), Anchor.BottomCenter, new Vector2(175f, 214f)).Transform.LocalEulerAngles = new Vector3(0f, 0f, -14f);
    }

    private static void BuildReward(Transform root, UI_Reward reward)
    {
        var card = UiFactory.CreateImage(root, "panelReward", CardSize, Palette.Paper, Icons.Card);
        card.Rect.Place(Anchor.Center, CardAt - (Canvas.ReferenceResolution * 0.5f));
        reward.panelReward = card.GameObject;
        var t = card.Transform;

        var amount = UiFactory.CreatePanel(t, "Amount", new Vector2(560f, 130f));
        amount.Place(Anchor.TopCenter, new Vector2(0f, -40f));
        GarageUi.Picture(amount.Transform, "AmountCoin", Icons.Coin, new Vector2(112f, 112f), Anchor.MiddleLeft, new Vector2(40f, 0f));
        var text = GarageUi.Label(amount.Transform, "textCalculatedMargin", "0", 112f, new Vector2(380f, 130f), Anchor.MiddleLeft, new Vector2(168f, 4f), Palette.Coin, outline: 8f);
        text.Alignment = Anchor.MiddleLeft;
        text.OutlineColor = Palette.CoinDark;
        reward.textCalculatedMargin = text;

        // The burst of coins lies under the scale and its arrow, so the arrow reads while the coins ring the card.
        var coins = UiFactory.CreatePanel(t, "imgCoinRandom", new Vector2(600f, 600f));
        coins.Place(Anchor.Center, new Vector2(0f, 10f));
        reward.imgCoinRandom = coins.GameObject;
        for (int i = 0; i < RewardCoins; i++)
        {
            var coin = GarageUi.Picture(coins.Transform, "RewardCoin" + i, Icons.Coin, new Vector2(96f, 96f), Anchor.Center, Vector2.Zero);
            coin.GameObject.SetActive(false);
            reward.ListImgCoinRandom.Add(coin.GameObject);
        }
        coins.GameObject.SetActive(false);

        float hubY = ScaleTop - EndArt.HubBelowTop;
        var scale = GarageUi.Picture(t, "imgMarginSlider", EndArt.Scale, new Vector2(EndArt.ScaleWidth, EndArt.ScaleHeight), Anchor.Center, new Vector2(0f, ScaleTop - (EndArt.ScaleHeight * 0.5f)));
        reward.imgMarginSlider = scale;
        foreach (var zone in EndArt.Zones)
        {
            float a = EndArt.Middle(zone) * MathF.PI / 180f;
            float r = (EndArt.ScaleOuter + EndArt.ScaleInner) * 0.5f;
            var at = new Vector2(-r * MathF.Sin(a), hubY + (r * MathF.Cos(a)));
            GarageUi.Label(t, "Zone" + zone.Margin, "x" + zone.Margin, 50f, new Vector2(90f, 64f), Anchor.Center, at, Palette.Paper, outline: 5f);
        }

        var arrow = GarageUi.Picture(t, "objMarginArrow", EndArt.Arrow, new Vector2(64f, EndArt.ArrowHeight), Anchor.Center, Vector2.Zero);
        arrow.Rect.Pivot = new Vector2(0.5f, EndArt.ArrowHub / EndArt.ArrowHeight);
        arrow.Transform.LocalPosition = new Vector3(0f, hubY, 0f);
        reward.objMarginArrow = arrow.GameObject;

        var button = UiFactory.CreateButton(t, "btnCollect", new Vector2(540f, 160f), Palette.Grass, Icons.ButtonFace, reward.CollectMargin);
        button.Rect.Place(Anchor.Center, Anchor.BottomCenter, new Vector2(0f, -6f));
        reward.btnCollect = button;
        var caption = GarageUi.Label(button.Transform, "textCollect", UI_Reward.CollectText, 76f, new Vector2(460f, 120f), Anchor.Center, new Vector2(0f, 8f), Palette.Paper, outline: 6f);
        caption.OutlineColor = Palette.GrassDark;
        reward.textCollect = caption;

        card.GameObject.SetActive(false);
    }

    /// <summary>A full-screen veil over everything; its animator's one state fades it in, holds it over the switch and fades it out.</summary>
    private static void BuildFader(Transform parent)
    {
        var canvas = new GameObject("FaderCanvas", parent).AddComponent<Canvas>();
        canvas.SortOrder = FaderSortOrder;
        canvas.LetterboxColor = null;
        var veil = UiFactory.CreateImage(canvas.Transform, "Fader", Canvas.ReferenceResolution, Palette.Ink.WithAlpha(0f), Icons.Blank);
        veil.RaycastTarget = false;
        veil.Rect.Place(Anchor.Center);
        veil.Rect.CoversScreen = true;
        var animator = veil.GameObject.AddComponent<Animator>();
        animator.AddState(UI_Fader.FadeState, new Motion(FadeLength, (_, time) => veil.Alpha = FadeAlpha(time))).Once();
        veil.GameObject.AddComponent<UI_Fader>().animatorFader = animator;
    }

    private const float FadeLength = 1.7f;

    /// <summary>In over 0.45 s, held until 1.15 s (the next level comes in at 1 s), out by 1.7 s.</summary>
    public static float FadeAlpha(float time)
    {
        if (time < 0.45f)
            return time / 0.45f;
        if (time < 1.15f)
            return 1f;
        return MathF.Max(0f, 1f - ((time - 1.15f) / (FadeLength - 1.15f)));
    }

    private static RectTransform Stretched(Transform parent, string name)
    {
        var rect = UiFactory.CreatePanel(parent, name, Canvas.ReferenceResolution);
        rect.Stretch();
        return rect;
    }
}
