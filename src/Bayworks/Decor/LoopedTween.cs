using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>
/// What the looping decorations share: a target (x, y, z) and the length, ease and loops of the one tween each starts.
/// Each call starts a new tween from the object's current value and leaves any running tween on it alone.
/// </summary>
public abstract class LoopedTween : Component
{
    public float valueX;
    public float valueY;
    public float valueZ;
    public float time;
    public Ease ease;
    public LoopType loopType;
    public int loopCount;

    protected Vector3 Target => new(valueX, valueY, valueZ);

    protected Tween Looped(Tween tween) => tween.SetEase(ease).SetLoops(loopCount, loopType);
}
