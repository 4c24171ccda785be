namespace Bayworks.Platform.Tweens;

/// <summary>
/// A reference to one run of a tween that may be kept after the tween ended: once the tween completes or is
/// killed the handle goes inactive for good, even when the engine reuses the tween object for another run.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _run;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _run = tween.Run;
    }

    public bool IsActive => _tween is not null && _tween.Run == _run && _tween.IsActive;

    public void Kill(bool complete = false)
    {
        if (IsActive)
            _tween!.Kill(complete);
    }

    public void Complete() => Kill(complete: true);
}
