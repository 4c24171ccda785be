using System.Numerics;

namespace Bayworks.Platform.Input;

/// <summary>
/// The primary pointer for one frame, in screen pixels with the origin at the bottom-left and y up.
/// Mouse and touch both feed it; the host writes it before each frame.
/// </summary>
public sealed class PointerInput
{
    public bool WentDown { get; private set; }

    public bool IsHeld { get; private set; }

    public bool WentUp { get; private set; }

    public Vector2 Position { get; private set; }

    public Vector2 Delta { get; private set; }

    /// <summary>Sets this frame's pointer state; down and up edges are derived from the held state.</summary>
    public void Feed(Vector2 position, bool held)
    {
        WentDown = held && !IsHeld;
        WentUp = !held && IsHeld;
        Delta = position - Position;
        Position = position;
        IsHeld = held;
    }

    /// <summary>A whole tap inside one frame: it went down and up at the same point.</summary>
    public void FeedTap(Vector2 position)
    {
        WentDown = true;
        WentUp = true;
        Delta = position - Position;
        Position = position;
        IsHeld = false;
    }
}
