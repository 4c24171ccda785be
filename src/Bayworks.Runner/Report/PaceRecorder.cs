using System.Numerics;
using Bayworks.Content;
using Bayworks.Core;
using Bayworks.Garage;
using Bayworks.Platform.Scenes;
using Bayworks.Upgrades;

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
    private readonly long[] _counts = new long[UpgradeCards.All.Count];
    private readonly Action<int, Vector3> _onGainCoin;
    private readonly Action<scr_Car> _onCarCompleted;
    private UpgradeOffer[] _offers = [];
    private int _spent;
    private float? _idleSince;

    public PaceRecorder(Scene scene, string label)
    {
        _scene = scene;
        Run = new PaceRun(label);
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
        for (int i = 0; i < _counts.Length; i++)
        {
            var card = UpgradeCards.All[i];
            long count = card.Purchases(_scene.Store);
            for (long c = _counts[i]; c < count; c++)
                Add(minute, card, ref spent);
            _counts[i] = count;
        }
    }

    private void Add(float minute, UpgradeCard card, ref int spent)
    {
        Run.Purchases.Add(new Purchase(minute, card, spent));
        spent = 0;
    }

    private void NoteIdle(float minute, int coins)
    {
        // Past the threshold the next-garage control is on offer too.
        bool any = coins > scr_IncrementalSpline.NextGarageCoins
            || (scr_IncOptions.Instance is { } options && UpgradeOffers.Gather(options, ref _offers).Length > 0);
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

    private void ReadCounts()
    {
        for (int i = 0; i < _counts.Length; i++)
            _counts[i] = UpgradeCards.All[i].Purchases(_scene.Store);
    }

    public void Dispose()
    {
        EventManager.OnGainCoin -= _onGainCoin;
        EventManager.OnCarCompleted -= _onCarCompleted;
    }
}
