namespace Bayworks.Platform.Services;

/// <summary>The desktop has no push messaging: the token notice never comes.</summary>
public sealed class LocalPushTokenService : IPushTokenService
{
    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }
}
