using Bayworks.Platform.UI;

namespace Bayworks.Tests.Game;

/// <summary>The play screen's top bar, with the settings open: its pills, toggles and the car's bar each keep their own room.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private static readonly string[] TopBar = ["CoinCounter", "imgLevel", "btnSetting", "btnSound", "btnHaptic", "ProgressBack", "SpeedPill"];

    private readonly PlayFrameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void With_the_settings_open_no_pill_toggle_or_bar_of_the_top_bar_covers_another()
    {
        _world.StartPlay();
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
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.False(Overlap(rects[a], rects[b]), $"{a} {rects[a]} covers {b} {rects[b]}");
            }
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
