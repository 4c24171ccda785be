using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Screens;
using Bayworks.Services;

namespace Bayworks.Content;

/// <summary>
/// Builds the screens of the play frame on the reference canvas (1080×1920, y up): the top bar of the HUD, the
/// flying coins, the start panel, the first-level help and the publisher's settings card. The top 230 units and
/// the bottom <see cref="BottomReserved"/> units stay clear of the start and help panels' text for the garage's
/// own HUD and its upgrade buttons.
/// </summary>
public static class HudBuilder
{
    /// <summary>Centre height of the top bar's row.</summary>
    public const float TopRowY = 1920f - 100f;

    /// <summary>The bottom edge of the top row (its coin icon is the tallest), in canvas units.</summary>
    public const float TopRowBottom = TopRowY - 58f;

    /// <summary>Canvas units along the bottom left to the upgrade buttons.</summary>
    public const float BottomReserved = 380f;

    private const float HelpCardBottom = BottomReserved + 20f;
    private const float HelpCardHeight = 204f;

    /// <summary>The top edge of the first level's help card, on the reference canvas.</summary>
    public const float HelpCardTop = HelpCardBottom + HelpCardHeight;

    /// <summary>
    /// The coins are made once and kept in a list for reuse, so this is also the largest number
    /// that can show at once from that list.
    /// </summary>
    public const int FlyingCoins = 6;

    /// <summary>The toggles and gear are drawn at this scale, so the slide offsets read well on a phone-sized canvas.</summary>
    private const float SettingsScale = 1.45f;

    /// <summary>
    /// The caller gets only the UI_Game component; the start and help components are reached
    /// through the same canvas object. GameScene keeps its root inactive while it builds, which
    /// gives these builders time to fill the fields before the components wake.
    /// </summary>
    public static UI_Game Build(Transform parent)
    {
        var canvas = new GameObject("HudCanvas", parent).AddComponent<Canvas>();
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UI__Manager>();
        manager.MainCanvasScaler = canvas;
        manager.WaitFinalUI = 1.5f;

        var hud = canvas.GameObject.AddComponent<UI_Game>();
        var start = canvas.GameObject.AddComponent<UI_Start>();
        var tutorial = canvas.GameObject.AddComponent<UI_Tutorial>();

        // The order of these calls sets what lies on top: help at the back, then the HUD, the
        // start panel and last the save notice. Moving BuildSaveNotice up would let the panels
        // cover it.
        tutorial.panelTutorial = BuildHelpPanel(root);
        BuildGamePanel(root, hud);
        start.panelStart = BuildStartPanel(root, start);
        BuildSettingsCard(parent);
        BuildSaveNotice(root);
        return hud;
    }

    /// <summary>A slim tomato strip under the top bar, over everything, that lets presses through.</summary>
    private static void BuildSaveNotice(Transform root)
    {
        var notice = root.GameObject.AddComponent<SaveNotice>();
        // Tall enough for a line that names where set-aside progress went, under the boost label.
        var strip = Picture(root, "SaveNotice", new Vector2(960f, 176f), Icons.Card, Palette.Tomato);
        strip.Rect.Place(Anchor.Center, Anchor.TopCenter, new Vector2(0f, TopRowY - 1920f - 420f));
        strip.GameObject.AddComponent<WideScreen>().corner = Anchor.TopCenter;
        var text = Label(strip.Transform, "textSaveNotice", "", 36f, new Vector2(900f, 150f), Palette.Paper);
        text.Rect.Place(Anchor.Center, new Vector2(0f, 2f));
        text.Wrap = true;
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        strip.GameObject.SetActive(false);
        notice.panelNotice = strip.GameObject;
        notice.textNotice = text;
    }

    /// <summary>
    /// The coins are made after the counter, badge and settings, so they lie over them in flight.
    /// </summary>
    private static void BuildGamePanel(Transform root, UI_Game hud)
    {
        var panel = Stretched(root, "panelGame");
        hud.panelGame = panel.GameObject;
        BuildCoinCounter(panel.Transform, hud);
        BuildLevelBadge(panel.Transform, hud);
        BuildSettings(panel.Transform, hud);
        for (int i = 0; i < FlyingCoins; i++)
        {
            var coin = Picture(panel.Transform, "imgCoinRandom" + i, new Vector2(86f, 86f), Icons.Coin);
            // Each coin waits inactive in the list until the HUD needs it.
            coin.GameObject.SetActive(false);
            hud.ListImgCoinRandom.Add(coin.GameObject);
        }
    }

    private static void BuildCoinCounter(Transform panel, UI_Game hud)
    {
        var pill = Picture(panel, "CoinCounter", new Vector2(270f, 92f), Icons.Pill, Palette.Pill);
        pill.Rect.Place(Anchor.MiddleLeft, Anchor.TopLeft, new Vector2(92f, TopRowY - 1920f));
        pill.GameObject.AddComponent<WideScreen>().corner = Anchor.TopLeft;
        var icon = Picture(pill.Transform, "imgCoinBase", new Vector2(116f, 116f), Icons.Coin);
        icon.Rect.Place(Anchor.Center, Anchor.MiddleLeft, new Vector2(4f, 2f));
        hud.imgCoinBase = icon.GameObject;
        var text = Label(pill.Transform, "textCoin", "0", 58f, new Vector2(190f, 86f), Palette.Paper);
        text.Rect.Place(Anchor.MiddleLeft, new Vector2(68f, 2f));
        text.Alignment = Anchor.MiddleLeft;
        text.ShadowOffset = new Vector2(0f, -4f);
        text.ShrinkToFit = true;
        hud.textCoin = text;
    }

    private static void BuildLevelBadge(Transform panel, UI_Game hud)
    {
        // The badge shrinks away and grows back, so the wide window's boost is on a holder of its own.
        var size = new Vector2(270f, 104f);
        var holder = GarageUi.WideHolder(panel, "LevelBadge", size, Anchor.Center, Anchor.TopCenter, new Vector2(0f, TopRowY - 1920f), Anchor.TopCenter);
        var badge = Picture(holder, "imgLevel", size, Icons.ButtonFace, Palette.Grape);
        hud.imgLevel = badge;
        var star = Picture(badge.Transform, "LevelStar", new Vector2(84f, 84f), Icons.LevelStar);
        star.Rect.Place(Anchor.Center, Anchor.MiddleLeft, new Vector2(8f, 5f));
        var text = Label(badge.Transform, "textLevel", "Level 1", 54f, new Vector2(190f, 88f), Palette.Paper);
        text.Rect.Place(Anchor.MiddleRight, new Vector2(-18f, 5f));
        text.OutlineWidth = 4f;
        text.OutlineColor = Palette.GrapeDark;
        text.ShrinkToFit = true;
        hud.textLevel = text;
    }

    /// <summary>The gear with its two toggles, which rest hidden just under it until the settings open.</summary>
    private static void BuildSettings(Transform panel, UI_Game hud)
    {
        var group = UiFactory.CreatePanel(panel, "Settings", new Vector2(84f, 84f));
        group.Place(Anchor.Center, Anchor.TopRight, new Vector2(-92f, TopRowY - 1920f));
        group.GameObject.AddComponent<WideScreen>().corner = Anchor.TopRight;
        group.Transform.LocalScale = new Vector3(SettingsScale, SettingsScale, 1f);

        hud.btnHaptic = Toggle(group.Transform, "btnHaptic", Icons.VibrationOn, Icons.VibrationOff, out hud.imgHapticON, out hud.imgHapticOFF);
        hud.btnHaptic.AddListener(hud.HapticOnOff);
        hud.btnSound = Toggle(group.Transform, "btnSound", Icons.SoundOn, Icons.SoundOff, out hud.imgSoundON, out hud.imgSoundOFF);
        hud.btnSound.AddListener(hud.SoundOnOff);

        hud.btnSetting = UiFactory.CreateButton(group.Transform, "btnSetting", new Vector2(84f, 84f), Palette.Sky, Icons.RoundButton, hud.SettingsOnOff);
        hud.imgSettingIcon = Picture(hud.btnSetting.Transform, "imgSettingIcon", new Vector2(52f, 52f), Icons.Gear);
        hud.imgSettingIcon.Rect.Place(Anchor.Center, new Vector2(0f, 2f));

        float closedY = hud.btnSetting.Transform.LocalPosition.Y - UI_Game.ToggleClosedDrop;
        foreach (var toggle in new[] { hud.btnHaptic, hud.btnSound })
        {
            toggle.Transform.LocalPosition = toggle.Transform.LocalPosition with { Y = closedY };
            toggle.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Puts the on and off icons on the same spot and hides the off one, so a fresh toggle reads as
    /// on. The out parameters hand both images to the HUD's fields, since showing a state means
    /// switching one on and the other off.
    /// </summary>
    private static Button Toggle(Transform group, string name, Sprite on, Sprite off, out Image imgOn, out Image imgOff)
    {
        var button = UiFactory.CreateButton(group, name, new Vector2(70f, 70f), Palette.SkyDark, Icons.RoundButton);
        imgOn = Picture(button.Transform, name + "ON", new Vector2(46f, 46f), on);
        imgOn.Rect.Place(Anchor.Center, new Vector2(0f, 2f));
        imgOff = Picture(button.Transform, name + "OFF", new Vector2(46f, 46f), off);
        imgOff.Rect.Place(Anchor.Center, new Vector2(0f, 2f));
        imgOff.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The start panel: the game's name and a big start button. The start control is the whole screen below the
    /// top bar, so a tap anywhere starts; it shrinks about the button when pressed.
    /// </summary>
    private static GameObject BuildStartPanel(Transform root, UI_Start start)
    {
        var panel = Stretched(root, "panelStart");
        // In a wide window the title and the start button are drawn bigger about the centre, between the top row
        // and the cards as the edge pieces are drawn.
        panel.GameObject.AddComponent(new WideScreen
        {
            corner = Anchor.Center,
            keepInside = new UiRect(40f, 734f, 1000f, 1495f - 734f),
            clearBelow = BottomBar.Top,
            clearAbove = Canvas.ReferenceHeight - TopRowBottom,
        });

        var title = Label(panel.Transform, "Title", "BAYWORKS", 168f, new Vector2(1000f, 200f), Palette.Paper);
        title.Rect.Place(Anchor.Center, Anchor.BottomCenter, new Vector2(0f, 1395f));
        title.OutlineWidth = 12f;
        title.OutlineColor = Palette.Ink;
        title.ShadowOffset = new Vector2(0f, -12f);
        title.ShadowColor = Palette.Shadow;
        var ribbon = Picture(panel.Transform, "Ribbon", new Vector2(470f, 96f), Icons.ButtonFace, Palette.Tomato);
        ribbon.Rect.Place(Anchor.Center, Anchor.BottomCenter, new Vector2(0f, 1255f));
        var tagline = Label(ribbon.Transform, "Tagline", "IDLE GARAGE", 58f, new Vector2(440f, 86f), Palette.Paper);
        tagline.Rect.Place(Anchor.Center, new Vector2(0f, 5f));
        tagline.OutlineWidth = 4f;
        tagline.OutlineColor = Palette.TomatoDark;
        BuildSoldGaragesLine(panel.Transform);

        const float buttonY = 820f;
        const float controlHeight = 1920f - 240f;
        var control = UiFactory.CreateButton(panel.Transform, "StartControl", new Vector2(1080f, controlHeight), Color.Clear, Icons.Blank, start.ClickStart);
        control.Rect.Pivot = new Vector2(0.5f, buttonY / controlHeight);
        control.Rect.Place(Anchor.BottomCenter);
        control.PressedScale = 0.96f;

        var pill = Picture(control.Transform, "StartButton", new Vector2(660f, 172f), Icons.ButtonFace, Palette.Grass);
        pill.Rect.Place(Anchor.Center, Anchor.BottomCenter, new Vector2(0f, buttonY));
        pill.GameObject.AddComponent<Pulse>();
        var play = Picture(pill.Transform, "Play", new Vector2(78f, 78f), Icons.Play);
        play.Rect.Place(Anchor.Center, Anchor.MiddleLeft, new Vector2(92f, 8f));
        var label = Label(pill.Transform, "StartLabel", "TAP TO START", 72f, new Vector2(500f, 120f), Palette.Paper);
        label.Rect.Place(Anchor.Center, new Vector2(42f, 8f));
        label.OutlineWidth = 6f;
        label.OutlineColor = Palette.GrassDark;

        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The record of sold garages under the tagline, on a dark pill so it reads over the garage.</summary>
    private static void BuildSoldGaragesLine(Transform panel)
    {
        var pill = Picture(panel, "SoldGarages", new Vector2(720f, 84f), Icons.Pill, Palette.Ink.WithAlpha(0.78f));
        pill.Rect.Place(Anchor.Center, Anchor.BottomCenter, new Vector2(0f, 1150f));
        var text = Label(pill.Transform, "textSoldGarages", "", 46f, new Vector2(680f, 72f), Palette.CoinLight);
        text.Rect.Place(Anchor.Center, new Vector2(0f, 3f));
        text.ShrinkToFit = true;
        // On the start panel itself, so it looks again every time the panel shows.
        var line = panel.GameObject.AddComponent<SoldGaragesLine>();
        line.panelLine = pill.GameObject;
        line.textLine = text;
    }

    /// <summary>How to play, shown through the first level: a light card just above the upgrade buttons.</summary>
    private static GameObject BuildHelpPanel(Transform root)
    {
        var panel = Stretched(root, "panelTutorial");
        var card = Picture(panel.Transform, "HelpCard", new Vector2(880f, HelpCardHeight), Icons.Card, Palette.Paper.WithAlpha(0.94f));
        card.Rect.Place(Anchor.BottomCenter, new Vector2(0f, HelpCardBottom));
        // Over the cards while it and the progress bar are drawn bigger together without meeting; in a wider window
        // beside the first level's three cards.
        card.GameObject.AddComponent(new WideScreen
        {
            corner = Anchor.BottomCenter,
            besideHalfWidth = BottomBar.Width(3) * 0.5f,
            besideAbove = Canvas.ReferenceHeight / (HelpCardTop + Canvas.ReferenceHeight - GarageHud.ProgressBottom),
        });
        HelpRow(card.Transform, "TapRow", Icons.TapHand, 104f, "Tap anywhere to speed up your crew", 48f);
        HelpRow(card.Transform, "UpgradeRow", Icons.UpgradeArrow, 72f, "Buy upgrades to grow your garage", -50f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Lays out one line of the help card, with y counted up from the card's middle, so 48 is the
    /// upper row and -50 the lower. Icons are centred at x = 84 and the text starts at 156, which
    /// leaves room for icons up to 144 units wide.
    /// </summary>
    private static void HelpRow(Transform card, string name, Sprite sprite, float iconSize, string line, float y)
    {
        var icon = Picture(card, name + "Icon", new Vector2(iconSize, iconSize), sprite);
        icon.Rect.Place(Anchor.Center, Anchor.MiddleLeft, new Vector2(84f, y));
        var text = Label(card, name + "Text", line, 44f, new Vector2(690f, 72f), Palette.Ink);
        text.Rect.Place(Anchor.MiddleLeft, new Vector2(156f, y));
        text.Alignment = Anchor.MiddleLeft;
        text.ShrinkToFit = true;
    }

    /// <summary>The publisher's settings panel as a card on its own canvas above everything.</summary>
    private static void BuildSettingsCard(Transform parent)
    {
        var canvas = new GameObject("PublisherCanvas", parent).AddComponent<Canvas>();
        canvas.SortOrder = 20;
        var holder = canvas.GameObject.AddComponent<PublisherSettingsCard>();
        var (dim, card) = GarageUi.CardScreen(canvas, "panelPublisherSettings", new Vector2(800f, 640f), new Vector2(0f, 120f));
        holder.panelCard = dim.GameObject;

        var title = Label(card.Transform, "Title", "Settings", 70f, new Vector2(700f, 90f), Palette.Ink);
        title.Rect.Place(Anchor.TopCenter, new Vector2(0f, -44f));
        var body = Label(card.Transform, "Body", "Privacy and ads options are managed by the publisher.", 44f, new Vector2(680f, 150f), Palette.InkSoft);
        body.Rect.Place(Anchor.Center, new Vector2(0f, 92f));
        body.Wrap = true;
        body.Bold = false;
        var quality = UiFactory.CreateButton(card.Transform, "btnQuality", new Vector2(520f, 104f), Palette.Grass, Icons.ButtonFace, holder.ClickQuality);
        quality.Rect.Place(Anchor.Center, new Vector2(0f, -78f));
        holder.textQuality = Label(quality.Transform, "Label", "Graphics: Auto", 50f, new Vector2(480f, 90f), Palette.Paper);
        holder.textQuality.Rect.Place(Anchor.Center, new Vector2(0f, 5f));
        holder.textQuality.OutlineWidth = 4f;
        holder.textQuality.OutlineColor = Palette.GrassDark;
        var close = UiFactory.CreateButton(card.Transform, "btnClose", new Vector2(320f, 116f), Palette.Sky, Icons.ButtonFace, holder.Close);
        close.Rect.Place(Anchor.BottomCenter, new Vector2(0f, 44f));
        var closeLabel = Label(close.Transform, "Label", "Close", 56f, new Vector2(280f, 100f), Palette.Paper);
        closeLabel.Rect.Place(Anchor.Center, new Vector2(0f, 5f));
        closeLabel.OutlineWidth = 4f;
        closeLabel.OutlineColor = Palette.SkyDark;
        dim.GameObject.SetActive(false);
    }

    /// <summary>An empty element that fills its parent.</summary>
    internal static RectTransform Stretched(Transform parent, string name)
    {
        // The reference size is only a starting value; Stretch then ties the element to its
        // parent's size.
        var rect = UiFactory.CreatePanel(parent, name, Canvas.ReferenceResolution);
        rect.Stretch();
        return rect;
    }

    /// <summary>A decoration: it lets presses through to what lies under it.</summary>
    private static Image Picture(Transform parent, string name, Vector2 size, Sprite sprite, Color? tint = null)
    {
        var image = UiFactory.CreateImage(parent, name, size, tint ?? Color.White, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sets bold and nothing else. Unlike the Label in GarageUi, it adds no rim, shrinking or
    /// placement, so callers here set those themselves.
    /// </summary>
    private static Text Label(Transform parent, string name, string value, float size, Vector2 box, Color color)
    {
        var text = UiFactory.CreateText(parent, name, value, size, box, color);
        text.Bold = true;
        return text;
    }
}
