using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// Marks a picture that hides the whole game behind it, a card's dimmed backdrop: while one is active the world and
/// the canvases below the cover's stand still for the player, so a window may show them as it last painted them
/// instead of painting them afresh.
/// </summary>
public sealed class WorldCover : Component
{
    /// <summary>The sort order of the canvas the cover is drawn on; canvases below it are hidden with the world.</summary>
    public int Layer { get; set; }

    protected override void OnEnable() => Scene.Render.AddCover(this);

    protected override void OnDisable() => Scene.Render.RemoveCover(this);
}
