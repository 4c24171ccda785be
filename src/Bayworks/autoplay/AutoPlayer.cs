using Bayworks.Platform.Scene;

namespace Bayworks.Autoplay;

/// <summary>A built-in player for demos and smoke runs: it presses start after the first frame.</summary>
public sealed class AutoPlayer : Component
{
    private bool _started;

    protected override void Update()
    {
        if (_started || Scene.Time.FrameCount < 2)
            return;
        _started = true;
        EventManager.TapToPlay();
    }
}
