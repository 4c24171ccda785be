using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// Reports a drag that starts with a press on this object's graphics (or its children's): begin at the press,
/// a delta in screen pixels each frame the held pointer moves, end at the release. Needs a raycast target.
/// </summary>
public sealed class DragArea : Component
{
    /// <summary>Called with the press point in screen pixels.</summary>
    public event Action<Vector2>? Began;

    /// <summary>Called with this frame's movement in screen pixels.</summary>
    public event Action<Vector2>? Dragged;

    /// <summary>Called with the release point in screen pixels.</summary>
    public event Action<Vector2>? Ended;

    public bool IsDragging { get; private set; }

    /// <summary>Movement since the press, in screen pixels.</summary>
    public Vector2 TotalDelta { get; private set; }

    internal void Begin(Vector2 at)
    {
        IsDragging = true;
        TotalDelta = Vector2.Zero;
        Began?.Invoke(at);
    }

    internal void Move(Vector2 delta)
    {
        TotalDelta += delta;
        Dragged?.Invoke(delta);
    }

    internal void End(Vector2 at)
    {
        if (!IsDragging)
            return;
        IsDragging = false;
        Ended?.Invoke(at);
    }

    protected override void OnDisable() => End(Scene.Pointer.Position);
}
