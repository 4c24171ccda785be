using Bayworks.Platform.Render;
using Bayworks.Platform.States;

namespace Bayworks.Core;

/// <summary>
/// The cameras: the main camera, a state machine of views that follows the game flow (0 at level set-up, 1 in
/// play, 2 at the end of a level) and the play view's framing, whose distance the tap boost moves. Where the play
/// view stands is fitted to the window and to what it has to show (<see cref="PlayViewFit"/>).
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

    /// <summary>
    /// Where a world point shows on the screen, for a payment's flying coin to start from; the zero vector (the
    /// screen's corner) when there is no camera.
    /// </summary>
    public static Vector3 ScreenPointOf(Vector3 world) => Instance?.MainCamera is { } camera ? camera.WorldToScreenPoint(world) : Vector3.Zero;

    protected override void OnEnable()
    {
        Bind(true);
        CameraFraming = VirtualCam01.GameObject.GetComponent<CameraFraming>();
    }

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel, tapToPlay: TapToPlay);

    private void GameWin(int addedCoin) => cameraStateMachine.ChangeState(StateEnd);

    private void GameLose(int addedCoin) => cameraStateMachine.ChangeState(StateEnd);

    private void LoadLevel() => cameraStateMachine.ChangeState(StateLevel);

    private void TapToPlay() => cameraStateMachine.ChangeState(StatePlay);
}
