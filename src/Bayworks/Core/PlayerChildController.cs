namespace Bayworks.Core;

/// <summary>The controller of the player's child object: hooks on the flow and pickup events for level designs that need them.</summary>
public sealed class PlayerChildController : ManagerComponent<PlayerChildController>
{
    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, collectible: Collectible, obstacle: Obstacle, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel, tapToPlay: TapToPlay);

    public void Collectible(int addedReward)
    {
    }

    public void Obstacle()
    {
    }

    public void GameWin(int addedCoin)
    {
    }

    public void GameLose(int addedCoin)
    {
    }

    public void LoadLevel()
    {
    }

    public void TapToPlay()
    {
    }
}
