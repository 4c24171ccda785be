using System.Numerics;
using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Store;

namespace Bayworks.Platform.Host;

/// <summary>
/// Runs a scene without a window: every frame is a fixed 1/60 s, and pointer presses are injected at screen points.
/// Tests and the headless program play the real game through it.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private bool _pendingTap;
    private Vector2 _pendingTapAt;
    private bool _held;
    private Vector2 _pointerAt;

    public GameHost(IKeyValueStore store, EngineLog log, int seed, Action<Scene> build)
    {
        Scene = new Scene(store, log, new GameRandom(seed));
        build(Scene);
    }

    public Scene Scene { get; }

    public long Frames => Scene.Time.FrameCount;

    /// <summary>Steps the given number of frames of 1/60 s each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            StepOne();
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            StepOne();
        }
        return condition();
    }

    /// <summary>Steps frames covering the given game time at the fixed frame rate.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>A tap (down and up) at a screen point during the next frame.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        _pendingTap = true;
        _pendingTapAt = screenPoint;
    }

    /// <summary>A tap in the middle of the screen.</summary>
    public void Tap() => TapAt(new Vector2(Scene.Screen.Width / 2f, Scene.Screen.Height / 2f));

    public void PressAt(Vector2 screenPoint)
    {
        _held = true;
        _pointerAt = screenPoint;
    }

    public void Release() => _held = false;

    /// <summary>A key press during the next frame.</summary>
    public void PressKey(GameKey key) => Scene.Keys.Feed(key);

    private void StepOne()
    {
        if (_pendingTap)
        {
            _pendingTap = false;
            _pointerAt = _pendingTapAt;
            Scene.Pointer.FeedTap(_pendingTapAt);
        }
        else
        {
            Scene.Pointer.Feed(_pointerAt, _held);
        }
        Scene.Step(FrameSeconds);
    }

    public void Dispose() => Scene.Dispose();
}
