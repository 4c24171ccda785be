using Bayworks.Platform.Logging;

namespace Bayworks.Platform.Services;

/// <summary>
/// The desktop's stand-in for the publisher's ad service: it keeps the interstitial interval and logs what
/// would show. A rewarded ad is offered to whoever listens (the game's ad card), declined when nobody does; like
/// a real service it has an ad ready only every <see cref="RewardedCooldown"/> seconds after a reward was earned,
/// and a request while none is ready gets no callback, only the notice <see cref="RewardedUnavailable"/>.
/// </summary>
public sealed class LocalAdService(EngineLog log, Func<double> realClock) : IAdService
{
    public const float DefaultInterstitialInterval = 60f;

    private double _lastInterstitial = double.NegativeInfinity;
    private double _lastReward = double.NegativeInfinity;

    // Logged at every interstitial shown, so made when the interval is set, not at each line.
    private string _shownLine = ShownLine(DefaultInterstitialInterval);

    /// <summary>Raised with the result callback when a rewarded ad is asked for and one is ready.</summary>
    public event Action<Action<bool>>? RewardedOffered;

    /// <summary>Raised with the seconds until the next ad when a rewarded ad is asked for too soon.</summary>
    public event Action<float>? RewardedUnavailable;

    public float InterstitialInterval
    {
        get;
        set
        {
            field = value;
            _shownLine = ShownLine(value);
        }
    } = DefaultInterstitialInterval;

    /// <summary>Seconds after an earned reward before the next rewarded ad is ready.</summary>
    public float RewardedCooldown { get; set; }

    /// <summary>Seconds until a rewarded ad is ready; 0 when one is.</summary>
    public float RewardedWait => (float)Math.Max(0.0, _lastReward + RewardedCooldown - realClock());

    /// <summary>
    /// Carries the cooldown over from an earlier run: the last reward was earned <paramref name="secondsAgo"/> seconds
    /// ago by the wall clock. A negative span (the clock was set back) counts as just now, so the wait is never cut short.
    /// </summary>
    public void ResumeCooldown(double secondsAgo) => _lastReward = realClock() - Math.Max(0.0, secondsAgo);

    public int InterstitialsShown { get; private set; }

    public int InterstitialRequests { get; private set; }

    public int SettingsPanelsShown { get; private set; }

    public void ShowInterstitial(Action onDone, float delay, bool force)
    {
        InterstitialRequests++;
        double now = realClock();
        if (force || now - _lastInterstitial >= InterstitialInterval)
        {
            _lastInterstitial = now;
            InterstitialsShown++;
            log.Info(_shownLine);
        }
        onDone();
    }

    public void ShowRewarded(Action<bool> onResult)
    {
        float wait = RewardedWait;
        if (wait > 0f)
        {
            log.Info($"ads: no rewarded ad ready for {wait:0} s");
            RewardedUnavailable?.Invoke(wait);
            return;
        }
        var offer = RewardedOffered;
        if (offer is null)
        {
            log.Info("ads: rewarded ad declined (no ad card)");
            onResult(false);
            return;
        }
        offer(earned =>
        {
            if (earned)
                _lastReward = realClock();
            onResult(earned);
        });
    }

    public bool IsInSample(string sampleName) => false;

    private static string ShownLine(float interval) => $"ads: interstitial shown (interval {interval:0.##} s)";

    public void ShowSettingsPanel()
    {
        SettingsPanelsShown++;
        log.Info("ads: publisher settings panel shown");
    }

    public void NotifyGameStarted(int level) => log.Info($"ads: game started at level {level}");
}
