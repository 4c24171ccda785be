using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>One looping tween of the object's scale, set up entirely by its fields.</summary>
public sealed class ObjectScale : Component
{
    public bool isScaling;
    public float valueX;
    public float valueY;
    public float valueZ;
    public float time;
    public Ease ease;
    public LoopType loopType;
    public int loopCount;

    protected override void Start()
    {
        if (isScaling)
            ScaleMe();
    }

    /// <summary>Starts a new scaling from the current scale, leaving any running tween on it alone.</summary>
    public void ScaleMe() =>
        Transform.TweenScale(new Vector3(valueX, valueY, valueZ), time).SetEase(ease).SetLoops(loopCount, loopType);
}
