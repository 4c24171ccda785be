using Bayworks.Platform.Maths;
using Bayworks.Platform.Tweens;

namespace Bayworks.Platform.UI;

/// <summary>Tweens of UI graphics, run by their scene's engine with the graphic as the target (so kill by target works).</summary>
public static class UiTweens
{
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        EngineOf(graphic).To(graphic, () => graphic.Alpha, a => graphic.Alpha = a, end, duration);

    /// <summary>Blends the whole colour, alpha included, from the one it has when the tween starts.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration)
    {
        Color start = default;
        bool started = false;
        return EngineOf(graphic).Progress(graphic, p =>
        {
            if (!started)
            {
                started = true;
                start = graphic.Color;
            }
            graphic.Color = Color.Lerp(start, end, p);
        }, duration);
    }

    public static Tween TweenFill(this Image image, float end, float duration) =>
        EngineOf(image).To(image, () => image.FillAmount, f => image.FillAmount = f, end, duration);

    /// <summary>
    /// Types <paramref name="fullText"/> in over the duration, one character at a time at an even pace (linear
    /// ease unless changed); rich-text tags appear whole. The label is emptied at once and ends on the full text.
    /// </summary>
    public static Tween TweenTyping(this TextGraphic text, string fullText, float duration)
    {
        ArgumentNullException.ThrowIfNull(fullText);
        int total = TextTyping.VisibleLength(fullText);
        int shown = 0;
        text.Value = TextTyping.Reveal(fullText, 0);
        return EngineOf(text).Progress(text, p =>
        {
            int count = p >= 1f ? total : Math.Min(total, (int)(p * total));
            if (count == shown)
                return;
            shown = count;
            text.Value = TextTyping.Reveal(fullText, count);
        }, duration).SetEase(Ease.Linear);
    }

    public static int KillTweens(this Graphic graphic, bool complete = false) => EngineOf(graphic).Kill(graphic, complete);

    public static bool IsTweening(this Graphic graphic) => EngineOf(graphic).IsTweening(graphic);

    private static TweenEngine EngineOf(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var scene = graphic.Scene;
        scene.Tweens.Log ??= scene.Log;
        return scene.Tweens;
    }
}
