using Bayworks.Platform.Scenes;

namespace Bayworks.Screens;

/// <summary>The help panel of the first level: shown at each level set-up on level 1, hidden on any other.</summary>
public sealed class UI_Tutorial : Component
{
    public GameObject panelTutorial = null!;

    protected override void OnEnable() => EventManager.OnLoadLevel += LoadLevel;

    protected override void OnDisable() => EventManager.OnLoadLevel -= LoadLevel;

    private void LoadLevel() => panelTutorial.SetActive(DataManager.Instance?.Level == 1);
}
