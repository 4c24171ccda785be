using Bayworks.Platform.Input;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Services;
using Bayworks.Platform.Store;
using Bayworks.Platform.Timing;

namespace Bayworks.Platform.Scenes;

/// <summary>
/// A scene: its root objects and the services its components use (clock, random, log, pointer, store), and the
/// parts the subsystems above it attach (tweens, render settings), stepped one frame at a time by a host.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _unstarted = [];
    private readonly List<Component> _sequenceOwners = [];
    private readonly List<GameObject> _destroyed = [];
    private readonly List<object> _parts = [];
    private readonly List<ISceneSystem> _systems = [];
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

    public KeyInput Keys { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public IKeyValueStore Store { get; }

    public EngineLog Log { get; }

    public GameRandom Random { get; }

    /// <summary>Platform services the game reaches by type (camera, audio, ads ...), registered by the host.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>True once the game asked to quit; nothing of the scene runs after that, and the host ends the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end as a normal quit: the rest of this frame and every later one do nothing.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Raised after each fixed step's updates (the physics steps here).</summary>
    public event Action? FixedStepDone;

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    /// <summary>
    /// The scene's one part of type T, made by <paramref name="make"/> on first use. The subsystems above the scene
    /// keep their per-scene state here, so the scene needs to know none of them.
    /// </summary>
    public T Part<T>(Func<Scene, T> make) where T : class
    {
        foreach (var part in _parts)
        {
            if (part is T found)
                return found;
        }
        var made = make(this);
        _parts.Add(made);
        if (made is ISceneSystem system)
            _systems.Add(system);
        return made;
    }

    /// <summary>
    /// Runs one frame: fixed steps, updates, sequences, systems (tweens), late updates, then releases destroyed objects and
    /// commits the frame's store writes.
    /// </summary>
    public void Step(float realDelta)
    {
        if (QuitRequested)
            return;
        Time.BeginFrame(realDelta);

        _fixedAccumulator += Time.FrameDelta;
        int steps = 0;
        while (_fixedAccumulator >= FrameTime.FixedDeltaTime && steps < Time.MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FrameTime.FixedDeltaTime;
            steps++;
            Time.EnterFixedStep();
            RunPass(Pass.Fixed);
            if (!QuitRequested)
                FixedStepDone?.Invoke();
            Time.LeaveFixedStep();
        }
        if (steps == Time.MaxFixedStepsPerFrame)
            _fixedAccumulator = Math.Min(_fixedAccumulator, FrameTime.FixedDeltaTime);

        RunPass(Pass.Update);
        if (!QuitRequested)
            RunSequences();
        if (!QuitRequested)
            AdvanceSystems();
        RunPass(Pass.Late);
        FlushDestroyed();
        Keys.Clear();
        // A frame's writes reach the file together: a crash loses at most this frame's purchases (and the last
        // second of coins earned), never half of either.
        Store.CommitDue(realDelta > 0f ? realDelta : 0f);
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
        foreach (var system in _systems)
            system.Stop();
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
        Late,
    }

    private void RunPass(Pass pass)
    {
        if (_orderDirty)
            RebuildOrder();
        RunStarts();
        // The lists are not rebuilt during a pass: objects that wake mid-pass join from the next pass on.
        var list = pass switch
        {
            Pass.Fixed => _fixed,
            Pass.Update => _update,
            _ => _late,
        };
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            if (QuitRequested)
                return;
            var c = list[i];
            if (!c.Live)
                continue;
            switch (pass)
            {
                case Pass.Fixed:
                    c.RunFixedUpdate();
                    break;
                case Pass.Update:
                    c.RunUpdate();
                    break;
                default:
                    c.RunLateUpdate();
                    break;
            }
        }
    }

    /// <summary>Start runs once for every live component before its first update of any kind.</summary>
    private void RunStarts()
    {
        if (_unstarted.Count == 0)
            return;
        for (int i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.Live && !c.Started)
                c.RunStart();
        }
        // Components that went to sleep before starting are queued again when they wake.
        foreach (var c in _unstarted)
            c.QueuedForStart = false;
        _unstarted.Clear();
    }

    private void RunSequences()
    {
        if (_sequenceOwners.Count == 0)
            return;
        // Owners added while sequences run (a sequence starting another) are stepped from the next frame on.
        int count = _sequenceOwners.Count;
        for (int i = 0; i < count; i++)
            _sequenceOwners[i].RunSequences();
        _sequenceOwners.RemoveAll(static c => !c.HasSequences);
    }

    private void AdvanceSystems()
    {
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].Advance(Time);
    }

    internal void AddSequenceOwner(Component c)
    {
        if (!_sequenceOwners.Contains(c))
            _sequenceOwners.Add(c);
    }

    private void RebuildOrder()
    {
        _orderDirty = false;
        _update.Clear();
        _fixed.Clear();
        _late.Clear();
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
            var c = comps[i];
            if (!c.Live)
                continue;
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                _unstarted.Add(c);
            }
            if ((c.Hooks & ComponentHooks.Update) != 0)
                _update.Add(c);
            if ((c.Hooks & ComponentHooks.FixedUpdate) != 0)
                _fixed.Add(c);
            if ((c.Hooks & ComponentHooks.LateUpdate) != 0)
                _late.Add(c);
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
            foreach (var system in _systems)
                system.ReleaseTree(go.Transform);
            go.RunDestroyHooks();
        }
    }
}
