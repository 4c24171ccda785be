namespace Bayworks.Tutorials;

/// <summary>
/// The idle hint of the first level: it shows when the player stops tapping during play (the bus's idle
/// moment) and goes a set real time later, not to come back until the scene is loaded again.
/// </summary>
public sealed class IdleTutorial : TimedHint
{
    private Action? _idleMode;

    /// <summary>The level the hint is armed for; levels count from 1.</summary>
    private const int ArmedLevel = 1;

    private static bool OnArmedLevel => DataManager.Instance?.Level == ArmedLevel;

    /// <summary>Armed on the first level only.</summary>
    protected override void Start()
    {
        if (!OnArmedLevel)
        {
            GameObject.SetActive(false);
            return;
        }
        _idleMode = IdleMode;
        EventManager.OnIdleMode += _idleMode;
    }

    protected override void OnDisable()
    {
        if (_idleMode is not null)
            EventManager.OnIdleMode -= _idleMode;
    }

    /// <summary>Shows the hint, unless the level it was armed for has ended: then it is gone for good without showing.</summary>
    public void IdleMode()
    {
        if (!OnArmedLevel)
        {
            GameObject.SetActive(false);
            return;
        }
        ShowHint();
        StartHiding();
    }
}
