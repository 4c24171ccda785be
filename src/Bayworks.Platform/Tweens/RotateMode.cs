namespace Bayworks.Platform.Tweens;

public enum RotateMode
{
    /// <summary>Turns the shortest way from the current rotation to the target orientation.</summary>
    Shortest,

    /// <summary>Moves the euler angles linearly to the target ones, so turns of 360 degrees and more are kept.</summary>
    Beyond360,

    /// <summary>Adds the angles to the rotation it has when it starts, turning about the world's axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles to the rotation it has when it starts, turning about the object's own axes.</summary>
    LocalAxisAdd,
}
