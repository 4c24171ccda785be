using Bayworks.Platform.Input;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// A card that holds all input while it is open (its object active): presses reach only what lies inside the
/// topmost open card, world taps are held back (<see cref="UiEventSystem.HoldsInput"/>), Enter runs the card's
/// <see cref="Confirm"/> and Esc its <see cref="Cancel"/>. Put it on the card's root, the object that shows and hides.
/// </summary>
public sealed class ModalCard : Component
{
    /// <summary>What Enter does while this card is the topmost; nothing when null.</summary>
    public Action? Confirm { get; set; }

    /// <summary>What Esc does while this card is the topmost; nothing when null (Esc is then still taken by the card).</summary>
    public Action? Cancel { get; set; }

    protected override void OnEnable() => UiEventSystem.Of(Scene).Open(this);

    protected override void OnDisable() => UiEventSystem.Of(Scene).Close(this);

    protected override void Update()
    {
        if (UiEventSystem.Of(Scene).TopCard != this)
            return;
        // Esc first: a frame with both keys cancels, the safe reading.
        if (Scene.Keys.WasPressed(GameKey.Escape))
            Cancel?.Invoke();
        else if (Scene.Keys.WasPressed(GameKey.Enter))
            Confirm?.Invoke();
    }
}
