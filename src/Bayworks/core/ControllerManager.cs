using Bayworks.Platform.Scene;

namespace Bayworks.Core;

/// <summary>A second controller hooked to the flow events; its handlers are hooks for level designs that need them.</summary>
public sealed class ControllerManager : ManagerComponent<ControllerManager>
{
    protected override void OnEnable()
    {
        EventManager.OnTapToPlay += TapToPlay;
        EventManager.OnGameWin += GameWin;
        EventManager.OnGameLose += GameLose;
    }

    protected override void OnDisable()
    {
        EventManager.OnTapToPlay -= TapToPlay;
        EventManager.OnGameWin -= GameWin;
        EventManager.OnGameLose -= GameLose;
    }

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
