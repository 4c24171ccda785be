namespace Bayworks.Platform.Tweens;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd loops play the previous one backwards in time, so the value goes back and forth.</summary>
    Yoyo,

    /// <summary>Every loop starts where the last one ended and moves by the same change again.</summary>
    Incremental,
}
