using Bayworks.Screens;

namespace Bayworks.Autoplay;

/// <summary>
/// A built-in player for demos, smoke runs and pace measurements: it presses start after the first frame, taps
/// the bay at a steady pace (so the boost stays up), and buys the cheapest upgrade it can afford and reach, line
/// workers and merges included; it never presses the next-garage control. When a level ends it collects the
/// reward a moment after the panel opens, and starts the next level once it is set up.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Frames between two taps: five taps a second, well inside the boost's half-second decay.</summary>
    public const int TapEveryFrames = 12;

    /// <summary>Frames between two looks at the upgrade buttons.</summary>
    public const int ShopEveryFrames = 30;

    /// <summary>Frames the reward panel stays open before the collect press, and the next level waits before its start.</summary>
    public const int CollectAfterFrames = 90;
    public const int RestartAfterFrames = 60;

    /// <summary>Where the taps land, as a fraction of the screen: over the bay, clear of every button.</summary>
    public static readonly Vector2 TapPoint = new(0.5f, 0.58f);

    /// <summary>Off, the player never taps: it only buys, as an idle player would.</summary>
    public bool tapping = true;

    private UpgradeOffer[] _offers = [];
    private bool _started;
    private long _startFrame;
    private double _startTime;
    private bool _nextGarageSeen;
    private Tapper? _tapper;
    private UI_Reward? _reward;
    private int _endFrames;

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

    protected override void Start() => _reward = Scene.Find<UI_Reward>();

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
                _tapper.Active = tapping;
            return;
        }
        PlayLevelEnd();
        if ((Scene.Time.FrameCount - _startFrame) % ShopEveryFrames != 0)
            return;
        BuyCheapest();
        if (!_nextGarageSeen && (DataManager.Instance?.Coin ?? 0) > scr_IncrementalSpline.NextGarageCoins)
        {
            _nextGarageSeen = true;
            Scene.Log.Info($"autoplay: {Scene.Time.Time - _startTime:0} s coins above {scr_IncrementalSpline.NextGarageCoins}: the next garage is open");
        }
    }

    /// <summary>Presses collect once the reward panel has been open a moment, and start once the next level waits.</summary>
    private void PlayLevelEnd()
    {
        bool collect = _reward is { btnCollect: { CanClick: true } } && _reward.panelReward.ActiveInHierarchy;
        bool restart = GameManager.Instance is { GameActive: false } game && game.StateMachineGame.CurrentIndex == GameManager.StateEnabled;
        if (!collect && !restart)
        {
            _endFrames = 0;
            return;
        }
        if (++_endFrames < (collect ? CollectAfterFrames : RestartAfterFrames))
            return;
        _endFrames = 0;
        if (collect)
            _reward!.btnCollect.Click();
        else
            EventManager.TapToPlay();
    }

    /// <summary>Clicks the cheapest button that shows its buyable state.</summary>
    private void BuyCheapest()
    {
        if (scr_IncOptions.Instance is not { } options)
            return;
        Component? cheapest = null;
        int lowest = int.MaxValue;
        foreach (var offer in UpgradeOffers.Gather(options, ref _offers))
        {
            if (offer.Price < lowest && Reachable(offer.Button))
                (cheapest, lowest) = (offer.Button, offer.Price);
        }
        if (cheapest?.GameObject.GetComponent<Button>() is not { } button || !button.Click())
            return;
        Purchases++;
        // One line per purchase, with the play time and the balance left, is what the pace is measured from; it is
        // made on the stack, so buying makes no garbage.
        string name = cheapest.GameObject.Name;
        var line = new TextLine(stackalloc char[name.Length + 96]);
        line.Append("autoplay: ");
        line.Append((long)Math.Round(Scene.Time.Time - _startTime, MidpointRounding.AwayFromZero));
        line.Append(" s ");
        line.Append(name);
        line.Append(" bought, ");
        line.Append(DataManager.Instance?.Coin ?? 0);
        line.Append(" coins left");
        Scene.Log.Info(line.Text);
        if (cheapest == options.IncrementalSpline)
            LineWorkers++;
        else if (cheapest == options.IncrementalMerge)
            Merges++;
    }

    /// <summary>Whether a press on the button's middle would reach it, as a player's would: not while something covers it.</summary>
    private bool Reachable(Component upgrade)
    {
        var at = upgrade.GameObject.GetComponent<RectTransform>()!.ScreenCenter;
        for (var t = UiEventSystem.Of(Scene).Raycast(at)?.Transform; t is not null; t = t.Parent)
        {
            if (t == upgrade.Transform)
                return true;
        }
        return false;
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
