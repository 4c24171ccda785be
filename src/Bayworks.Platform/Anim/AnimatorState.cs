namespace Bayworks.Platform.Anim;

/// <summary>A named state of an animator layer: a motion, whether it loops, and what it leads to when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Motion motion, int layer)
    {
        Name = name;
        Motion = motion;
        Layer = layer;
    }

    public string Name { get; }

    public Motion Motion { get; }

    public int Layer { get; }

    /// <summary>Loops by default; a state that does not loop holds its last pose, or plays <see cref="Next"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>The state played when this one ends (only for states that do not loop).</summary>
    public string? Next { get; set; }

    /// <summary>Time multiplier of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays once and then goes on to <paramref name="next"/>, as "Idle_to_Hit" leads into the hitting loop.</summary>
    public AnimatorState Then(string next)
    {
        Loop = false;
        Next = next;
        return this;
    }

    /// <summary>Plays once and holds the last pose.</summary>
    public AnimatorState Once()
    {
        Loop = false;
        Next = null;
        return this;
    }
}
