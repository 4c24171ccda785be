using Bayworks.Platform.Tweens;

namespace Bayworks.Screens;

/// <summary>The entrance the win and lose banners share.</summary>
internal static class EndBanner
{
    /// <summary>
    /// Starts the banner above the top edge (its pivot on the edge) with its text shrunk away, shows the panel, brings
    /// the banner down by its own height and grows the text in after it.
    /// </summary>
    public static void SlideIn(GameObject panel, RectTransform banner, Text text)
    {
        // The panel is centred, so half the canvas height is its top edge.
        float top = UI__Manager.Instance!.ReferenceHeight * 0.5f;
        banner.Transform.LocalPosition = new Vector3(0f, top, 0f);
        text.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(true);
        banner.Transform.TweenLocalY(top - banner.Size.Y, 0.5f);
        text.Transform.TweenScale(1f, 1f).SetDelay(0.5f);
    }
}
