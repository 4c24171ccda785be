using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.States;

namespace Bayworks.Core;

/// <summary>
/// The cameras: the main camera, a state machine of views that follows the game flow (0 at level set-up, 1 in
/// play, 2 at the end of a level) and the play view's framing, whose distance the tap boost moves. As the garage
/// grows (and its crew with it) the play view also stands further back, by <see cref="garagePullBack"/> a level,
/// so the whole crew and the equipment along the walls stay in the frame; once the worker line is open its own
/// wider view frames the garage, and the pull-back goes.
/// </summary>
public sealed class CameraManager : ManagerComponent<CameraManager>
{
    public const int StateLevel = 0;
    public const int StatePlay = 1;
    public const int StateEnd = 2;

    public Camera MainCamera = null!;
    public StateMachine cameraStateMachine = null!;
    public VirtualCamera VirtualCam00 = null!;
    public VirtualCamera VirtualCam01 = null!;
    public VirtualCamera VirtualCam02 = null!;
    public CameraFraming? CameraFraming;

    /// <summary>World units the play view moves back for each level of the garage upgrade.</summary>
    public float garagePullBack;

    private float _pulledBack;

    protected override void OnEnable()
    {
        Bind(true);
        CameraFraming = VirtualCam01.GameObject.GetComponent<CameraFraming>();
        FrameGarage();
    }

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel, tapToPlay: TapToPlay);

    protected override void LateUpdate() => FrameGarage();

    private void GameWin(int addedCoin) => cameraStateMachine.ChangeState(StateEnd);

    private void GameLose(int addedCoin) => cameraStateMachine.ChangeState(StateEnd);

    private void LoadLevel() => cameraStateMachine.ChangeState(StateLevel);

    private void TapToPlay() => cameraStateMachine.ChangeState(StatePlay);

    /// <summary>Moves the play view by the change in the garage's pull-back; the boost's own steps stay as they are.</summary>
    private void FrameGarage()
    {
        if (CameraFraming is null)
            return;
        var options = scr_IncOptions.Instance;
        bool lineOpen = options?.IncrementalSpline is { GameObject.ActiveSelf: true };
        float pull = lineOpen ? 0f : garagePullBack * (options?.IncrementalGarage?.IncLevelCalculated ?? 0);
        CameraFraming.CameraDistance += pull - _pulledBack;
        _pulledBack = pull;
    }
}
