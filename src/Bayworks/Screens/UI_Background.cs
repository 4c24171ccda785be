using System.Collections;
using Bayworks.Platform.Flow;

namespace Bayworks.Screens;

/// <summary>
/// The dimming layer behind the end-of-level screens: shown at once at the end of a level, its dimming image fading
/// in after the end panels' wait. Its sequence runs on through a level set-up, which only hides the panel.
/// </summary>
public sealed class UI_Background : Component
{
    public GameObject panelBackground = null!;
    public Image imageBackground = null!;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel);

    private void GameWin(int gainedCoin) => StartSequence(CallTheBackground());

    private void GameLose(int gainedCoin) => StartSequence(CallTheBackground());

    private void LoadLevel() => panelBackground.SetActive(false);

    private IEnumerator CallTheBackground()
    {
        float wait = UI__Manager.Instance!.WaitFinalUI;
        imageBackground.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        imageBackground.GameObject.SetActive(false);
        imageBackground.TweenAlpha(0f, 0.01f);
        panelBackground.SetActive(true);
        yield return new WaitSeconds(wait);
        imageBackground.TweenAlpha(0.7f, wait * 0.5f);
        imageBackground.GameObject.SetActive(true);
    }
}
