using Bayworks.Platform.Tweens;

namespace Bayworks.Decor;

/// <summary>One looping tween of the object's local position, set up entirely by its fields; it starts before the first frame when asked.</summary>
public sealed class ObjectMove : LoopedTween
{
    public bool isMoving;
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

    public void MoveMe() => Looped(Transform.TweenLocalPosition(Target, time)).SetDelay(delayTime);
}
