using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Physics;

/// <summary>
/// A box on a scene object, in the object's own space: a centre and a size, turned and scaled with the object.
/// A trigger box reports the colliders that enter and leave it; two plain boxes pass through each other
/// without a word. It takes part while it is enabled on an active object; a box of no volume touches nothing.
/// </summary>
public sealed class BoxCollider : Component
{
    private static int _nextId;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public bool IsTrigger { get; set; }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The box's bounds in the world, an axis-aligned box around its eight turned corners.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var half = Size * 0.5f;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3(
                    (i & 1) == 0 ? -half.X : half.X,
                    (i & 2) == 0 ? -half.Y : half.Y,
                    (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return new Bounds(min, max);
        }
    }

    protected override void OnEnable() => PhysicsWorld.Of(Scene).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(Scene).Remove(this);
}

/// <summary>An axis-aligned box in the world.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>True when the box has some extent along every axis.</summary>
    public bool HasVolume => Max.X > Min.X && Max.Y > Min.Y && Max.Z > Min.Z;

    /// <summary>Whether the two boxes share a volume; boxes that only touch do not.</summary>
    public bool Overlaps(Bounds other) =>
        Min.X < other.Max.X && other.Min.X < Max.X &&
        Min.Y < other.Max.Y && other.Min.Y < Max.Y &&
        Min.Z < other.Max.Z && other.Min.Z < Max.Z;
}
