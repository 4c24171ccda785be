using Bayworks.Platform.Tweens;

namespace Bayworks.Screens;

/// <summary>
/// A one-line notice on its own panel: it pops in with its text, stays a few seconds of real time (a paused game
/// still counts them down) and hides again. It lives on the panel, so it counts only while it shows.
/// </summary>
public sealed class TimedNotice : Component
{
    public Text text = null!;
    public float seconds = 2.5f;

    private float _left;

    public bool Shown => GameObject.ActiveSelf;

    public void Show(string value)
    {
        text.Value = value;
        _left = seconds;
        GameObject.SetActive(true);
        Transform.LocalScale = new Vector3(0.8f);
        Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void Hide()
    {
        _left = 0f;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        _left -= Scene.Time.UnscaledDeltaTime;
        if (_left <= 0f)
            GameObject.SetActive(false);
    }
}
