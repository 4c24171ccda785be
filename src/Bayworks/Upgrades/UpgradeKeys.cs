using Bayworks.Platform.Input;

namespace Bayworks.Upgrades;

/// <summary>
/// Keys for a player at the keyboard: 1, 2 and 3 press the garage's upgrade cards, 4 the worker line's hire
/// card and 5 its merge card, each as a click at the card's centre, so a card that is hidden, closed or covered
/// (by the tutorial's cover, say) does nothing. Under the developer switch G presses the next-garage control.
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
        if (keys.WasPressed(GameKey.Digit1))
            Press(options.IncrementalGarage);
        if (keys.WasPressed(GameKey.Digit2))
            Press(options.IncrementalWorker);
        if (keys.WasPressed(GameKey.Digit3))
            Press(options.IncrementalCar);
        if (keys.WasPressed(GameKey.Digit4))
            Press(options.IncrementalSpline);
        if (keys.WasPressed(GameKey.Digit5))
            Press(options.IncrementalMerge);
        if (dev && keys.WasPressed(GameKey.G))
            Press(options.IncrementalSpline?.nextLevelImage);
    }

    private void Press(Component? card)
    {
        if (card?.GameObject.GetComponent<RectTransform>() is { } rect)
            UiEventSystem.Of(Scene).ClickAt(rect.ScreenCenter);
    }
}
