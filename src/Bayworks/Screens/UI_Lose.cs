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

    private void GameLose(int gainedCoin) => EndBanner.SlideIn(panelLose, imgLose, textLose);

    private void LoadLevel() => panelLose.SetActive(false);
}
