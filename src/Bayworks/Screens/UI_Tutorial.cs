namespace Bayworks.Screens;

/// <summary>
/// The help panel of the first level: shown at each level set-up on level 1, hidden on any other. Levels do not
/// change in play, so it also goes for good once the first upgrade is bought: the stored purchase counts say so,
/// and it stays hidden at every later start.
/// </summary>
public sealed class UI_Tutorial : Component
{
    public GameObject panelTutorial = null!;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, loadLevel: LoadLevel, clickIncremental: ClickIncremental);

    private void LoadLevel() => panelTutorial.SetActive(DataManager.Instance?.Level == 1 && !AnyPurchase);

    private void ClickIncremental()
    {
        if (AnyPurchase && panelTutorial.ActiveSelf)
            panelTutorial.SetActive(false);
    }

    private bool AnyPurchase =>
        Scene.Store.GetFloat(scr_IncOptions.GarageKey) + Scene.Store.GetFloat(scr_IncOptions.WorkerKey) + Scene.Store.GetFloat(scr_IncOptions.CarKey) > 0f;
}
