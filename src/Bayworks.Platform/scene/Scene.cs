using Bayworks.Platform.Render;
using Bayworks.Platform.Services;
using Bayworks.Platform.Store;
using Bayworks.Platform.Tween;

namespace Bayworks.Platform.Scene;

/// <summary>
/// A scene: its root objects and the services its components use (clock, random, log, pointer, tweens, store),
/// stepped one frame at a time by a host.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _order = [];
    private readonly List<GameObject> _destroyed = [];
    private bool _orderDirty = true;
    private float _fixedAccumulator;

    public Scene(IKeyValueStore store, EngineLog log, GameRandom random)
    {
        Store = store;
        Log = log;
        Random = random;
    }

    public string Name { get; set; } = "scene";

    public FrameTime Time { get; } = new();

    public PointerInput Pointer { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public TweenEngine Tweens { get; } = new();

    public RenderSettings Render { get; } = new();

    public IKeyValueStore Store { get; }

    public EngineLog Log { get; }

    public GameRandom Random { get; }

    /// <summary>Platform services the game reaches by type (camera, audio, ads ...), registered by the host.</summary>
    public ServiceRegistry Services { get; } = new();

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    /// <summary>Runs one frame: fixed steps, updates, sequences, tweens, late updates, then releases destroyed objects.</summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);

        _fixedAccumulator += Time.FrameDelta;
        int steps = 0;
        while (_fixedAccumulator >= FrameTime.FixedDeltaTime && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FrameTime.FixedDeltaTime;
            steps++;
            Time.EnterFixedStep();
            RunPass(Pass.Fixed);
            Time.LeaveFixedStep();
        }
        if (steps == Time.MaxFixedStepsPerFrame)
            _fixedAccumulator = Math.Min(_fixedAccumulator, FrameTime.FixedDeltaTime);

        RunPass(Pass.Update);
        RunPass(Pass.Sequences);
        Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunPass(Pass.Late);
        FlushDestroyed();
    }

    /// <summary>Every component of type T in hierarchy order, active or not.</summary>
    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
            root.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys every object and runs their destroy hooks now, leaving no handler subscribed.</summary>
    public void Dispose()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            _roots[i].Destroy();
        FlushDestroyed();
        Tweens.KillAll(complete: false);
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MarkStructureChanged() => _orderDirty = true;

    internal void QueueDestroyed(GameObject go) => _destroyed.Add(go);

    private enum Pass
    {
        Fixed,
        Update,
        Sequences,
        Late,
    }

    private void RunPass(Pass pass)
    {
        if (_orderDirty)
            RebuildOrder();
        // The list is not rebuilt during a pass: objects that wake mid-pass join from the next pass on.
        var order = _order;
        int count = order.Count;
        for (int i = 0; i < count; i++)
        {
            var c = order[i];
            if (!c.Live)
                continue;
            switch (pass)
            {
                case Pass.Fixed:
                    if ((c.Hooks & ComponentHooks.FixedUpdate) != 0)
                    {
                        EnsureStarted(c);
                        if (c.Live)
                            c.RunFixedUpdate();
                    }
                    break;
                case Pass.Update:
                    EnsureStarted(c);
                    if (c.Live && (c.Hooks & ComponentHooks.Update) != 0)
                        c.RunUpdate();
                    break;
                case Pass.Sequences:
                    c.RunSequences();
                    break;
                case Pass.Late:
                    if ((c.Hooks & ComponentHooks.LateUpdate) != 0)
                        c.RunLateUpdate();
                    break;
            }
        }
    }

    private static void EnsureStarted(Component c)
    {
        if (!c.Started)
            c.RunStart();
    }

    private void RebuildOrder()
    {
        _orderDirty = false;
        _order.Clear();
        foreach (var root in _roots)
            Collect(root);
    }

    private void Collect(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].Live)
                _order.Add(comps[i]);
        }
        for (int i = 0; i < go.Transform.ChildCount; i++)
            Collect(go.Transform.GetChild(i).GameObject);
    }

    private void FlushDestroyed()
    {
        // Hooks may destroy more objects; keep draining until none are left.
        while (_destroyed.Count > 0)
        {
            var go = _destroyed[^1];
            _destroyed.RemoveAt(_destroyed.Count - 1);
            Tweens.KillTree(go.Transform);
            go.RunDestroyHooks();
        }
    }
}
