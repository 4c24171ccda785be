/*
 * Turns the flow events into two pieces of shared state: the GameActive flag, which pickups and
 * the animation code read, and the index of the game state machine. Handlers are subscribed only
 * while the component is enabled. A tap starts play, and a win or loss ends it; EventManager reads
 * the index back and drops results outside StatePlay, so a level ends once.
 */
using Bayworks.Platform.States;
using Bayworks.Platform.Tweens;

namespace Bayworks.Core;

/// <summary>The flow of play: the flag that gates per-frame play, the game state machine and the player objects.</summary>
public sealed class GameManager : ManagerComponent<GameManager>
{
    public const int StateEnabled = 0;
    public const int StatePlay = 1;
    public const int StateWin = 2;
    public const int StateLose = 3;
    public const int StateDisabled = 4;

    public bool GameActive;
    public GameObject? PlayerObject;
    public GameObject? PlayerChildObject;
    public StateMachine StateMachineGame = null!;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, loadLevel: LoadLevel, tapToPlay: TapToPlay, gameWin: GameWin, gameLose: GameLose);

    protected override void Start()
    {
        Scene.Screen.TargetFrameRate = 60;
        Scene.Screen.SleepTimeout = -1;
        Scene.Tweens.SetCapacity(2000, 1000);
    }

    /// <summary>
    /// State00GameEnabled raises this after resetting the tweens. With no player object, the child
    /// is left untouched too.
    /// </summary>
    private void LoadLevel()
    {
        if (PlayerObject is null)
            return;
        PlayerObject.SetActive(true);
        PlayerObject.Transform.Position = Vector3.Zero;
        if (PlayerChildObject is null)
            return;
        PlayerChildObject.SetActive(true);
        // Set after the parent, whose move could otherwise carry a nested child off the origin.
        PlayerChildObject.Transform.Position = Vector3.Zero;
    }

    private void TapToPlay()
    {
        GameActive = true;
        StateMachineGame.ChangeState(StatePlay);
    }

    private void GameWin(int coin)
    {
        GameActive = false;
        StateMachineGame.ChangeState(StateWin);
    }

    private void GameLose(int coin)
    {
        // Cleared before the state change, so whatever that wakes already sees play stopped.
        GameActive = false;
        StateMachineGame.ChangeState(StateLose);
    }
}
