using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// Marks a picture that hides the whole game behind it, a card's dimmed backdrop: while one is active the world
/// stands still for the player, so a window may show it as it last painted it instead of painting it afresh.
/// </summary>
public sealed class WorldCover : Component
{
    protected override void OnEnable() => Scene.Render.Covers++;

    protected override void OnDisable() => Scene.Render.Covers--;
}
