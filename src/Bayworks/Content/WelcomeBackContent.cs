/*
 * Builds the welcome-back card in one pass: a canvas under the given root, the dimmed panel and
 * card face on it, then the texts, coin and button on the face. Build copies the tuning and the
 * parts that may change later into one UI_WelcomeBack component and returns it; the time away and
 * the sum are not worked out here.
 */
using Bayworks.Screens;
using static Bayworks.Content.GarageUi;

namespace Bayworks.Content;

/// <summary>The "welcome back" card's look: a dimmed screen, a card with the time away, the coins earned and a collect button.</summary>
internal static class WelcomeBackContent
{
    /// <summary>The card on its own canvas above the HUD and the settings card, below the ad card.</summary>
    internal static UI_WelcomeBack Build(Transform root, bool showCard)
    {
        var tuning = Tuning.Of(root.GameObject.Scene);
        var canvas = new GameObject("WelcomeBackCanvas", root).AddComponent<Canvas>();
        canvas.SortOrder = 25;
        var card = canvas.GameObject.AddComponent(new UI_WelcomeBack());
        // Both the caller's flag and the tuning must allow the card: true with Enabled false gives
        // false.
        card.showCard = showCard && tuning.WelcomeBack.Enabled;
        card.fraction = tuning.WelcomeBack.Fraction;
        card.capHours = tuning.WelcomeBack.CapHours;

        // The parts below hang on the face, not the panel, so moving or scaling trCard carries
        // them along.
        var (panel, face) = CardScreen(canvas, "panelWelcomeBack", new Vector2(860f, 820f), new Vector2(0f, 80f));
        card.panel = panel.GameObject;
        card.trCard = face.Transform;
        RibbonTitle(face.Transform, "WELCOME BACK!", 72f, 700f, Palette.Grape, Palette.GrapeDark);
        card.textAway = Label(face.Transform, "textAway", "You were away for 1 h 00 min", 44f, new Vector2(760f, 70f), Anchor.TopCenter, new Vector2(0f, -120f), Palette.InkSoft, 0f);
        Label(face.Transform, "Earned", "Your crew kept working and earned", 44f, new Vector2(760f, 70f), Anchor.TopCenter, new Vector2(0f, -200f), Palette.Ink, 0f);

        var coin = Picture(face.Transform, "Coin", Icons.Coin, new Vector2(170f, 170f), Anchor.Center, new Vector2(-250f, 10f));
        coin.GameObject.AddComponent<Pulse>().Amount = 0.06f;
        card.textCoins = Label(face.Transform, "textCoins", "+0", 120f, new Vector2(480f, 150f), Anchor.Center, new Vector2(90f, 14f), Palette.Coin, 9f);
        card.textCoins.OutlineColor = Palette.CoinDark;
        // The text box starts at 90 - 240 = -150 and the resting coin ends at -250 + 85 = -165, so
        // left alignment keeps a sum of any length beside the coin.
        card.textCoins.Alignment = Anchor.MiddleLeft;

        card.btnCollect = UiFactory.CreateButton(face.Transform, "btnCollect", new Vector2(520f, 150f), Palette.Grass, Icons.ButtonFace);
        card.btnCollect.Rect.Place(Anchor.BottomCenter, new Vector2(0f, 64f));
        Label(card.btnCollect.Transform, "CollectText", "COLLECT", 68f, new Vector2(440f, 110f), Anchor.Center, new Vector2(0f, 8f), Palette.Paper, 6f)
            .OutlineColor = Palette.GrassDark;
        return card;
    }
}
