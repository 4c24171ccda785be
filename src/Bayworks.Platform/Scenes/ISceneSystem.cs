using Bayworks.Platform.Timing;

namespace Bayworks.Platform.Scenes;

/// <summary>
/// A scene part that runs with the frame (the tweens): advanced once a frame after the sequences, told of every
/// destroyed object tree, and stopped when the scene ends.
/// </summary>
public interface ISceneSystem
{
    void Advance(FrameTime time);

    /// <summary>An object tree was destroyed: forget everything that targets it.</summary>
    void ReleaseTree(Transform root);

    /// <summary>The scene ends: stop everything without finishing it.</summary>
    void Stop();
}
