using Bayworks.Platform.Host;

namespace Bayworks.Content;

/// <summary>
/// The game's build list for a <see cref="SceneDirector"/>: the loading screen first, then the game scene. Open
/// scene 0; the loading screen loads scene 1 itself and hands over once it is built and the screen has been seen.
/// </summary>
public static class BuildList
{
    public const int LoadingIndex = 0;
    public const int GameIndex = 1;

    /// <param name="gameScene">Builds the game scene step by step (meshes, textures, sounds ...), yielding its share done (0..1).</param>
    /// <param name="version">The program's version, shown small on the loading screen.</param>
    public static IReadOnlyList<SceneBuilder> Create(SceneBuilder gameScene, string version)
    {
        ArgumentNullException.ThrowIfNull(gameScene);
        ArgumentNullException.ThrowIfNull(version);
        return [scene => LoadingScene.Build(scene, version), gameScene];
    }
}
