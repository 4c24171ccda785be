using Bayworks.Platform.Input;

namespace Bayworks.Core;

/// <summary>
/// Developer keys of the --dev switch, for the end of a level that normal play never reaches: W ends the level as
/// won and L as lost, with the coins earned since the level started. The bus lets them through only during play.
/// </summary>
public sealed class LevelEndKeys : Component
{
    /// <summary>Coins gained during play since the last start of a level; spending does not take from it.</summary>
    public int earned;

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, tapToPlay: TapToPlay, gainCoin: GainCoin);

    private void TapToPlay() => earned = 0;

    private void GainCoin(int gainedCoin, Vector3 worldPos)
    {
        if (gainedCoin > 0 && GameManager.Instance is { GameActive: true })
            earned = unchecked(earned + gainedCoin);
    }

    protected override void Update()
    {
        // An open card holds every key.
        if (UiEventSystem.Of(Scene).HoldsInput)
            return;
        if (Scene.Keys.WasPressed(GameKey.W))
            EventManager.GameWin(earned);
        else if (Scene.Keys.WasPressed(GameKey.L))
            EventManager.GameLose(earned);
    }
}
