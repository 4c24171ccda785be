namespace Bayworks.Core;

/// <summary>
/// What this garage has done so far, kept in the store so it survives a restart and goes with the garage's wipe:
/// the game time played (while play runs), the cars delivered, the coins earned in all (spending not taken off)
/// and the line workers hired (merges are counted by the merge card). Play time is written once a second of play.
/// What play alone raises (time, cars, coins) is written paced, as the coins are: it reaches the disk within about a
/// second, not with a sync of its own every frame that earns.
/// </summary>
public sealed class GarageTally : ManagerComponent<GarageTally>
{
    public const string PlaySecondsKey = "playSeconds";
    public const string CarsKey = "carsDelivered";
    public const string CoinsKey = "coinsEarned";
    public const string HiredKey = "workersHired";

    private float _unsaved;

    /// <summary>Game seconds played in this garage, the part not yet written included.</summary>
    public float PlaySeconds => Scene.Store.GetFloat(PlaySecondsKey) + _unsaved;

    public int CarsDelivered => Scene.Store.GetInt(CarsKey);

    public int CoinsEarned => Scene.Store.GetInt(CoinsKey);

    public int WorkersHired => Scene.Store.GetInt(HiredKey);

    protected override void OnEnable() => EventManager.Bind(true, gainCoin: GainCoin, carCompleted: CarCompleted);

    protected override void OnDisable()
    {
        EventManager.Bind(false, gainCoin: GainCoin, carCompleted: CarCompleted);
        Save();
    }

    protected override void Update()
    {
        if (GameManager.Instance is not { GameActive: true })
            return;
        _unsaved += Scene.Time.DeltaTime;
        if (_unsaved >= 1f)
            Save();
    }

    /// <summary>Writes the play time not yet in the store.</summary>
    public void Save()
    {
        if (_unsaved <= 0f)
            return;
        Scene.Store.SetFloatPaced(PlaySecondsKey, Scene.Store.GetFloat(PlaySecondsKey) + _unsaved);
        _unsaved = 0f;
    }

    /// <summary>One more line worker taken on, for coins or for a watched ad.</summary>
    public void WorkerHired() => Scene.Store.SetInt(HiredKey, Add(WorkersHired, 1));

    private void GainCoin(int gainedCoin, Vector3 worldPos)
    {
        if (gainedCoin > 0)
            Scene.Store.SetIntPaced(CoinsKey, Add(CoinsEarned, gainedCoin));
    }

    private void CarCompleted(scr_Car car) => Scene.Store.SetIntPaced(CarsKey, Add(CarsDelivered, 1));

    private static int Add(int count, int amount) => (int)Math.Min((long)count + amount, int.MaxValue);
}
