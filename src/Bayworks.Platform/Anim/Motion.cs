namespace Bayworks.Platform.Anim;

/// <summary>Writes a pose for a time in seconds since its state started (wrapped into the length when looping).</summary>
public delegate void MotionFunc(Pose pose, float time);

/// <summary>A procedural motion: how long one play lasts and the function that poses the bones over that time.</summary>
public sealed class Motion
{
    public Motion(float length, MotionFunc evaluate)
    {
        ArgumentNullException.ThrowIfNull(evaluate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        Evaluate = evaluate;
    }

    public float Length { get; }

    public MotionFunc Evaluate { get; }
}
