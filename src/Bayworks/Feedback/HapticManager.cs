using Bayworks.Platform.Services;

namespace Bayworks.Feedback;

/// <summary>
/// A short vibration on every button press and on the main moments of play. It always asks; the device's
/// process-wide switch, set by the HUD's toggle, decides whether a pop is felt.
/// </summary>
public sealed class HapticManager : ManagerComponent<HapticManager>
{
    /// <summary>One pop, for controls set up in the scene.</summary>
    public void CallHaptic() => Vibration.Pop();

    public void ButtonHaptic(Button item) => Vibration.Pop();

    protected override void OnEnable()
    {
        Vibration.Initialise();
        Bind(true);
    }

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, collectible: Collectible, obstacle: Obstacle, gameWin: GameWin, gameLose: GameLose, tapToPlay: TapToPlay, gainCoin: GainCoin);

    /// <summary>Every button that exists now vibrates when pressed; buttons made later do not.</summary>
    protected override void Start()
    {
        foreach (var button in Scene.FindAll<Button>(includeInactive: true))
            button.AddListener(() => ButtonHaptic(button));
    }

    private void Collectible(int addedReward) => Vibration.Pop();

    private void Obstacle() => Vibration.Pop();

    private void GameWin(int addedCoin) => Vibration.Pop();

    private void GameLose(int addedCoin) => Vibration.Pop();

    private void TapToPlay() => Vibration.Pop();

    private void GainCoin(int gainedCoin, Vector3 worldPos) => Vibration.Pop();
}
