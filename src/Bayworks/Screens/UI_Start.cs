namespace Bayworks.Screens;

/// <summary>The start panel: shown when a level is set up, hidden when play starts. Its control is the only start of play.</summary>
public sealed class UI_Start : Component
{
    public GameObject panelStart = null!;

    /// <summary>Bound to the start control: it only announces the start; the panel hides on that announcement.</summary>
    public void ClickStart() => EventManager.TapToPlay();

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, loadLevel: LoadLevel, tapToPlay: TapToPlay);

    private void LoadLevel() => panelStart.SetActive(true);

    private void TapToPlay() => panelStart.SetActive(false);
}
