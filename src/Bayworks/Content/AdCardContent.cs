/*
 * Builds the rewarded-ad card and its notice once, hands their objects to a RewardedAdCard
 * component and returns that component. Build works from the outside in: canvas, component, card
 * panel, then the texts, ring and button the component needs, and last the notice. Card and notice
 * are separate children of the canvas, both left hidden, so either can show without the other. The
 * sprites below are painted from shapes in code and shared by whatever Build creates.
 */
using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Screens;
using Bayworks.Services;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>
/// The rewarded-ad card's look: a dimmed screen, the card with its countdown ring and the decline button; and the
/// small notice above the upgrade buttons that tells how long until the next ad is ready.
/// </summary>
internal static class AdCardContent
{
    /// <summary>The card on its own canvas above every other screen.</summary>
    internal static RewardedAdCard Build(Transform root, Tuning tuning)
    {
        var canvas = new GameObject("AdCanvas", root).AddComponent<Canvas>();
        canvas.SortOrder = 30;
        // The component sits on the canvas object, not on the panel, so hiding the panel or the
        // notice leaves its own object active.
        var card = canvas.GameObject.AddComponent(new RewardedAdCard());
        card.countdownSeconds = tuning.AdCard.CountdownSeconds;
        card.cooldownSeconds = tuning.AdCard.CooldownSeconds;

        var (panel, face) = CardScreen(canvas, "panelRewarded", new Vector2(860f, 900f), new Vector2(0f, 60f));
        card.panel = panel.GameObject;
        card.trCard = face.Transform;
        Label(face.Transform, "Title", "FREE UPGRADE", 78f, new Vector2(760f, 110f), Anchor.TopCenter, new Vector2(0f, -60f), Palette.Grass, 6f)
            .OutlineColor = Palette.GrassDark;
        Label(face.Transform, "Subtitle", "Your reward is on its way!", 44f, new Vector2(720f, 70f), Anchor.TopCenter, new Vector2(0f, -170f), Palette.InkSoft, 0f);

        var screen = Picture(face.Transform, "AdScreen", Screen, new Vector2(640f, 360f), Anchor.Center, new Vector2(0f, 10f));
        var ring = Picture(screen.Transform, "CountdownRing", Ring, new Vector2(220f, 220f), Anchor.Center, Vector2.Zero);
        ring.FillMethod = FillMethod.Radial360;
        card.imgCountdownRing = ring;
        // The "3" is fixed starting text and does not follow countdownSeconds from the tuning.
        card.textCountdown = Label(screen.Transform, "Countdown", "3", 110f, new Vector2(180f, 140f), Anchor.Center, new Vector2(0f, 4f), Palette.Paper, 8f);

        card.btnDecline = UiFactory.CreateButton(face.Transform, "btnDecline", new Vector2(420f, 120f), Palette.SteelDark, Icons.ButtonFace);
        card.btnDecline.Rect.Place(Anchor.BottomCenter, new Vector2(0f, 56f));
        Label(card.btnDecline.Transform, "DeclineText", "No thanks", 50f, new Vector2(360f, 90f), Anchor.Center, new Vector2(0f, 6f), Palette.Paper, 4f);
        panel.GameObject.SetActive(false);

        // Parented to the canvas instead of the panel, so it can show while the card is closed.
        // Its offset grows with HudBuilder.BottomReserved and keeps 40 units above that space.
        var notice = Picture(canvas.Transform, "panelNotice", Icons.Pill, new Vector2(560f, 104f), Anchor.BottomCenter, new Vector2(0f, HudBuilder.BottomReserved + 40f), Palette.Ink);
        Picture(notice.Transform, "Clock", Clock, new Vector2(76f, 76f), Anchor.MiddleLeft, new Vector2(22f, 0f));
        var text = Label(notice.Transform, "textNotice", "next ad in 2:00", 48f, new Vector2(430f, 80f), Anchor.MiddleRight, new Vector2(-30f, 4f), Palette.Paper, 0f);
        notice.GameObject.SetActive(false);
        card.notice = notice.GameObject.AddComponent(new TimedNotice { text = text });
        return card;
    }

    private static readonly Sprite Screen = new("ad-screen", 320, 180, b =>
    {
        b.FillRoundedRect(0, 0, 320, 180, 24, Brush.Vertical(0, Palette.Grape, 180, Palette.GrapeDark));
        // Six faint bubbles in a zigzag: x runs 30, 82 ... 290, y alternates 150 and 60, and the
        // radius repeats 18, 24, 30.
        for (int i = 0; i < 6; i++)
            b.FillCircle(30 + (i * 52), 150 - ((i % 2) * 90), 18 + (i % 3 * 6), Color.White.WithAlpha(0.08f));
    });

    private static readonly Sprite Clock = new("ad-clock", 96, 96, b =>
    {
        b.FillCircle(48, 48, 44, Palette.Coin);
        b.FillCircle(48, 48, 34, Palette.Paper);
        // The two hands overlap around the centre (48, 48), one upright and one level; the red hub
        // is painted last to cover the joint.
        b.FillRoundedRect(44, 20, 8, 30, 4, Palette.Ink);
        b.FillRoundedRect(44, 44, 24, 8, 4, Palette.Ink);
        b.FillCircle(48, 48, 7, Palette.Tomato);
    });

    private static readonly Sprite Ring = new("countdown-ring", 220, 220, b =>
    {
        b.Ring(110, 110, 96, 18, Palette.Coin);
        b.Ring(110, 110, 106, 3, Palette.CoinLight.WithAlpha(0.6f));
    });
}
