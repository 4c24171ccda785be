using Bayworks.Platform.Services;
using Bayworks.Platform.Tweens;
using Bayworks.Screens;

namespace Bayworks.Services;

/// <summary>
/// The desktop's stand-in for a rewarded ad: when the local ad service offers one, a card dims the screen and
/// plays for the ad's length; at its end the reward is granted. "No thanks" declines it. While the card shows, a
/// second offer is declined at once, so one ad never pays twice. A request while the service has no ad ready
/// shows a short notice of the wait ("next ad in 1:23") instead. The wall-clock time of the last reward is kept in
/// the store, so the cooldown outlives a restart: a clock set back never makes an ad ready early, and a clock moved
/// on by days makes one ad ready, whose reward starts the next cooldown.
/// </summary>
public sealed class RewardedAdCard : Component
{
    public const string LastRewardKey = "adLastReward";

    public GameObject panel = null!;
    public Transform trCard = null!;
    public Text textCountdown = null!;
    public Image imgCountdownRing = null!;
    public Button btnDecline = null!;
    public TimedNotice notice = null!;
    public float countdownSeconds = 15f;
    public float cooldownSeconds = 120f;

    private static readonly string[] Numbers = BuildNumbers(60);
    private LocalAdService? _ads;
    private TimeProvider _clock = TimeProvider.System;
    private Action<Action<bool>>? _onOffered;
    private Action<float>? _onUnavailable;
    private Action<bool>? _pending;
    private float _left;

    /// <summary>Whether a card is showing, waiting for its countdown or a decline.</summary>
    public bool IsShowing => _pending is not null;

    protected override void Awake()
    {
        _clock = Scene.Services.TryGet<TimeProvider>() ?? TimeProvider.System;
        _onOffered = Offer;
        _onUnavailable = ShowNotice;
        btnDecline.AddListener(Decline);
        // Esc is "No thanks"; Enter has nothing to confirm while the ad plays.
        if (panel.GetComponent<ModalCard>() is { } modal)
            modal.Cancel = Decline;
    }

    protected override void OnEnable()
    {
        _ads = Scene.Services.TryGet<IAdService>() as LocalAdService;
        if (_ads is not null)
        {
            _ads.RewardedCooldown = cooldownSeconds;
            int last = Scene.Store.GetInt(LastRewardKey);
            if (last != 0)
                _ads.ResumeCooldown((double)TimeAway.Stamp(_clock.GetUtcNow()) - last);
            _ads.RewardedOffered += _onOffered;
            _ads.RewardedUnavailable += _onUnavailable;
        }
        panel.SetActive(false);
        notice.Hide();
    }

    protected override void OnDisable()
    {
        if (_ads is not null)
        {
            _ads.RewardedOffered -= _onOffered;
            _ads.RewardedUnavailable -= _onUnavailable;
        }
        // A card taken away unanswered is a declined ad.
        Finish(false);
    }

    protected override void Update()
    {
        if (_pending is null)
            return;
        _left -= Scene.Time.UnscaledDeltaTime;
        imgCountdownRing.FillAmount = Math.Clamp(_left / countdownSeconds, 0f, 1f);
        ShowNumber();
        if (_left <= 0f)
            Finish(true);
    }

    private void Offer(Action<bool> onResult)
    {
        if (_pending is not null)
        {
            onResult(false);
            return;
        }
        _pending = onResult;
        _left = countdownSeconds;
        panel.SetActive(true);
        trCard.LocalScale = new Vector3(0.8f);
        trCard.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
        imgCountdownRing.FillAmount = 1f;
        ShowNumber();
    }

    private void Decline() => Finish(false);

    private void ShowNotice(float secondsLeft) => notice.Show(NoticeText(secondsLeft));

    /// <summary>The wait in minutes and seconds, rounded up so it never reads 0:00 while an ad is not ready.</summary>
    public static string NoticeText(float secondsLeft)
    {
        int s = Math.Max(1, (int)MathF.Ceiling(secondsLeft));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"next ad in {s / 60}:{s % 60:00}");
    }

    private void Finish(bool earned)
    {
        var pending = _pending;
        if (pending is null)
            return;
        _pending = null;
        panel.SetActive(false);
        if (earned)
            Scene.Store.SetInt(LastRewardKey, TimeAway.Stamp(_clock.GetUtcNow()));
        pending(earned);
    }

    private void ShowNumber()
    {
        int n = Math.Clamp((int)MathF.Ceiling(_left), 0, Numbers.Length - 1);
        textCountdown.Value = Numbers[n];
    }

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count + 1];
        for (int i = 0; i <= count; i++)
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
