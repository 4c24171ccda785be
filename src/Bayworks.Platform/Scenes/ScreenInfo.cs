namespace Bayworks.Platform.Scenes;

/// <summary>The size of the surface the scene draws to, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>The frame rate the host aims for; the desktop loop reads it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds before the screen may sleep; -1 keeps it awake.</summary>
    public int SleepTimeout { get; set; } = -2;
}
