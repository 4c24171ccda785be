namespace Bayworks.Screens;

/// <summary>Screen-wide settings the end panels read: the HUD's canvas, whose reference height places the banners, and their wait.</summary>
public sealed class UI__Manager : ManagerComponent<UI__Manager>
{
    public Canvas MainCanvasScaler = null!;

    /// <summary>The height of the canvas's reference resolution, in canvas units.</summary>
    public float ReferenceHeight => MainCanvasScaler.Rect.Size.Y;

    /// <summary>Seconds the background and reward panels wait after the end of a level before they show.</summary>
    public float WaitFinalUI;
}
