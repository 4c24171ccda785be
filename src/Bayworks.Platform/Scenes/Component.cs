using System.Collections;
using Bayworks.Platform.Flow;

namespace Bayworks.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Hooks: Awake once when first active; OnEnable each time it becomes
/// active and enabled; Start once before its first Update; Update, FixedUpdate, LateUpdate; OnDisable; OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<SequenceRunner>? _sequences;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    internal bool Awoken { get; private set; }

    internal bool Live { get; private set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    internal bool Destroyed { get; private set; }

    internal ComponentHooks Hooks { get; private set; }

    /// <summary>True while the component runs: enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (GameObject is null || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                Activate();
            else
                Deactivate();
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs a timed sequence owned by this component, up to its first wait, before returning.</summary>
    public SequenceRunner StartSequence(IEnumerator routine)
    {
        var runner = new SequenceRunner(Scene.Time, routine);
        if (!Live)
        {
            Scene.Log.Warning($"sequence not started: {GetType().Name} on {GameObject.Name} is inactive");
            runner.Stop();
            return runner;
        }
        _sequences ??= [];
        _sequences.Add(runner);
        Scene.AddSequenceOwner(this);
        runner.Step();
        return runner;
    }

    public void StopSequence(SequenceRunner runner)
    {
        runner.Stop();
    }

    public void StopAllSequences()
    {
        if (_sequences is null)
            return;
        foreach (var s in _sequences)
            s.Stop();
        _sequences.Clear();
    }

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Hooks = ComponentHookTable.Of(GetType());
    }

    internal void Activate()
    {
        if (Destroyed)
            return;
        if (!Awoken)
        {
            Awoken = true;
            Awake();
            if (!GameObject.ActiveInHierarchy)
                return;
        }
        if (_enabled && !Live)
        {
            Live = true;
            Scene.MarkStructureChanged();
            OnEnable();
        }
    }

    internal void Deactivate()
    {
        if (!Live)
            return;
        Live = false;
        StopAllSequences();
        Scene.MarkStructureChanged();
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    internal bool HasSequences => _sequences is { Count: > 0 };

    internal void RunSequences()
    {
        var list = _sequences;
        if (list is null || list.Count == 0)
            return;
        // Sequences started by a running one take their first step at once, so only the earlier ones step here.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            if (!Live)
                return;
            list[i].Step();
        }
        list.RemoveAll(static s => s.IsDone);
    }

    internal void RunDestroy()
    {
        if (Destroyed)
            return;
        Destroyed = true;
        if (Awoken)
            OnDestroy();
    }
}
