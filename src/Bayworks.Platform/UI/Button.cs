using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// Clicks when the pointer is released over the button that took the press (over its graphics or its children's).
/// The press lands on the topmost raycast target, so a cover above the button keeps it from being pressed.
/// While held down the button and everything under it draw a little darker and smaller.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = [];

    // What a click calls, made again whenever the listeners change (at set-up), so a click allocates nothing.
    private Action[] _snapshot = [];
    private RectTransform? _rect;

    public bool Interactable { get; set; } = true;

    /// <summary>True from the press on this button until the pointer is released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Scale of the drawn button while pressed, about its pivot.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Colour multiplied into the drawn button while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.86f, 0.86f, 0.86f);

    /// <summary>Colour multiplied into the drawn button while it is not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public int ListenerCount => _listeners.Count;

    public RectTransform Rect => _rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = [.. _listeners];
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
            _snapshot = [.. _listeners];
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    /// <summary>Whether a click would go through: active, enabled, interactable, and no group above turns it off.</summary>
    public bool CanClick => IsActiveAndEnabled && Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Clicks as a release over it would (keyboard shortcuts, tests); false when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!CanClick)
            return false;
        // A listener may add or remove listeners; this click still calls the ones it started with.
        foreach (var listener in _snapshot)
            listener();
        return true;
    }

    protected override void OnDisable()
    {
        // A press does not survive the button going away, even if it is back before the release.
        if (IsPressed)
            UiEventSystem.Of(Scene).CancelPress(this);
    }
}
