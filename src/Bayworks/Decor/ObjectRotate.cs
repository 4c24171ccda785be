using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>One looping tween of the object's local rotation in any of the four rotation modes, set up entirely by its fields.</summary>
public sealed class ObjectRotate : Component
{
    public bool isRotating;
    public RotateMode rotateMode;
    public float valueX;
    public float valueY;
    public float valueZ;
    public float time;
    public Ease ease;
    public LoopType loopType;
    public int loopCount;

    protected override void Start()
    {
        if (isRotating)
            RotateMe();
    }

    /// <summary>Starts a new turn from the current rotation, leaving any running tween on it alone.</summary>
    public void RotateMe() =>
        Transform.TweenLocalRotation(new Vector3(valueX, valueY, valueZ), time, rotateMode).SetEase(ease).SetLoops(loopCount, loopType);
}
