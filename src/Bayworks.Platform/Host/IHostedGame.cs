using Bayworks.Platform.Art;

namespace Bayworks.Platform.Host;

/// <summary>
/// A game as a backend sees it: its scenes in build order, which to open first and which is the game proper, the
/// pictures worth painting while the window opens, its icon, and the commands the backend's own keys stand for. A backend
/// knows the game through this alone.
/// </summary>
public interface IHostedGame
{
    /// <summary>The scene to open first (the loading screen).</summary>
    int FirstScene { get; }

    /// <summary>The game proper, built behind the first scene.</summary>
    int MainScene { get; }

    /// <summary>What the first scene shows, to paint before it is built.</summary>
    IReadOnlyList<Sprite> FirstPictures { get; }

    /// <summary>The program's icon, for the window and the desktop.</summary>
    Sprite Icon { get; }

    /// <summary>The build list, with <paramref name="mainScene"/> building the game proper step by step.</summary>
    IReadOnlyList<SceneBuilder> Scenes(SceneBuilder mainScene);

    /// <summary>Turns the sound on or off the way the game's own sound control does, stored the same way.</summary>
    void ToggleSound();
}
