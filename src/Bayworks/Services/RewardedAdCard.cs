using System.Numerics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;

namespace Bayworks.Services;

/// <summary>
/// The desktop's stand-in for a rewarded ad: when the local ad service offers one, a card dims the screen and
/// plays a short countdown; at its end the reward is granted. "No thanks" declines it. While the card shows, a
/// second offer is declined at once, so one ad never pays twice.
/// </summary>
public sealed class RewardedAdCard : Component
{
    public GameObject panel = null!;
    public Transform trCard = null!;
    public Text textCountdown = null!;
    public Image imgCountdownRing = null!;
    public Button btnDecline = null!;
    public float countdownSeconds = 3f;

    private readonly string[] _numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];
    private LocalAdService? _ads;
    private Action<Action<bool>>? _onOffered;
    private Action<bool>? _pending;
    private float _left;

    /// <summary>Whether a card is showing, waiting for its countdown or a decline.</summary>
    public bool IsShowing => _pending is not null;

    protected override void Awake()
    {
        _onOffered = Offer;
        btnDecline.AddListener(Decline);
    }

    protected override void OnEnable()
    {
        _ads = Scene.Services.TryGet<IAdService>() as LocalAdService;
        if (_ads is not null)
            _ads.RewardedOffered += _onOffered;
        panel.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_ads is not null)
            _ads.RewardedOffered -= _onOffered;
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

    private void Finish(bool earned)
    {
        var pending = _pending;
        if (pending is null)
            return;
        _pending = null;
        panel.SetActive(false);
        pending(earned);
    }

    private void ShowNumber()
    {
        int n = Math.Clamp((int)MathF.Ceiling(_left), 0, _numbers.Length - 1);
        textCountdown.Value = _numbers[n];
    }
}
