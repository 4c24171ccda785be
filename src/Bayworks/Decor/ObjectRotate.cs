using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>One looping tween of the object's local rotation in any of the four rotation modes, set up entirely by its fields.</summary>
public sealed class ObjectRotate : LoopedTween
{
    public bool isRotating;
    public RotateMode rotateMode;

    protected override void Start()
    {
        if (isRotating)
            RotateMe();
    }

    public void RotateMe() => Looped(Transform.TweenLocalRotation(Target, time, rotateMode));
}
