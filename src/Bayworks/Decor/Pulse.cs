using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>
/// A gentle endless swell of an element's scale while it is shown, to draw the eye to it; unlike a looping scale
/// it starts again each time the element is shown, so it outlives the tween reset of a level set-up.
/// </summary>
public sealed class Pulse : Component
{
    public float Amount = 0.06f;
    public float Period = 0.7f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        Transform.TweenScale(1f + Amount, Period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Transform.KillTweens();
}
