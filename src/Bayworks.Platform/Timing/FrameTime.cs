namespace Bayworks.Platform.Timing;

/// <summary>The clock of one scene: scaled and real frame time, time scale, fixed step and frame count.</summary>
public sealed class FrameTime
{
    /// <summary>Game time between fixed steps.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The longest frame the game will simulate; a longer stall is clamped so nothing fast-forwards.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Fixed steps run at most this many times in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of this frame (or of the fixed step while fixed updates run).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the scene started.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal float FrameDelta { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        float clamped = Math.Clamp(realDelta, 0f, MaxDeltaTime);
        UnscaledDeltaTime = clamped;
        FrameDelta = clamped * TimeScale;
        DeltaTime = FrameDelta;
        Time += FrameDelta;
        UnscaledTime += clamped;
        FrameCount++;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeaveFixedStep()
    {
        InFixedStep = false;
        DeltaTime = FrameDelta;
    }
}
