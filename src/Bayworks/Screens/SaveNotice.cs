using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;

namespace Bayworks.Screens;

/// <summary>
/// A small notice that stays on screen while progress cannot be written ("progress cannot be saved: disk full");
/// the game plays on from memory meanwhile, and the notice goes once the store catches up.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Prefix = "progress cannot be saved: ";

    public GameObject panelNotice = null!;
    public Text textNotice = null!;

    private string? _shown;

    protected override void Update()
    {
        string? fault = Scene.Store.SaveFault;
        if (string.Equals(fault, _shown, StringComparison.Ordinal))
            return;
        _shown = fault;
        if (fault is not null)
            textNotice.Value = Prefix + fault;
        panelNotice.SetActive(fault is not null);
    }
}
