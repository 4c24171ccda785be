namespace Bayworks.Platform.Flow;

/// <summary>Something a timed sequence yields to pause; a bare <c>null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called when the sequence starts waiting on this instruction; an instruction object may be reused.</summary>
    internal abstract void Begin(SequenceRunner runner);

    internal abstract bool IsOver(SequenceRunner runner);
}

/// <summary>Waits N seconds of game time (scaled).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;

    internal override void Begin(SequenceRunner runner) => runner.WakeAt = runner.Clock.Time + Seconds;

    internal override bool IsOver(SequenceRunner runner) => runner.Clock.Time >= runner.WakeAt - 1e-6;
}

/// <summary>Waits N seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;

    internal override void Begin(SequenceRunner runner) => runner.WakeAt = runner.Clock.UnscaledTime + Seconds;

    internal override bool IsOver(SequenceRunner runner) => runner.Clock.UnscaledTime >= runner.WakeAt - 1e-6;
}

/// <summary>Waits until a condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(SequenceRunner runner)
    {
    }

    internal override bool IsOver(SequenceRunner runner) => condition();
}
