using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>
/// Slides its object back and forth by an offset, endlessly, from the moment it shows: unlike a looping move it
/// starts again from its home each time it is shown, so it outlives the tween reset of a level set-up.
/// </summary>
public sealed class Slide(Vector3 offset, float seconds) : Component
{
    private Vector3 _home;
    private bool _homeTaken;

    protected override void OnEnable()
    {
        if (!_homeTaken)
        {
            _homeTaken = true;
            _home = Transform.LocalPosition;
        }
        Transform.KillTweens();
        Transform.LocalPosition = _home;
        Transform.TweenLocalPosition(_home + offset, seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
