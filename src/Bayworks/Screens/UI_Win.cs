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

    /// <summary>Brings the banner in and shows one of its texts, drawn at random.</summary>
    public void SetWinText()
    {
        EndBanner.SlideIn(panelWin, imgWin, textWin);
        randomIndex = Scene.Random.Range(0, listWinText.Count);
        textWin.Value = listWinText[randomIndex];
    }
}
