using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>One looping tween of the object's local position, set up entirely by its fields; it starts before the first frame when asked.</summary>
public sealed class ObjectMove : Component
{
    public bool isMoving;
    public float valueX;
    public float valueY;
    public float valueZ;
    public float time;
    public Ease ease;
    public LoopType loopType;
    public int loopCount;
    public float delayTime;

    /// <summary>Draws the start delay anew, from 0 to <see cref="delayTime"/>, so objects side by side move out of step.</summary>
    public bool randomDelay;

    protected override void Start()
    {
        if (!isMoving)
            return;
        if (randomDelay)
            delayTime = Scene.Random.Range(0f, delayTime);
        MoveMe();
    }

    /// <summary>Starts a new move from where the object is, leaving any running tween on it alone.</summary>
    public void MoveMe() =>
        Transform.TweenLocalPosition(new Vector3(valueX, valueY, valueZ), time).SetEase(ease).SetLoops(loopCount, loopType).SetDelay(delayTime);
}
