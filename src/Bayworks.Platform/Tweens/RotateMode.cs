namespace Bayworks.Platform.Tweens;

public enum RotateMode
{
    /// <summary>Turns the shortest way from the current rotation to the target orientation.</summary>
    Shortest,

    /// <summary>Moves the euler angles linearly to the target ones, so turns of 360 degrees and more are kept.</summary>
    Beyond360,
}
