using Bayworks.Platform.Scene;

namespace Bayworks.Screens;

/// <summary>The start panel: shown when a level is set up, hidden when play starts. Its control is the only start of play.</summary>
public sealed class UI_Start : Component
{
    public GameObject panelStart = null!;

    /// <summary>Bound to the start control: it only announces the start; the panel hides on that announcement.</summary>
    public void ClickStart() => EventManager.TapToPlay();

    protected override void OnEnable()
    {
        EventManager.OnLoadLevel += LoadLevel;
        EventManager.OnTapToPlay += TapToPlay;
    }

    protected override void OnDisable()
    {
        EventManager.OnLoadLevel -= LoadLevel;
        EventManager.OnTapToPlay -= TapToPlay;
    }

    private void LoadLevel() => panelStart.SetActive(true);

    private void TapToPlay() => panelStart.SetActive(false);
}
