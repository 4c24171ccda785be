using Bayworks.Platform.Maths;

namespace Bayworks.Content;

/// <summary>
/// The game's colours, shared by the HUD, the panels and the garage: a warm, saturated set with soft darker
/// partners for the lips and shadows of buttons, so every screen reads as one friendly game.
/// </summary>
public static class Palette
{
    // Text and outlines.
    public static readonly Color Ink = Color.FromHex("#2b2d42");
    public static readonly Color InkSoft = Color.FromHex("#5c6378");
    public static readonly Color Paper = Color.FromHex("#fffdf7");
    public static readonly Color Shadow = new(0.09f, 0.1f, 0.2f, 0.28f);

    // HUD and panels.
    public static readonly Color Coin = Color.FromHex("#ffc93c");
    public static readonly Color CoinDark = Color.FromHex("#e89a12");
    public static readonly Color CoinLight = Color.FromHex("#fff1a8");
    public static readonly Color Sky = Color.FromHex("#4fa8f7");
    public static readonly Color SkyDark = Color.FromHex("#2f7fd0");
    public static readonly Color Grass = Color.FromHex("#5ccf6a");
    public static readonly Color GrassDark = Color.FromHex("#36a148");
    public static readonly Color Tomato = Color.FromHex("#ff6b5b");
    public static readonly Color TomatoDark = Color.FromHex("#d94a3d");
    public static readonly Color Grape = Color.FromHex("#8c6ff0");
    public static readonly Color GrapeDark = Color.FromHex("#6a4fcf");
    public static readonly Color Pill = new(0.12f, 0.14f, 0.26f, 0.55f);
    public static readonly Color Dim = new(0.08f, 0.09f, 0.18f, 0.45f);

    // The garage: surfaces shared by every bay.
    public static readonly Color Stripe = Color.FromHex("#ffd23f");
    public static readonly Color StripeDark = Color.FromHex("#30323d");
    public static readonly Color Steel = Color.FromHex("#c5d3e0");
    public static readonly Color SteelDark = Color.FromHex("#8fa3b8");
    public static readonly Color Rubber = Color.FromHex("#3b3f4c");
    public static readonly Color Wood = Color.FromHex("#d9a066");
    public static readonly Color WoodDark = Color.FromHex("#b07a45");
    public static readonly Color Lamp = Color.FromHex("#fff4c7");
    public static readonly Color Cone = Color.FromHex("#ff8a3d");
    public static readonly Color Barrel = Color.FromHex("#3f7fe0");
    public static readonly Color Leaf = Color.FromHex("#4cbf72");
}
