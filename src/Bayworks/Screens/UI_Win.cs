using System.Numerics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;

namespace Bayworks.Screens;

/// <summary>The win banner: it slides in from the top edge of the canvas on a win, with one of its texts growing in after it.</summary>
public sealed class UI_Win : Component
{
    public GameObject panelWin = null!;
    public RectTransform imgWin = null!;
    public Text textWin = null!;
    public List<string> listWinText = [];
    public int randomIndex;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, gameWin: GameWin, loadLevel: LoadLevel);

    private void GameWin(int gainedCoin) => SetWinText();

    private void LoadLevel() => panelWin.SetActive(false);

    /// <summary>Starts the banner above the top edge (its pivot on the edge) and brings it down by its own height.</summary>
    public void SetWinText()
    {
        // The panel is centred, so half the canvas height is its top edge.
        float top = UI__Manager.Instance!.ReferenceHeight * 0.5f;
        imgWin.Transform.LocalPosition = new Vector3(0f, top, 0f);
        textWin.Transform.LocalScale = Vector3.Zero;
        panelWin.SetActive(true);
        imgWin.Transform.TweenLocalY(top - imgWin.Size.Y, 0.5f);
        randomIndex = Scene.Random.Range(0, listWinText.Count);
        textWin.Value = listWinText[randomIndex];
        textWin.Transform.TweenScale(1f, 1f).SetDelay(0.5f);
    }
}
