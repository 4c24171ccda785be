using Bayworks.Platform.Logging;

namespace Bayworks.Core;

/// <summary>
/// The game's message hub. Its events are class-wide, so subscribing and raising work whether or not the
/// instance exists. A raise calls every handler synchronously in subscription order, over the handler list as
/// it stood when the raise began; subscribing swaps in a new list with an atomic compare-and-swap.
/// </summary>
public sealed class EventManager : ManagerComponent<EventManager>
{
    public delegate void TutorialControlDelegate(ScrObj_Incremental incremental);

    /// <summary>Carries an upgrade asset from the upgrade buttons to the upgrade tutorial.</summary>
    public TutorialControlDelegate? OnTutorialControl;

    /// <summary>The engine log the "para geliiiy" line goes to; set by the scene.</summary>
    public static EngineLog? Log { get; set; }

    public static event Action? OnTapToPlay;

    public static event Action? OnLoadLevel;

    public static event Action<int>? OnGameWin;

    public static event Action<int>? OnGameLose;

    public static event Action<int, Vector3>? OnGainCoin;

    public static event Action<int>? OnCollectible;

    public static event Action? OnObstacle;

    public static event Action? OnIdleMode;

    public static event Action? OnClickIncremental;

    public static event Action<scr_Car>? OnCarCompleted;

    public static event Action? OnCustomerSpline;

    /// <summary>
    /// Subscribes (<paramref name="on"/>) or removes the handlers a component names, so its wake and sleep hooks
    /// list them once; a removal takes exactly the entries the subscription added. Handlers not named are left alone.
    /// </summary>
    public static void Bind(
        bool on,
        Action? tapToPlay = null,
        Action? loadLevel = null,
        Action<int>? gameWin = null,
        Action<int>? gameLose = null,
        Action<int, Vector3>? gainCoin = null,
        Action<int>? collectible = null,
        Action? obstacle = null,
        Action? idleMode = null,
        Action? clickIncremental = null,
        Action<scr_Car>? carCompleted = null,
        Action? customerSpline = null)
    {
        Toggle(ref OnTapToPlay, tapToPlay, on);
        Toggle(ref OnLoadLevel, loadLevel, on);
        Toggle(ref OnGameWin, gameWin, on);
        Toggle(ref OnGameLose, gameLose, on);
        Toggle(ref OnGainCoin, gainCoin, on);
        Toggle(ref OnCollectible, collectible, on);
        Toggle(ref OnObstacle, obstacle, on);
        Toggle(ref OnIdleMode, idleMode, on);
        Toggle(ref OnClickIncremental, clickIncremental, on);
        Toggle(ref OnCarCompleted, carCompleted, on);
        Toggle(ref OnCustomerSpline, customerSpline, on);
    }

    public static void TapToPlay() => OnTapToPlay?.Invoke();

    public static void LoadLevel() => OnLoadLevel?.Invoke();

    /// <summary>Only while play runs (game state 1); a reward of 0 or less becomes 10.</summary>
    public static void GameWin(int GainedCoin)
    {
        if (!PlayIsRunning())
            return;
        OnGameWin?.Invoke(GainedCoin > 0 ? GainedCoin : 10);
    }

    /// <summary>Only while play runs (game state 1); a reward of 0 or less becomes 10.</summary>
    public static void GameLose(int GainedCoin)
    {
        if (!PlayIsRunning())
            return;
        OnGameLose?.Invoke(GainedCoin > 0 ? GainedCoin : 10);
    }

    public static void GainCoin(int GainedCoin, Vector3 WorldPos) => OnGainCoin?.Invoke(GainedCoin, WorldPos);

    public static void Collectible(int addedReward)
    {
        Log?.Info("para geliiiy");
        OnCollectible?.Invoke(addedReward);
    }

    public static void Obstacle() => OnObstacle?.Invoke();

    public static void IdleMode() => OnIdleMode?.Invoke();

    public static void ClickIncremental() => OnClickIncremental?.Invoke();

    public static void CarCompleted(scr_Car scrCar) => OnCarCompleted?.Invoke(scrCar);

    public static void CustomerSpline() => OnCustomerSpline?.Invoke();

    public void TutorialControl(ScrObj_Incremental incremental) => OnTutorialControl?.Invoke(incremental);

    protected override void Awake()
    {
        base.Awake();
        Log = Scene.Log;
    }

    protected override void OnDestroy()
    {
        if (Log == Scene.Log)
            Log = null;
        base.OnDestroy();
    }

    /// <summary>Adds or removes one handler the way an event's own accessors do: a new list swapped in by compare-and-swap.</summary>
    private static void Toggle<T>(ref T? handlers, T? handler, bool on)
        where T : Delegate
    {
        if (handler is null)
            return;
        T? seen = handlers;
        T? was;
        do
        {
            was = seen;
            var next = (T?)(on ? Delegate.Combine(was, handler) : Delegate.Remove(was, handler));
            seen = Interlocked.CompareExchange(ref handlers, next, was);
        }
        while (!ReferenceEquals(seen, was));
    }

    private static bool PlayIsRunning() => GameManager.Instance?.StateMachineGame?.CurrentIndex == GameManager.StatePlay;
}
