using Bayworks.Platform.Maths;

namespace Bayworks.Core;

/// <summary>
/// The theme control a level template carries: when the level comes in it hands its fog colour to the level
/// loader and has the loader apply it, and lets the sky behind the walls fade into the same colour.
/// </summary>
public sealed class LevelTheme : Component
{
    public Color fogColor;

    protected override void OnEnable()
    {
        if (LevelManager.Instance is { } levels)
        {
            levels.fogColor = fogColor;
            levels.ThemeExecute();
        }
        if (CameraManager.Instance?.MainCamera is { } camera)
            camera.ClearColor = fogColor;
    }
}
