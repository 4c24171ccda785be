using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Services;

/// <summary>
/// The desktop's stand-in for the publisher's ad service: it keeps the interstitial interval and logs what
/// would show; a rewarded ad is offered to whoever listens (the game's ad card), declined when nobody does.
/// </summary>
public sealed class LocalAdService(EngineLog log, Func<double> realClock) : IAdService
{
    private double _lastInterstitial = double.NegativeInfinity;

    /// <summary>Raised with the result callback when a rewarded ad is asked for.</summary>
    public event Action<Action<bool>>? RewardedOffered;

    public float InterstitialInterval { get; set; } = 60f;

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
            log.Info($"ads: interstitial shown (interval {InterstitialInterval:0.##} s)");
        }
        onDone();
    }

    public void ShowRewarded(Action<bool> onResult)
    {
        var offer = RewardedOffered;
        if (offer is null)
        {
            log.Info("ads: rewarded ad declined (no ad card)");
            onResult(false);
            return;
        }
        offer(onResult);
    }

    public bool IsInSample(string sampleName) => false;

    public void ShowSettingsPanel()
    {
        SettingsPanelsShown++;
        log.Info("ads: publisher settings panel shown");
    }

    public void NotifyGameStarted(int level) => log.Info($"ads: game started at level {level}");
}
