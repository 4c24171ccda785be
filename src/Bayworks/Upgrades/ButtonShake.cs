using Bayworks.Platform.Tweens;

namespace Bayworks.Upgrades;

/// <summary>
/// The click animation the upgrade buttons share: a short scale shake, then back to full size. Each button
/// makes one and keeps it, so a click allocates nothing.
/// </summary>
public sealed class ButtonShake
{
    private readonly Transform _button;
    private readonly Action _settle;

    public ButtonShake(Transform button)
    {
        _button = button;
        _settle = () => _button.TweenScale(Vector3.One, 0.15f);
    }

    public void Play()
    {
        _button.KillTweens();
        _button.TweenShakeScale(0.25f, 0.1f, vibrato: 1, randomness: 45f, fadeOut: true).OnComplete(_settle);
    }
}
