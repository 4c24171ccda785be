using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>One looping tween of the object's scale, set up entirely by its fields.</summary>
public sealed class ObjectScale : LoopedTween
{
    public bool isScaling;

    protected override void Start()
    {
        if (isScaling)
            ScaleMe();
    }

    public void ScaleMe() => Looped(Transform.TweenScale(Target, time));
}
