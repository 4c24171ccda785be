using Bayworks.Platform.Scene;

namespace Bayworks.Platform.Tween;

/// <summary>The scene's tween engine, advanced once a frame after the updates.</summary>
public sealed class TweenEngine
{
    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
    }

    public void KillAll(bool complete)
    {
    }

    /// <summary>Kills every tween whose target is this transform or lives on the objects below it.</summary>
    public void KillTree(Transform root)
    {
    }
}
