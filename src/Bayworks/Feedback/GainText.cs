using Bayworks.Platform.Tweens;

namespace Bayworks.Feedback;

/// <summary>The rise of a "$" gain text over the car or the worker line's table.</summary>
internal static class GainText
{
    /// <summary>
    /// Drops the label to its base, shrunk away, and springs it up to a height drawn from
    /// <paramref name="lowest"/> to <paramref name="highest"/> as it grows in; a second later it shrinks away. A rise
    /// still running on it is cut off.
    /// </summary>
    public static void Rise(Transform label, float lowest, float highest)
    {
        label.KillTweens();
        label.LocalScale = Vector3.Zero;
        var p = label.LocalPosition;
        label.LocalPosition = new Vector3(p.X, 0f, p.Z);
        label.TweenLocalY(label.GameObject.Scene.Random.Range(lowest, highest), 0.35f).SetEase(Ease.OutBack);
        label.TweenScale(Vector3.One, 0.7f);
        label.TweenScale(Vector3.Zero, 0.25f).SetDelay(1f);
    }
}
