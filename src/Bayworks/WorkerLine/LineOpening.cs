using System.Numerics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;

namespace Bayworks.WorkerLine;

/// <summary>
/// Rides on the worker line's hire button: when the button comes on screen the line is open, so the play view
/// glides back to frame the bay and the line together, and the next-garage control shows.
/// </summary>
public sealed class LineOpening : Component
{
    public const float GlideSeconds = 1.4f;

    public Transform playView = null!;
    public Transform viewTarget = null!;
    public Vector3 viewAt;
    public Vector3 targetAt;
    public GameObject nextGarage = null!;

    protected override void OnEnable()
    {
        nextGarage.SetActive(true);
        Scene.Log.Info("line: open, next-garage control shown");
        if (playView.Position == viewAt)
            return;
        playView.TweenPosition(viewAt, GlideSeconds).SetEase(Ease.InOutQuad);
        viewTarget.TweenPosition(targetAt, GlideSeconds).SetEase(Ease.InOutQuad);
    }
}
