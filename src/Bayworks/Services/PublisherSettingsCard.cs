using Bayworks.Platform.Scenes;
using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>
/// The desktop's stand-in for the publisher's own settings panel: a small card that comes up when the local ad
/// service is asked for its settings panel, and that the player closes again. It watches the service's count of
/// requests rather than standing in front of the service, so every other caller keeps the service itself.
/// </summary>
public sealed class PublisherSettingsCard : Component
{
    public GameObject panelCard = null!;

    private LocalAdService? _ads;
    private int _seen;

    public bool IsShown => panelCard.ActiveSelf;

    /// <summary>Bound to the card's close button.</summary>
    public void Close() => panelCard.SetActive(false);

    protected override void Awake()
    {
        _ads = Scene.Services.TryGet<IAdService>() as LocalAdService;
        _seen = _ads?.SettingsPanelsShown ?? 0;
    }

    // Late, so a request made by a click this frame shows the card in the same frame.
    protected override void LateUpdate()
    {
        if (_ads is null || _ads.SettingsPanelsShown == _seen)
            return;
        _seen = _ads.SettingsPanelsShown;
        panelCard.SetActive(true);
    }
}
