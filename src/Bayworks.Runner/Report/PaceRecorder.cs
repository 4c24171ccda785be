using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Scenes;
using Bayworks.Upgrades;
using Bayworks.WorkerLine;

namespace Bayworks.Runner.Report;

/// <summary>
/// Watches a headless run frame by frame and writes down its economy: the balance, every purchase (read from the
/// stored counts, so it sees what the buttons really bought), its price (the coins spent in that frame), completed
/// cars, and the stretches in which no button could be bought.
/// </summary>
public sealed class PaceRecorder : IDisposable
{
    private const int FramesPerSample = 60;

    private readonly Scene _scene;
    private readonly (string Key, PurchaseKind Kind)[] _upgrades;
    private readonly float[] _upgradeCounts;
    private readonly string[] _boughtKeys;
    private readonly Action<int, Vector3> _onGainCoin;
    private readonly Action<scr_Car> _onCarCompleted;
    private readonly UpgradeOffer[] _offers = new UpgradeOffer[UpgradeOffers.Most];
    private int _merges;
    private int _bought;
    private int _spent;
    private float? _idleSince;

    public PaceRecorder(Scene scene, Tuning tuning, string label)
    {
        _scene = scene;
        Run = new PaceRun(label);
        _upgrades = [(scr_IncOptions.GarageKey, PurchaseKind.Garage), (scr_IncOptions.WorkerKey, PurchaseKind.Worker), (scr_IncOptions.CarKey, PurchaseKind.Car)];
        _upgradeCounts = new float[_upgrades.Length];
        _boughtKeys = new string[WorkerLineContent.WorkerCount];
        for (int i = 0; i < _boughtKeys.Length; i++)
            _boughtKeys[i] = scr_WorkerSpline.StateKeyOf(scr_SplineManager.WorkerIdOf(i));
        _onGainCoin = (amount, _) =>
        {
            if (amount < 0)
                _spent -= amount;
        };
        _onCarCompleted = _ => Run.CarMinutes.Add(Minute);
        EventManager.OnGainCoin += _onGainCoin;
        EventManager.OnCarCompleted += _onCarCompleted;
        ReadCounts();
    }

    public PaceRun Run { get; }

    private float Minute => _scene.Time.FrameCount / 3600f;

    /// <summary>Notes what the frame that just ran changed.</summary>
    public void AfterFrame()
    {
        float minute = Minute;
        int coins = _scene.Store.GetInt(DataManager.CoinKey);
        if (_scene.Time.FrameCount % FramesPerSample == 0)
            Run.Coins.Add((minute, coins));
        if (Run.NextGarageMinute is null && coins > scr_IncrementalSpline.NextGarageCoins)
            Run.NextGarageMinute = minute;
        NotePurchases(minute);
        NoteIdle(minute, coins);
    }

    /// <summary>Closes what is still open at the end of the run.</summary>
    public PaceRun Finish()
    {
        float minute = Minute;
        Run.EndMinute = minute;
        Run.Coins.Add((minute, _scene.Store.GetInt(DataManager.CoinKey)));
        if (_idleSince is float since && minute > since)
            Run.Idle.Add(new IdleStretch(since, minute));
        _idleSince = null;
        return Run;
    }

    private void NotePurchases(float minute)
    {
        int spent = _spent;
        _spent = 0;
        for (int i = 0; i < _upgrades.Length; i++)
        {
            float count = _scene.Store.GetFloat(_upgrades[i].Key);
            for (float c = _upgradeCounts[i]; c < count; c++)
                Add(minute, _upgrades[i].Kind, ref spent);
            _upgradeCounts[i] = count;
        }
        int merges = _scene.Store.GetInt(scr_IncOptions.MergeCountKey);
        int bought = CountBought();
        // A merge takes two bought workers off the line; what is left over is workers bought.
        int newWorkers = bought - _bought + (2 * (merges - _merges));
        for (int m = _merges; m < merges; m++)
            Add(minute, PurchaseKind.Merge, ref spent);
        for (int w = 0; w < newWorkers; w++)
            Add(minute, PurchaseKind.LineWorker, ref spent);
        _merges = merges;
        _bought = bought;
    }

    private void Add(float minute, PurchaseKind kind, ref int spent)
    {
        Run.Purchases.Add(new Purchase(minute, kind, spent));
        spent = 0;
    }

    private void NoteIdle(float minute, int coins)
    {
        // Past the threshold the next-garage control is on offer too.
        bool any = coins > scr_IncrementalSpline.NextGarageCoins
            || (scr_IncOptions.Instance is { } options && UpgradeOffers.Gather(options, _offers) > 0);
        if (any && _idleSince is float since)
        {
            Run.Idle.Add(new IdleStretch(since, minute));
            _idleSince = null;
        }
        else if (!any && _idleSince is null && _scene.Time.FrameCount > 2)
        {
            _idleSince = minute;
        }
    }

    private int CountBought()
    {
        int n = 0;
        foreach (string key in _boughtKeys)
            n += _scene.Store.GetInt(key) == 1 ? 1 : 0;
        return n;
    }

    private void ReadCounts()
    {
        for (int i = 0; i < _upgrades.Length; i++)
            _upgradeCounts[i] = _scene.Store.GetFloat(_upgrades[i].Key);
        _merges = _scene.Store.GetInt(scr_IncOptions.MergeCountKey);
        _bought = CountBought();
    }

    public void Dispose()
    {
        EventManager.OnGainCoin -= _onGainCoin;
        EventManager.OnCarCompleted -= _onCarCompleted;
    }
}
