namespace Bayworks.Tutorials;

/// <summary>
/// The idle hint of the first level: it shows when the player stops tapping during play (the bus's idle
/// moment) and goes a set real time later, not to come back until the scene is loaded again.
/// </summary>
public sealed class IdleTutorial : TimedHint
{
    private Action? _idleMode;

    /// <summary>Armed on the first level only; levels count from 1.</summary>
    protected override void Start()
    {
        if (DataManager.Instance?.Level != 1)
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

    public void IdleMode()
    {
        ShowHint();
        StartHiding();
    }
}
