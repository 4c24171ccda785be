using System.Collections;
using Bayworks.Platform.Timing;

namespace Bayworks.Platform.Flow;

/// <summary>
/// A timed sequence: a C# iterator run by its owning component, resumed once a frame after the updates.
/// It may yield null (next frame), a <see cref="Wait"/>, or another iterator to run to its end first.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;

    internal SequenceRunner(FrameTime clock, IEnumerator routine)
    {
        Clock = clock;
        _stack.Push(routine);
    }

    /// <summary>The owner's scene clock, that the waits measure against.</summary>
    internal FrameTime Clock { get; }

    public bool IsDone { get; private set; }

    internal double WakeAt { get; set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }

    internal void Step()
    {
        if (IsDone)
            return;
        if (_wait is not null)
        {
            if (!_wait.IsOver(this))
                return;
            _wait = null;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // Its last step may have stopped it: the owner deactivated its own object.
                if (IsDone)
                    return;
                _stack.Pop();
                continue;
            }
            if (IsDone)
                return;
            switch (top.Current)
            {
                case null:
                    return;
                case Wait wait:
                    _wait = wait;
                    wait.Begin(this);
                    // A zero wait still yields the frame.
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        IsDone = true;
    }
}
