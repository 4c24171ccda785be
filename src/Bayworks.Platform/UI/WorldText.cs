using System.Numerics;

namespace Bayworks.Platform.UI;

/// <summary>
/// A label pinned to a point in the world: drawn where its transform's world position projects on the screen,
/// under the canvases. Its font size is in canvas units like a screen label's (so it keeps its size on screen
/// whatever the distance), times the transform's lossy scale x, so a scale tween pops it. Not under a canvas.
/// </summary>
public sealed class WorldText : TextGraphic
{
    public WorldText() => FontSize = 40f;

    /// <summary>A shift on screen after projecting, in canvas units (y up).</summary>
    public Vector2 ScreenOffset { get; set; }

    protected override void OnEnable() => UiEventSystem.Of(Scene).Register(this);

    protected override void OnDisable() => UiEventSystem.Of(Scene).Unregister(this);
}
