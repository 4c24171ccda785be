namespace Bayworks.Core;

/// <summary>A second controller hooked to the flow events; its handlers are hooks for level designs that need them.</summary>
public sealed class ControllerManager : ManagerComponent<ControllerManager>
{
    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, tapToPlay: TapToPlay, gameWin: GameWin, gameLose: GameLose);

    public void TapToPlay()
    {
    }

    public void GameWin(int addedReward)
    {
    }

    public void GameLose(int addedReward)
    {
    }
}
