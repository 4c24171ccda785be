using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.Timing;

namespace Bayworks.Platform.Tweens;

/// <summary>
/// The scene's tween engine, advanced once a frame after the updates. Tweens run in the order they were
/// created, so of several tweens on one property the newest one's value is the one left each frame.
/// Tweens created while the engine advances or kills start advancing on the next <see cref="Advance"/>.
/// A tween of duration 0 completes on the next Advance, applying its end value.
/// </summary>
public sealed class TweenEngine : ISceneSystem
{
    private const int DefaultTweenCapacity = 200;

    private readonly List<Tween?> _running = [];
    private readonly Stack<Tween> _pool = new();
    private readonly Dictionary<object, int> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly GameRandom _shakeRandom = new(7919);
    private int _capacity = DefaultTweenCapacity;
    private int _created;
    private int _holes;
    private int _iterating;
    private bool _warnedGrowth;

    public TweenEngine(EngineLog? log = null) => Log = log;

    /// <summary>Where pool growth and callback exceptions are reported; the transform helpers fill it in from their scene.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>Tweens created and not yet completed or killed.</summary>
    public int ActiveCount { get; private set; }

    public int TweenCapacity => _capacity;

    /// <summary>Kept for a sequence pool; the engine has no sequences yet.</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>Preallocates the pool; creating more tweens than this still works, with one warning.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _capacity = tweens;
        SequenceCapacity = sequences;
        _warnedGrowth = false;
        if (_running.Capacity < tweens)
            _running.Capacity = tweens;
        _targets.EnsureCapacity(tweens);
        while (_created < tweens)
        {
            _pool.Push(new Tween(this));
            _created++;
        }
    }

    /// <summary>Tweens any float through a getter and a setter; the start is read when the tween starts running.</summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Rent();
        t.InitFloat(target, getter, setter, end, duration);
        return Register(t);
    }

    /// <summary>Calls <paramref name="step"/> every frame with the eased progress, 0 to exactly 1.</summary>
    public Tween Progress(object? target, Action<float> step, float duration)
    {
        ArgumentNullException.ThrowIfNull(step);
        var t = Rent();
        t.InitProgress(target, step, duration);
        return Register(t);
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var t in Running())
        {
            int run = t.Run;
            try
            {
                t.Step(deltaTime, unscaledDeltaTime);
            }
            catch (Exception e) when (Log is not null)
            {
                // One failing callback must not stop the other tweens; the faulty tween is dropped.
                Log.Exception(e);
                if (t.Run == run && t.IsActive)
                    Deactivate(t);
            }
        }
    }

    /// <summary>Kills every tween of this target, completing them first if asked; returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null || !_targets.ContainsKey(target))
            return 0;
        int killed = 0;
        foreach (var t in Running())
        {
            if (!ReferenceEquals(t.Target, target))
                continue;
            killed++;
            t.Kill(complete);
        }
        return killed;
    }

    /// <summary>Kills every tween; tweens created by OnComplete callbacks during a completing kill survive it.</summary>
    public void KillAll(bool complete)
    {
        foreach (var t in Running())
            t.Kill(complete);
    }

    /// <summary>Kills every tween whose target is this transform or lives on the objects below it.</summary>
    public void KillTree(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var t in Running())
        {
            for (var p = t.Owner; p is not null; p = p.Parent)
            {
                if (p == root)
                {
                    t.Kill();
                    break;
                }
            }
        }
    }

    void ISceneSystem.Advance(FrameTime time) => Advance(time.DeltaTime, time.UnscaledDeltaTime);

    void ISceneSystem.ReleaseTree(Transform root) => KillTree(root);

    void ISceneSystem.Stop() => KillAll(complete: false);

    /// <summary>True while any tween of this target exists, from its creation (delay included) to its end.</summary>
    public bool IsTweening(object target) => target is not null && _targets.ContainsKey(target);

    /// <summary>Kills everything without completing; every tween object goes back to the pool and the engine stays usable.</summary>
    public void Reset()
    {
        KillAll(complete: false);
        if (_iterating == 0)
        {
            Compact();
            _targets.Clear();
        }
    }

    internal GameRandom ShakeRandom => _shakeRandom;

    internal Tween Rent()
    {
        if (_iterating == 0 && _holes > 32 && _holes * 2 > _running.Count)
            Compact();
        if (_pool.Count > 0)
            return _pool.Pop();
        _created++;
        if (_created > _capacity && !_warnedGrowth)
        {
            _warnedGrowth = true;
            Log?.Warning($"more than {_capacity} tweens at once: the tween pool grows; raise the capacity");
        }
        return new Tween(this);
    }

    internal Tween Register(Tween t)
    {
        t.Index = _running.Count;
        _running.Add(t);
        ActiveCount++;
        Track(t.Target);
        return t;
    }

    /// <summary>Ends a tween without callbacks and returns it to the pool; its slot is compacted later.</summary>
    internal void Deactivate(Tween t)
    {
        if (!t.IsActive)
            return;
        Untrack(t.Target);
        _running[t.Index] = null;
        _holes++;
        ActiveCount--;
        t.Clear();
        _pool.Push(t);
    }

    internal void Track(object? target)
    {
        if (target is not null)
            CollectionsMarshal.GetValueRefOrAddDefault(_targets, target, out _)++;
    }

    internal void Untrack(object? target)
    {
        if (target is null)
            return;
        ref int count = ref CollectionsMarshal.GetValueRefOrNullRef(_targets, target);
        if (Unsafe.IsNullRef(ref count))
            return;
        if (--count <= 0)
            _targets.Remove(target);
    }

    /// <summary>
    /// The running tweens for a <c>foreach</c>, the holes ended ones leave skipped. Tweens added meanwhile sit past the
    /// count taken at its start and wait for the next pass; the holes are closed when the outermost pass ends.
    /// </summary>
    private RunningPass Running() => new(this);

    private void EndIteration()
    {
        _iterating--;
        if (_iterating == 0)
            Compact();
    }

    /// <summary>Closes the holes left by ended tweens, keeping the creation order.</summary>
    private void Compact()
    {
        if (_holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t is null)
                continue;
            t.Index = write;
            _running[write++] = t;
        }
        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }

    private ref struct RunningPass
    {
        private readonly TweenEngine _engine;
        private readonly int _count;
        private int _index;

        public RunningPass(TweenEngine engine)
        {
            _engine = engine;
            engine._iterating++;
            _count = engine._running.Count;
            _index = -1;
        }

        public Tween Current { get; private set; } = null!;

        public readonly RunningPass GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++_index < _count)
            {
                if (_engine._running[_index] is { } t)
                {
                    Current = t;
                    return true;
                }
            }
            return false;
        }

        public readonly void Dispose() => _engine.EndIteration();
    }
}
