using System.Numerics;
using Bayworks.Platform.Maths;

namespace Bayworks.Platform.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under a parent, with world placement derived.
/// Euler angles are degrees, applied Z, then X, then Y (yaw-pitch-roll).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world matrix is kept until this transform or one above it moves. A stale transform's descendants are all
    // stale too, so marking stops at the first one that already is.
    private Matrix4x4 _world;
    private bool _worldStale = true;
    // Its inverse, kept alike once asked for (objects placed by world position under a parent ask every frame).
    private Matrix4x4 _worldInverse;
    private bool _inverseCurrent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="children"/> children, so objects moved under this one later allocate nothing.</summary>
    public void EnsureChildCapacity(int children) => _children.EnsureCapacity(children);

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkMoved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set
        {
            _localRotation = EulerMath.FromEuler(value);
            MarkMoved();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldStale)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldStale = false;
                _inverseCurrent = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            MarkMoved();
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew that rotation under non-uniform scale would bring.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var matrix = WorldMatrix;
        if (!_inverseCurrent)
        {
            Matrix4x4.Invert(matrix, out _worldInverse);
            _inverseCurrent = true;
        }
        return Vector3.Transform(world, _worldInverse);
    }

    /// <summary>
    /// Moves this transform under a new parent (null: to the scene root), keeping its world placement if asked and
    /// if the new parent has a scale to keep it with.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"{GameObject.Name} cannot become a child of its own descendant");
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        // A parent scaled to nothing maps every point onto one: no local placement gives back the world one, so
        // the local placement is kept as it is rather than turned into infinities.
        if (keepWorld && parent is not null && !Matrix4x4.Invert(parent.WorldMatrix, out _))
            keepWorld = false;

        if (Parent is not null)
            Parent._children.Remove(this);
        else
            GameObject.Scene.RemoveRoot(GameObject);

        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        else
            GameObject.Scene.AddRoot(GameObject);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkMoved();

        // The per-frame lists follow the hierarchy's order; a subtree with no per-frame hooks (a carried part, a
        // screw handed on) is in none of them, so moving it leaves them as they are.
        if (HasFrameHooks())
            GameObject.Scene.MarkStructureChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    private bool HasFrameHooks()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Hooks != ComponentHooks.None)
                return true;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].HasFrameHooks())
                return true;
        }
        return false;
    }

    /// <summary>The first descendant (depth first) with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
                return child;
            var deeper = child.Find(name);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }

    internal void DetachFromParentList()
    {
        Parent?._children.Remove(this);
        Parent = null;
        MarkMoved();
    }

    internal void AttachInitial(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkMoved();
    }

    private void MarkMoved()
    {
        if (_worldStale)
            return;
        _worldStale = true;
        for (int i = 0; i < _children.Count; i++)
            _children[i].MarkMoved();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
