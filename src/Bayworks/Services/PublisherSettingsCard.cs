using Bayworks.Platform.Render;
using Bayworks.Platform.Services;

namespace Bayworks.Services;

/// <summary>
/// The desktop's stand-in for the publisher's own settings panel: a small card that comes up when the local ad
/// service is asked for its settings panel, and that the player closes again. It watches the service's count of
/// requests rather than standing in front of the service, so every other caller keeps the service itself. The card
/// also carries the desktop's graphics choice (auto, low, high), kept in the store; the window reads it every frame.
/// </summary>
public sealed class PublisherSettingsCard : Component
{
    /// <summary>The dimmed screen that holds the card; shown and hidden with it.</summary>
    public GameObject panelCard = null!;

    /// <summary>The label of the graphics button: "Graphics: " and the stored choice.</summary>
    public Text textQuality = null!;

    private LocalAdService? _ads;
    private int _seen;

    public bool IsShown => panelCard.ActiveSelf;

    /// <summary>Bound to the card's close button.</summary>
    public void Close() => panelCard.SetActive(false);

    /// <summary>Bound to the graphics button: the next choice in the round, stored at once.</summary>
    public void ClickQuality()
    {
        RenderQualitySetting.Write(Scene.Store, RenderQualitySetting.Next(RenderQualitySetting.Read(Scene.Store)));
        ShowQuality();
    }

    protected override void Awake()
    {
        // Enter and Esc both close it: the card has nothing to confirm but its close.
        if (panelCard.GetComponent<ModalCard>() is { } modal)
        {
            modal.Confirm = Close;
            modal.Cancel = Close;
        }
        _ads = Scene.Services.TryGet<IAdService>() as LocalAdService;
        _seen = _ads?.SettingsPanelsShown ?? 0;
    }

    // Late, so a request made by a click this frame shows the card in the same frame.
    protected override void LateUpdate()
    {
        if (_ads is null || _ads.SettingsPanelsShown == _seen)
            return;
        _seen = _ads.SettingsPanelsShown;
        ShowQuality();
        panelCard.SetActive(true);
    }

    private void ShowQuality() => textQuality.Value = RenderQualitySetting.Read(Scene.Store) switch
    {
        RenderQuality.Low => "Graphics: Low",
        RenderQuality.High => "Graphics: High",
        _ => "Graphics: Auto",
    };
}
