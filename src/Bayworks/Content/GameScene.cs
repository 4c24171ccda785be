using Bayworks.Autoplay;
using Bayworks.Platform.States;
using Bayworks.Services;

namespace Bayworks.Content;

/// <summary>
/// How a game scene is put together for one run. <paramref name="WelcomeBack"/> off keeps the time-away card from
/// showing; the built-in player never sees it either, so its runs measure play alone.
/// </summary>
public sealed record GameSceneOptions(bool Autoplay, bool Dev = false, bool WelcomeBack = true);

/// <summary>
/// Builds the game scene. Objects are built while the root is inactive and woken together at the end, in
/// hierarchy order, so the progress store's front subscribes to coin changes before the HUD and the buttons.
/// The game state machine comes last: entering state 0 sets up the level once everything listens.
/// </summary>
public static class GameScene
{
    public static GameObject Build(Scene scene, GameSceneOptions options)
    {
        var root = new GameObject("Game", scene);
        root.SetActive(false);

        var managers = new GameObject("Managers", root.Transform).Transform;
        new GameObject("EventManager", managers).AddComponent<EventManager>();
        new GameObject("DataManager", managers).AddComponent<DataManager>();
        new GameObject("GarageTally", managers).AddComponent<GarageTally>();
        var game = new GameObject("GameManager", managers).AddComponent<GameManager>();
        new GameObject("ControllerManager", managers).AddComponent<ControllerManager>();
        new GameObject("AnimationManager", managers).AddComponent<AnimationManager>();
        new GameObject("PlayerChildController", managers).AddComponent<PlayerChildController>();
        var levels = new GameObject("LevelManager", managers).AddComponent<LevelManager>();
        levels.GarbageObject = new GameObject("Level", root.Transform);
        new GameObject("TelemetryManager", managers).AddComponent<TelemetryManager>();
        new GameObject("AttributionHelper", managers).AddComponent<AttributionHelper>();
        new GameObject("IntersitialSpawn", managers).AddComponent<IntersitialSpawn>();
        PlayFrameContent.Build(root.Transform, managers, levels);
        var tutorial = TutorialContent.Begin(root.Transform);
        GarageContent.Build(root.Transform, managers);
        TutorialContent.Build(tutorial, managers);
        WelcomeBackContent.Build(root.Transform, options.WelcomeBack && !options.Autoplay);
        new GameObject("UpgradeKeys", root.Transform).AddComponent<UpgradeKeys>().dev = options.Dev;

        if (options.Autoplay)
            new GameObject("AutoPlayer", root.Transform).AddComponent<AutoPlayer>();
        if (options.Dev)
            new GameObject("LevelEndKeys", managers).AddComponent<LevelEndKeys>();

        game.StateMachineGame = BuildGameStates(root.Transform);

        root.SetActive(true);
        return root;
    }

    private static StateMachine BuildGameStates(Transform parent)
    {
        var machineObject = new GameObject("StateMachineGame", parent);
        var machine = machineObject.AddComponent<StateMachine>();
        new GameObject("State00GameEnabled", machineObject.Transform).AddComponent<State00GameEnabled>();
        new GameObject("State01GameStart", machineObject.Transform).AddComponent<State01GameStart>();
        new GameObject("State02GameWin", machineObject.Transform).AddComponent<State02GameWin>();
        new GameObject("State03GameLose", machineObject.Transform).AddComponent<State03GameLose>();
        new GameObject("State04GameDisabled", machineObject.Transform).AddComponent<State04GameDisabled>();
        machine.StartingState = GameManager.StateEnabled;
        return machine;
    }
}
