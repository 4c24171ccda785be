using System.Numerics;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;

namespace Bayworks.Autoplay;

/// <summary>
/// A built-in player for demos, smoke runs and pace measurements: it presses start after the first frame, taps
/// the bay at a steady pace (so the boost stays up), and buys the cheapest upgrade it can afford, line workers
/// and merges included. It never presses the next-garage control.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Frames between two taps: five taps a second, well inside the boost's half-second decay.</summary>
    public const int TapEveryFrames = 12;

    /// <summary>Frames between two looks at the upgrade buttons.</summary>
    public const int ShopEveryFrames = 30;

    /// <summary>Where the taps land, as a fraction of the screen: over the bay, clear of every button.</summary>
    public static readonly Vector2 TapPoint = new(0.5f, 0.58f);

    private readonly scr_Incremental?[] _buttons = new scr_Incremental?[3];
    private bool _started;
    private long _startFrame;
    private double _startTime;
    private bool _nextGarageSeen;
    private Tapper? _tapper;

    /// <summary>Upgrades bought so far, line workers and merges included.</summary>
    public int Purchases { get; private set; }

    /// <summary>Line workers bought so far.</summary>
    public int LineWorkers { get; private set; }

    /// <summary>Merges made so far.</summary>
    public int Merges { get; private set; }

    protected override void Awake()
    {
        // A tap from the host reaches every component of its frame; so the taps go in from a helper on the top
        // object of the scene, whose update comes first.
        var top = Transform;
        while (top.Parent is not null)
            top = top.Parent;
        _tapper = top.GameObject.AddComponent(new Tapper());
    }

    protected override void OnDestroy() => Scene.Log.Info($"autoplay: {Purchases} upgrades bought, {LineWorkers} of them line workers and {Merges} merges");

    protected override void Update()
    {
        if (!_started)
        {
            if (Scene.Time.FrameCount < 2)
                return;
            _started = true;
            _startFrame = Scene.Time.FrameCount;
            _startTime = Scene.Time.Time;
            EventManager.TapToPlay();
            if (_tapper is not null)
                _tapper.Active = true;
            return;
        }
        if ((Scene.Time.FrameCount - _startFrame) % ShopEveryFrames != 0)
            return;
        BuyCheapest();
        if (!_nextGarageSeen && (DataManager.Instance?.Coin ?? 0) > scr_IncrementalSpline.NextGarageCoins)
        {
            _nextGarageSeen = true;
            Scene.Log.Info($"autoplay: {Scene.Time.Time - _startTime:0} s coins above {scr_IncrementalSpline.NextGarageCoins}: the next garage is open");
        }
    }

    /// <summary>Clicks the cheapest button that shows its buyable state.</summary>
    private void BuyCheapest()
    {
        if (scr_IncOptions.Instance is not { } options)
            return;
        _buttons[0] = options.IncrementalGarage;
        _buttons[1] = options.IncrementalWorker;
        _buttons[2] = options.IncrementalCar;
        Component? cheapest = null;
        int lowest = int.MaxValue;
        foreach (var b in _buttons)
        {
            if (b is { IsActiveAndEnabled: true, click: true } && b.incCalculatedMoney < lowest)
                (cheapest, lowest) = (b, b.incCalculatedMoney);
        }
        if (options.IncrementalSpline is { IsActiveAndEnabled: true, click: true } hire && hire.incCalculatedMoney < lowest)
            (cheapest, lowest) = (hire, hire.incCalculatedMoney);
        if (options.IncrementalMerge is { IsActiveAndEnabled: true, Usable: true } merge && merge.incCalculatedMoney < lowest)
            cheapest = merge;
        if (cheapest?.GameObject.GetComponent<Button>() is not { } button || !button.Click())
            return;
        Purchases++;
        // One line per purchase, with the play time and the balance left, is what the pace is measured from.
        Scene.Log.Info($"autoplay: {Scene.Time.Time - _startTime:0} s {cheapest.GameObject.Name} bought, {DataManager.Instance?.Coin ?? 0} coins left");
        if (cheapest == options.IncrementalSpline)
            LineWorkers++;
        else if (cheapest == options.IncrementalMerge)
            Merges++;
    }

    /// <summary>Feeds a tap at the bay every few frames, ahead of every other component's update.</summary>
    private sealed class Tapper : Component
    {
        private int _count;

        public bool Active { get; set; }

        protected override void Update()
        {
            if (!Active || ++_count < TapEveryFrames)
                return;
            _count = 0;
            Scene.Pointer.FeedTap(new Vector2(Scene.Screen.Width * TapPoint.X, Scene.Screen.Height * TapPoint.Y));
        }
    }
}
