namespace Bayworks.Tutorials;

/// <summary>
/// The first-launch hint: it shows at the very first start, before the start control is pressed, and goes a
/// set real time after that press. "tut" is stored the moment it shows, so it shows once, even when the game is
/// closed before the first start.
/// </summary>
public sealed class SwerveTutorial : TimedHint
{
    public const string ShownKey = "tut";

    private Action? _tapToPlay;

    protected override void Start()
    {
        if (Scene.Store.GetInt(ShownKey) != 0)
        {
            GameObject.SetActive(false);
            return;
        }
        _tapToPlay = TapToPlay;
        EventManager.OnTapToPlay += _tapToPlay;
        ShowHint();
        Scene.Store.SetInt(ShownKey, 1);
    }

    protected override void OnDisable()
    {
        if (_tapToPlay is not null)
            EventManager.OnTapToPlay -= _tapToPlay;
    }

    /// <summary>Every press of the start control starts a wait; the first to end hides the hint.</summary>
    public void TapToPlay() => StartHiding();
}
