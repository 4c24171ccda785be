using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>Sets the interstitial interval by the player's A/B sample.</summary>
public sealed class IntersitialSpawn : Component
{
    public const string SampleName = "user1";

    protected override void Start()
    {
        var ads = Scene.Services.TryGet<IAdService>();
        if (ads is not null)
            ads.InterstitialInterval = ads.IsInSample(SampleName) ? 75f : 60f;
    }
}
