using System.Numerics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;
using Bayworks.Platform.UI;

namespace Bayworks.Screens;

/// <summary>The lose banner: it slides in from the top edge of the canvas on a loss, its text growing in after it.</summary>
public sealed class UI_Lose : Component
{
    public GameObject panelLose = null!;
    public RectTransform imgLose = null!;
    public Text textLose = null!;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, gameLose: GameLose, loadLevel: LoadLevel);

    private void GameLose(int gainedCoin)
    {
        // The panel is centred, so half the canvas height is its top edge.
        float top = UI__Manager.Instance!.ReferenceHeight * 0.5f;
        textLose.Transform.LocalScale = Vector3.Zero;
        imgLose.Transform.LocalPosition = new Vector3(0f, top, 0f);
        panelLose.SetActive(true);
        imgLose.Transform.TweenLocalY(top - imgLose.Size.Y, 0.5f);
        textLose.Transform.TweenScale(1f, 1f).SetDelay(0.5f);
    }

    private void LoadLevel() => panelLose.SetActive(false);
}
