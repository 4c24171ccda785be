using Bayworks.Platform.Input;

namespace Bayworks.Upgrades;

/// <summary>
/// Keys for a player at the keyboard: each card of the bottom row has its digit key, pressed as a click at the
/// card's centre, so a card that is hidden, closed or covered (by the tutorial's cover, say) does nothing. Under
/// the developer switch G presses the next-garage control.
/// </summary>
public sealed class UpgradeKeys : Component
{
    /// <summary>Whether G reaches the next-garage control; it wipes all progress, so only developers get it.</summary>
    public bool dev;

    protected override void Update()
    {
        var keys = Scene.Keys;
        if (scr_IncOptions.Instance is not { } options)
            return;
        foreach (var (card, key) in options.Cards)
        {
            if (keys.WasPressed(key))
                Press(card.GameObject);
        }
        if (dev && keys.WasPressed(GameKey.G))
            Press(options.IncrementalSpline?.nextLevelImage.GameObject);
    }

    private void Press(GameObject? card)
    {
        if (card?.GetComponent<RectTransform>() is { } rect)
            UiEventSystem.Of(Scene).ClickAt(rect.ScreenCenter);
    }
}
