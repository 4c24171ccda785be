using Bayworks.Platform.Services;

namespace Bayworks.Core;

/// <summary>
/// Turns taps into the boost level: each tap during play raises it a step (up to 3) and pulls the play camera back
/// 2 units; each <see cref="speedBoostTime"/> without a tap lowers it a step (down to 1) and brings the camera in.
/// A tap while an open card holds input is the card's, not the play's. Every tap during play also asks for an interstitial; the ad service's interval decides whether one shows.
/// A pause of <see cref="idleModeTime"/> without a tap during play raises the idle moment, once per level load.
/// </summary>
public sealed class PlayerController : ManagerComponent<PlayerController>
{
    public const int MaxBoost = 3;
    public const float CameraStep = 2f;

    public float speedBoostTime = 0.5f;
    public float fastTime;

    /// <summary>Local height from which a car part starts its fall.</summary>
    public float CarSpawnPointY = 7f;

    public int clickIndex;

    /// <summary>Seconds of play without a tap after which the idle moment is raised; 0 never raises it.</summary>
    public float idleModeTime;

    /// <summary>Seconds of play since the last tap or the level load.</summary>
    public float idleTime;

    private bool _idleRaised;

    // One handler for every interstitial request, so a tap allocates nothing.
    private Action? _interstitialDone;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, collectible: Collectible, obstacle: Obstacle, gameWin: GameWin, gameLose: GameLose, loadLevel: LoadLevel, tapToPlay: TapToPlay);

    protected override void Update()
    {
        if (GameManager.Instance is not { GameActive: true })
            return;
        fastTime += Scene.Time.DeltaTime;
        idleTime += Scene.Time.DeltaTime;
        if (UiEventSystem.Of(Scene).WorldTap)
        {
            idleTime = 0f;
            Scene.Services.TryGet<IAdService>()?.ShowInterstitial(_interstitialDone ??= InterstitialDone, -1f, false);
            fastTime = 0f;
            if (clickIndex < MaxBoost)
            {
                clickIndex++;
                MoveCamera(CameraStep);
            }
        }
        // A long pause is one expiry, so it lowers the level one step, not one per elapsed period.
        if (fastTime >= speedBoostTime)
        {
            fastTime = 0f;
            if (clickIndex >= 2)
            {
                clickIndex--;
                MoveCamera(-CameraStep);
            }
        }
        if (!_idleRaised && idleModeTime > 0f && idleTime >= idleModeTime)
        {
            _idleRaised = true;
            EventManager.IdleMode();
        }
    }

    private static void MoveCamera(float by)
    {
        if (CameraManager.Instance?.CameraFraming is { } framing)
            framing.CameraDistance += by;
    }

    private static void InterstitialDone()
    {
    }

    private void Collectible(int addedReward)
    {
    }

    private void Obstacle()
    {
    }

    private void GameWin(int addedCoin)
    {
    }

    private void GameLose(int addedCoin)
    {
    }

    /// <summary>A new level may raise its own idle moment, counted from the level's start.</summary>
    private void LoadLevel()
    {
        _idleRaised = false;
        idleTime = 0f;
    }

    private void TapToPlay()
    {
    }
}
