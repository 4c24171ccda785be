using Bayworks.Platform.Tweens;

namespace Bayworks.Screens;

/// <summary>
/// The "welcome back" card: when the game starts and the store says it was last seen running more than a minute
/// ago, the card shows the coins the garage earned meanwhile without taps, and pays them with one press of its
/// button. While the game runs it stores the time every few seconds, so the next start knows how long it was away.
/// </summary>
public sealed class UI_WelcomeBack : Component
{
    /// <summary>Seconds of play between two writes of the last-seen time.</summary>
    public const float WriteEverySeconds = 10f;

    /// <summary>The customer's reaction to a finished car before the next car's wait begins.</summary>
    private const float CustomerReaction = 1.5f;

    public GameObject panel = null!;
    public Transform trCard = null!;
    public Text textCoins = null!;
    public Text textAway = null!;
    public Button btnCollect = null!;

    /// <summary>Off, the card never shows (autoplay runs, whole-game tests); the time is stored all the same.</summary>
    public bool showCard = true;
    public float fraction;
    public float capHours;

    private TimeProvider _clock = TimeProvider.System;
    private float _sinceWrite;

    /// <summary>The coins the card offers; 0 when it is not showing.</summary>
    public int Offered { get; private set; }

    public bool IsShowing => panel.ActiveSelf;

    protected override void Awake()
    {
        _clock = Scene.Services.TryGet<TimeProvider>() ?? TimeProvider.System;
        btnCollect.AddListener(Collect);
        // The card has one answer: closing it either way pays what it shows, so no coins are lost to a key.
        if (panel.GetComponent<ModalCard>() is { } modal)
        {
            modal.Confirm = Collect;
            modal.Cancel = Collect;
        }
        panel.SetActive(false);
    }

    protected override void Start()
    {
        int now = TimeAway.Stamp(_clock.GetUtcNow());
        int away = TimeAway.SecondsAway(Scene.Store.GetInt(TimeAway.LastSeenKey), now);
        Scene.Store.SetInt(TimeAway.LastSeenKey, now);
        if (!showCard || away == 0)
            return;
        int coins = TimeAway.Earnings(away, IdleRate(), fraction, capHours);
        if (coins < 1)
            return;
        Offered = coins;
        textCoins.Value = "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textAway.Value = "You were away for " + TimeAway.Describe(away);
        panel.SetActive(true);
        trCard.LocalScale = new Vector3(0.8f);
        trCard.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }

    protected override void Update()
    {
        _sinceWrite += Scene.Time.UnscaledDeltaTime;
        if (_sinceWrite < WriteEverySeconds)
            return;
        _sinceWrite = 0f;
        Scene.Store.SetIntPaced(TimeAway.LastSeenKey, TimeAway.Stamp(_clock.GetUtcNow()));
    }

    /// <summary>Bound to the card's button: pays the offer once and closes the card.</summary>
    private void Collect()
    {
        int coins = Offered;
        if (coins <= 0)
            return;
        Offered = 0;
        panel.SetActive(false);
        EventManager.GainCoin(coins, btnCollect.Transform.Position);
    }

    /// <summary>The garage's coins a second at the untapped speed, with the car of the current car level.</summary>
    private double IdleRate()
    {
        if (scr_IncOptions.Instance is not { } options || scr_Garage.Instance is not { listScrCars.Count: > 0 } garage)
            return 0;
        int level = Math.Clamp(options.IncrementalCar?.IncLevelCalculated ?? 0, 0, garage.listScrCars.Count - 1);
        float speed = options.WorkSpeedAt(1);
        float height = PlayerController.Instance?.CarSpawnPointY ?? 7f;
        // The work speed is a distance a frame, at the game's 60 frames a second.
        float partSeconds = speed > 0f ? height / (speed * 60f) : float.PositiveInfinity;
        return TimeAway.IdleRate(garage.listScrCars[level].PartCount, options.IncIncomeCalculated, partSeconds,
            CustomerReaction + garage.waitCompleteTime, scr_Car.FullCarMultiplier, scr_Garage.CustomerPayment);
    }
}
