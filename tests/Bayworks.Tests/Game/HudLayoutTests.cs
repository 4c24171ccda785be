/*
 * Measures the laid-out play screen: pieces of the top bar must not overlap, and no drawn label
 * may fall below a smallest pixel size. Both tests start play, wait for animations to settle, and
 * then collect the UI objects from the scene. Overlap compares screen rectangles, while CanvasOf
 * and ShownScale work out how large a label ends up on the screen.
 */
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;

namespace Bayworks.Tests.Game;

/// <summary>The play screen at 540×960: its top bar's pills, toggles and bar keep their own room, and every label is readable.</summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// These are object names in the scene. A missing one fails the count check, and a name used
    /// twice makes ToDictionary throw.
    /// </summary>
    private static readonly string[] TopBar = ["CoinCounter", "imgLevel", "btnSetting", "btnSound", "btnHaptic", "ProgressBack", "SpeedPill"];

    private readonly PlayFrameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void With_the_settings_open_no_pill_toggle_or_bar_of_the_top_bar_covers_another()
    {
        _world.StartPlay();
        // The sound and haptic buttons show once the settings are open, and the search below skips
        // inactive objects.
        _world.Tap(_world.Hud.btnSetting);
        _world.StepSeconds(1f);
        Assert.True(_world.Hud.btnSound.GameObject.ActiveInHierarchy && _world.Hud.btnHaptic.GameObject.ActiveInHierarchy);

        var rects = _world.Scene.FindAll<RectTransform>(includeInactive: false)
            .Where(r => TopBar.Contains(r.GameObject.Name))
            .ToDictionary(r => r.GameObject.Name, r => r.ScreenRect);
        Assert.Equal(TopBar.Length, rects.Count);
        foreach (var a in TopBar)
        {
            foreach (var b in TopBar)
            {
                // The ordinal comparison takes each pair once and never a name with itself: seven
                // names give 21 pairs.
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} covers {b} {rects[b]}");
            }
        }
    }

    [Fact]
    public void Every_label_on_the_screens_and_over_the_garage_draws_at_14_pixels_or_more_at_540_by_960()
    {
        const float Smallest = 14f;
        _world.StartPlay();
        _world.StepSeconds(3f);
        float canvasScale = Canvas.Fit(540, 960).Scale;
        int checkedLabels = 0;
        // Inactive labels are included, so screens that are closed at this moment are measured
        // too.
        foreach (var text in _world.Scene.FindAll<TextGraphic>(includeInactive: true))
        {
            float px;
            // A world text has no canvas to stop at, so its whole parent chain counts. A font size
            // of 40 at a canvas scale of 0.5 and a shown scale of 0.8 gives 16 px.
            if (text is WorldText)
                px = text.FontSize * canvasScale * ShownScale(text.Transform, null);
            else if (CanvasOf(text.Transform) is { } canvas)
                px = text.FontSize * canvasScale * ShownScale(text.Transform, canvas.Transform);
            else
                continue; // a text source that is never drawn itself
            Assert.True(px >= Smallest, $"{text.GameObject.Name} \"{text.Value}\" draws at {px:0.0} px");
            checkedLabels++;
        }
        // Guards against passing because the search found hardly any labels.
        Assert.True(checkedLabels > 20, $"only {checkedLabels} labels found");
    }

    private static Canvas? CanvasOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is { } canvas)
                return canvas;
        }
        return null;
    }

    /// <summary>The scale a label shows at, up to its canvas; a pop-up waiting at scale 0 counts at its full size 1.</summary>
    private static float ShownScale(Transform t, Transform? canvas)
    {
        float scale = 1f;
        // Stops below the canvas, whose own scale the caller already multiplies in. With a null
        // canvas it runs up to the root.
        for (var p = t; p is not null && p != canvas; p = p.Parent)
        {
            float x = MathF.Abs(p.LocalScale.X);
            // A zero anywhere in the chain would wipe out the product. Counted as 1, a label
            // waiting at 0 under a parent at 0.5 is measured at 0.5.
            scale *= x == 0f ? 1f : x;
        }
        return scale;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
