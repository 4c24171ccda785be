namespace Bayworks.Platform.Services;

/// <summary>The publisher's advertising and publishing service, as the game calls it.</summary>
public interface IAdService
{
    /// <summary>Asks for an interstitial; the service decides by its interval whether one shows.</summary>
    void ShowInterstitial(Action onDone, float delay, bool force);

    /// <summary>Offers a rewarded ad; the callback learns whether the reward was earned.</summary>
    void ShowRewarded(Action<bool> onResult);

    /// <summary>Whether this player belongs to the named A/B sample.</summary>
    bool IsInSample(string sampleName);

    /// <summary>The least time between two interstitials, in seconds.</summary>
    float InterstitialInterval { get; set; }

    void ShowSettingsPanel();

    void NotifyGameStarted(int level);
}

public enum ProgressionStatus
{
    Start,
    Complete,
}

/// <summary>The analytics service: progression events, fire and forget.</summary>
public interface IAnalyticsService
{
    void Initialize();

    void Progression(ProgressionStatus status, ReadOnlySpan<char> name);
}

/// <summary>The messaging service's push-token notice.</summary>
public interface IPushTokenService
{
    event Action<string>? TokenReceived;
}
