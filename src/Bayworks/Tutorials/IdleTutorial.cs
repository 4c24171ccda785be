namespace Bayworks.Tutorials;

/// <summary>
/// The idle hint of the first level: it shows when the player stops tapping during play (the bus's idle
/// moment) and goes a set real time later, not to come back until the scene is loaded again. When an upgrade
/// card can be bought, the hand taps that card and the line says so; otherwise it taps the car.
/// </summary>
public sealed class IdleTutorial : TimedHint
{
    /// <summary>The level the hint is armed for; levels count from 1.</summary>
    private const int ArmedLevel = 1;

    /// <summary>The upgrade cards the hand may tap, in the row's order; the first affordable one on screen is tapped.</summary>
    public List<scr_Incremental> cards = [];

    /// <summary>The tapping hand, whose position is its fingertip; its place in the scene is the car.</summary>
    public Transform? hand;

    public Text? line;
    public string carLine = "";
    public string cardLine = "";

    private Action? _idleMode;
    private Vector3 _carSpot;

    private static bool OnArmedLevel => DataManager.Instance?.Level == ArmedLevel;

    /// <summary>Armed on the first level only.</summary>
    protected override void Start()
    {
        if (!OnArmedLevel)
        {
            GameObject.SetActive(false);
            return;
        }
        if (hand is not null)
            _carSpot = hand.LocalPosition;
        _idleMode = IdleMode;
        EventManager.OnIdleMode += _idleMode;
    }

    protected override void OnDisable()
    {
        if (_idleMode is not null)
            EventManager.OnIdleMode -= _idleMode;
    }

    /// <summary>
    /// Shows the hint, unless the level it was armed for has ended or a tutorial step already points at a card:
    /// then it is gone for good without showing.
    /// </summary>
    public void IdleMode()
    {
        if (!OnArmedLevel || UIMask.Instance is { TutorialActive: true })
        {
            GameObject.SetActive(false);
            return;
        }
        PointAtWhatPays();
        ShowHint();
        StartHiding();
    }

    private void PointAtWhatPays()
    {
        var card = AffordableCard();
        if (hand is not null)
        {
            if (card is null)
            {
                hand.LocalPosition = _carSpot;
            }
            else
            {
                var at = card.GameObject.GetComponent<RectTransform>()!.ScreenCenter;
                hand.Position = new Vector3(at.X, at.Y, 0f);
            }
        }
        if (line is not null)
            line.Value = card is null ? carLine : cardLine;
    }

    private scr_Incremental? AffordableCard()
    {
        foreach (var card in cards)
        {
            if (card.click && card.GameObject.ActiveInHierarchy)
                return card;
        }
        return null;
    }
}
