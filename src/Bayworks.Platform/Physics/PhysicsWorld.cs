using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Physics;

/// <summary>
/// The trigger contacts of one scene. After every fixed step's updates it tests each pair of live colliders
/// (at least one a trigger, their layers set to meet) and tells both objects' handlers of pairs that began or
/// ended sharing a volume. A collider that is disabled, deactivated or destroyed leaves its pairs without an
/// exit. Handlers may move, enable or disable colliders; those changes count from the next step.
/// </summary>
public sealed class PhysicsWorld
{
    public const int LayerCount = 32;

    private readonly List<BoxCollider> _colliders = [];
    private readonly List<BoxCollider> _stepColliders = [];
    private readonly List<Bounds> _bounds = [];
    private readonly uint[] _layerMasks = new uint[LayerCount];
    private HashSet<long> _touching = [];
    private HashSet<long> _stepTouching = [];
    private readonly List<(BoxCollider A, BoxCollider B, bool Enter)> _contacts = [];

    private PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>The scene's physics, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var world = scene.Services.TryGet<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            scene.Services.Register(world);
            scene.FixedStepDone += world.Step;
        }
        return world;
    }

    public int ColliderCount => _colliders.Count;

    /// <summary>Whether colliders on the two layers meet; every pair of layers does until told otherwise.</summary>
    public bool LayersCollide(int a, int b) => (_layerMasks[Check(a)] & (1u << Check(b))) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    internal void Add(BoxCollider collider)
    {
        if (_colliders.Contains(collider))
            return;
        _colliders.Add(collider);
        // A step's lists hold at most every collider, and its contacts are about one a collider (a worker in a
        // trigger): their room is made as colliders come, not in a step during play.
        int n = _colliders.Count;
        _stepColliders.EnsureCapacity(n);
        _bounds.EnsureCapacity(n);
        _contacts.EnsureCapacity(n);
        _touching.EnsureCapacity(n);
        _stepTouching.EnsureCapacity(n);
    }

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    /// <summary>Finds this step's contacts, then tells the handlers of the ones that began or ended.</summary>
    public void Step()
    {
        _stepColliders.Clear();
        _bounds.Clear();
        foreach (var c in _colliders)
        {
            var bounds = c.WorldBounds;
            if (!bounds.HasVolume)
                continue;
            _stepColliders.Add(c);
            _bounds.Add(bounds);
        }

        _stepTouching.Clear();
        for (int i = 0; i < _stepColliders.Count; i++)
        {
            var a = _stepColliders[i];
            for (int j = i + 1; j < _stepColliders.Count; j++)
            {
                var b = _stepColliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                    continue;
                if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer) || !_bounds[i].Overlaps(_bounds[j]))
                    continue;
                long key = Key(a, b);
                _stepTouching.Add(key);
                if (!_touching.Contains(key))
                    _contacts.Add((a, b, true));
            }
        }
        foreach (long key in _touching)
        {
            if (!_stepTouching.Contains(key))
                QueueExit(key);
        }
        (_touching, _stepTouching) = (_stepTouching, _touching);

        for (int i = 0; i < _contacts.Count; i++)
        {
            var (a, b, enter) = _contacts[i];
            Tell(a, b, enter);
            Tell(b, a, enter);
        }
        _contacts.Clear();
    }

    private void QueueExit(long key)
    {
        int idA = (int)(key >> 32);
        int idB = (int)key;
        BoxCollider? a = null;
        BoxCollider? b = null;
        // Both ends still live: a collider that went away leaves without an exit.
        foreach (var c in _colliders)
        {
            if (c.Id == idA)
                a = c;
            else if (c.Id == idB)
                b = c;
        }
        if (a is not null && b is not null)
            _contacts.Add((a, b, false));
    }

    private static void Tell(BoxCollider self, BoxCollider other, bool enter)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled)
            return;
        var go = self.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Component { IsActiveAndEnabled: true } component && component is ITriggerHandler handler)
            {
                if (enter)
                    handler.OnTriggerEnter(other);
                else
                    handler.OnTriggerExit(other);
            }
        }
    }

    private static long Key(BoxCollider a, BoxCollider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static int Check(int layer) =>
        layer is >= 0 and < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
}
