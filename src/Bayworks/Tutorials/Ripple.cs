using Bayworks.Platform.Tweens;

namespace Bayworks.Tutorials;

/// <summary>A ring that spreads and fades from a fingertip, again and again, so a hint's hand reads as tapping.</summary>
public sealed class Ripple : Component
{
    /// <summary>Seconds of one ripple; a tapping hand's whole press, down and up.</summary>
    public float period = 0.8f;

    private Image? _ring;

    protected override void Awake() => _ring = GameObject.GetComponent<Image>();

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.3f);
        Transform.TweenScale(1.25f, period).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Restart);
        if (_ring is null)
            return;
        _ring.Alpha = 0.9f;
        _ring.TweenAlpha(0f, period).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        Transform.KillTweens();
        _ring?.KillTweens();
    }
}
