using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>The attribution glue: it is told of level starts and purchases, and listens for the push token.</summary>
public sealed class AttributionHelper : ManagerComponent<AttributionHelper>
{
    protected override void Start()
    {
        var push = Scene.Services.TryGet<IPushTokenService>();
        if (push is not null)
            push.TokenReceived += OnTokenReceived;
    }

    protected override void OnDestroy()
    {
        var push = Scene.Services.TryGet<IPushTokenService>();
        if (push is not null)
            push.TokenReceived -= OnTokenReceived;
        base.OnDestroy();
    }

    public void LogLevelStart(int level)
    {
    }

    public void UpgradeBuy(string upgradeName, int upgradeValue)
    {
    }

    private void OnTokenReceived(string token)
    {
    }
}
