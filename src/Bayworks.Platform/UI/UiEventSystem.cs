using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// The UI of one scene: its live canvases and world labels, and the pointer handling for them. Each frame (run by
/// the first canvas to update) a press goes to the topmost raycast target under the pointer: canvases with a
/// higher sort order first, and within a canvas what draws later (later in hierarchy order) first. A release over
/// the same button (or its children) clicks it. Drags go to the <see cref="DragArea"/> above the pressed target.
/// While a <see cref="ModalCard"/> is open only the topmost one can be hit: nothing behind it takes a press.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = [];
    private readonly List<WorldText> _worldTexts = [];
    private readonly List<ModalCard> _cards = [];
    private long _processedFrame = -1;
    private long _hoverFrame = -1;
    private Graphic? _hover;
    private Button? _pressed;
    private DragArea? _drag;

    private UiEventSystem(Scene scene) => _scene = scene;

    /// <summary>The scene's UI, made on first use.</summary>
    public static UiEventSystem Of(Scene scene)
    {
        var events = scene.Services.TryGet<UiEventSystem>();
        if (events is null)
        {
            events = new UiEventSystem(scene);
            scene.Services.Register(events);
        }
        return events;
    }

    /// <summary>Live canvases, lowest sort order first (the order they draw in); equal orders keep the order they woke in.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    public IReadOnlyList<WorldText> WorldTexts => _worldTexts;

    /// <summary>Whether an open card holds all input: world taps and game keys are then not for the play behind it.</summary>
    public bool HoldsInput => _cards.Count > 0;

    /// <summary>Whether the pointer went down this frame for the play (no open card holds it).</summary>
    public bool WorldTap => _scene.Pointer.WentDown && !HoldsInput;

    /// <summary>The card opened last among those open, the one that takes presses and keys; null when none is open.</summary>
    public ModalCard? TopCard => _cards.Count > 0 ? _cards[^1] : null;

    /// <summary>Whether a raycast target of a canvas is under the pointer this frame.</summary>
    public bool IsPointerOverUi => PointerTarget is not null;

    /// <summary>The topmost raycast target under the pointer this frame, or null.</summary>
    public Graphic? PointerTarget
    {
        get
        {
            long frame = _scene.Time.FrameCount;
            if (_hoverFrame != frame)
            {
                _hoverFrame = frame;
                _hover = Raycast(_scene.Pointer.Position);
            }
            return _hover;
        }
    }

    /// <summary>The button holding the current press, if any.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>The topmost raycast target at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (TopCard is { } card)
        {
            for (int i = 0; i < _canvases.Count; i++)
                _canvases[i].Refresh();
            return HitIn(card.Transform, screenPoint, card.Transform);
        }
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            canvas.Refresh();
            var hit = HitIn(canvas.Transform, screenPoint, canvas.Transform);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Clicks as a press and release at a screen point would (a keyboard shortcut for a button): the topmost
    /// raycast target there takes it, so a hidden, switched-off or covered button does nothing. True when a
    /// button clicked.
    /// </summary>
    public bool ClickAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        return hit is not null && Nearest<Button>(hit.Transform) is { } button && button.Click();
    }

    /// <summary>Handles this frame's pointer once, however many canvases ask.</summary>
    public void Process()
    {
        long frame = _scene.Time.FrameCount;
        if (_processedFrame == frame)
            return;
        _processedFrame = frame;
        for (int i = 0; i < _canvases.Count; i++)
            _canvases[i].Refresh();

        var pointer = _scene.Pointer;
        if (pointer.WentDown)
            Press(pointer.Position);
        if (_drag is not null && !pointer.WentDown && pointer.IsHeld && pointer.Delta != Vector2.Zero)
        {
            if (_drag.IsActiveAndEnabled)
                _drag.Move(pointer.Delta);
            else
                _drag = null;
        }
        if (pointer.WentUp)
            Release(pointer.Position);
    }

    internal void CancelPress(Button button)
    {
        if (_pressed != button)
            return;
        button.IsPressed = false;
        _pressed = null;
    }

    internal void Open(ModalCard card)
    {
        _cards.Remove(card);
        _cards.Add(card);
        // A press begun behind the card must not click when it is let go over the card.
        ClearPress();
    }

    internal void Close(ModalCard card) => _cards.Remove(card);

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(WorldText text)
    {
        if (!_worldTexts.Contains(text))
            _worldTexts.Add(text);
    }

    internal void Unregister(WorldText text) => _worldTexts.Remove(text);

    private void Press(Vector2 at)
    {
        ClearPress();
        var hit = Raycast(at);
        _hoverFrame = _scene.Time.FrameCount;
        _hover = hit;
        if (hit is null)
            return;
        _pressed = Nearest<Button>(hit.Transform);
        if (_pressed is not null)
            _pressed.IsPressed = true;
        _drag = Nearest<DragArea>(hit.Transform);
        _drag?.Begin(at);
    }

    private void Release(Vector2 at)
    {
        var drag = _drag;
        var button = _pressed;
        ClearPress();
        drag?.End(at);
        if (button is null || !button.CanClick)
            return;
        var hit = Raycast(at);
        if (hit is not null && IsUnder(hit.Transform, button.Transform))
            button.Click();
    }

    private void ClearPress()
    {
        if (_pressed is not null)
            _pressed.IsPressed = false;
        _pressed = null;
        _drag = null;
    }

    private static Graphic? HitIn(Transform t, Vector2 p, Transform canvasRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return null;
        if (t != canvasRoot && go.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            return null;
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
            return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitIn(t.GetChild(i), p, canvasRoot);
            if (hit is not null)
                return hit;
        }
        for (int i = go.ComponentCount - 1; i >= 0; i--)
        {
            if (go.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.Rect.ContainsScreenPoint(p))
                return g;
        }
        return null;
    }

    private static T? Nearest<T>(Transform from) where T : Component
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null && c.IsActiveAndEnabled)
                return c;
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
