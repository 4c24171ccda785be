using Bayworks.Platform.Services;
using Bayworks.Platform.Store;

namespace Bayworks.Core;

/// <summary>
/// The front of the two values the whole game shares, the level and the coin balance, and their only writer.
/// It keeps no copy: both go to the store on every access.
/// </summary>
public sealed class DataManager : ManagerComponent<DataManager>
{
    public const string LevelKey = "level";
    public const string CoinKey = "coin";

    private readonly StoredRange _level = new(LevelKey, 0, int.MaxValue - 1);
    private readonly StoredRange _coin = new(CoinKey, 0, int.MaxValue);

    /// <summary>The level shown to the player, counted from 1; a stored level below 0 or at the int's end reads within.</summary>
    public int Level
    {
        get => _level.Read(Scene.Store, Scene.Log) + 1;
        private set => Scene.Store.SetInt(LevelKey, value - 1);
    }

    /// <summary>The balance; spending never takes it below 0, so a stored debt reads as 0.</summary>
    public int Coin
    {
        get => _coin.Read(Scene.Store, Scene.Log);
        private set => Scene.Store.SetInt(CoinKey, value);
    }

    protected override void OnEnable() => Bind(true);

    protected override void OnDisable() => Bind(false);

    private void Bind(bool on) => EventManager.Bind(on, gameWin: GameWin, gameLose: GameLose, gainCoin: GainCoin);

    protected override void Start() => Scene.Services.TryGet<IAdService>()?.NotifyGameStarted(0);

    private void GameWin(int addedCoin)
    {
        Level++;
        Coin = Sum(Coin, addedCoin);
    }

    private void GameLose(int addedCoin) => Coin = Sum(Coin, addedCoin);

    /// <summary>
    /// Coins earned come on nearly every frame once the line pays, so they reach the disk paced (within about a
    /// second); spending is a purchase, committed at the frame's end with what was bought.
    /// </summary>
    private void GainCoin(int gainedCoin, Vector3 worldPos)
    {
        int balance = Sum(Coin, gainedCoin);
        if (gainedCoin >= 0)
            Scene.Store.SetIntPaced(CoinKey, balance);
        else
            Coin = balance;
    }

    /// <summary>The new balance, held at the ends of the int range: a balance that wrapped would turn a fortune into a debt.</summary>
    internal static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
