using System.Numerics;
using System.Runtime.InteropServices;
using Bayworks.Platform.Maths;

namespace Bayworks.Platform.Render;

/// <summary>One shape of a model, with its colour and its placement inside the model.</summary>
public readonly struct MeshPart
{
    public MeshPart(Shape shape, Color color, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Shape = shape;
        Color = color;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Matrix = Matrix4x4.CreateScale(shape.Size * scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    public Shape Shape { get; }

    public Color Color { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    /// <summary>From the unit shape (extents 1, centred) to model space: size and scale, rotation, position.</summary>
    public Matrix4x4 Matrix { get; }
}

/// <summary>
/// A low-poly model: a named list of coloured shapes, each placed inside the model. A figure, a car part or a
/// shelf full of boxes is one model drawn by one renderer; models are shared by every renderer that shows them.
/// </summary>
public sealed class Mesh
{
    private readonly List<MeshPart> _parts = [];
    private Vector3 _boundsMin;
    private Vector3 _boundsMax;

    public Mesh(string name) => Name = name;

    public string Name { get; }

    public ReadOnlySpan<MeshPart> Parts => CollectionsMarshal.AsSpan(_parts);

    public int PartCount => _parts.Count;

    /// <summary>Counts changes, so a backend that combined the parts knows when to do it again.</summary>
    public int Version { get; private set; }

    /// <summary>The smallest box around every part, in model space (zero for an empty model).</summary>
    public Vector3 BoundsMin => _boundsMin;

    public Vector3 BoundsMax => _boundsMax;

    /// <summary>A model of one shape.</summary>
    public static Mesh Single(Shape shape, Color color, string? name = null) => new Mesh(name ?? shape.Kind.ToString()).Add(shape, color);

    /// <summary>Adds a shape at a position, with Euler angles in degrees and an extra scale.</summary>
    public Mesh Add(Shape shape, Color color, Vector3 position = default, Vector3 eulerAngles = default, Vector3? scale = null) =>
        Add(new MeshPart(shape, color, position, EulerMath.FromEuler(eulerAngles), scale ?? Vector3.One));

    public Mesh Add(MeshPart part)
    {
        var (min, max) = PartBounds(part.Matrix);
        if (_parts.Count == 0)
        {
            _boundsMin = min;
            _boundsMax = max;
        }
        else
        {
            _boundsMin = Vector3.Min(_boundsMin, min);
            _boundsMax = Vector3.Max(_boundsMax, max);
        }
        _parts.Add(part);
        Version++;
        return this;
    }

    /// <summary>Adds every part of another model, placed as a whole (a wheel onto a car).</summary>
    public Mesh Add(Mesh other, Vector3 position, Vector3 eulerAngles = default, float scale = 1f)
    {
        var rotation = EulerMath.FromEuler(eulerAngles);
        foreach (var p in other._parts)
        {
            var at = position + Vector3.Transform(p.Position * scale, rotation);
            Add(new MeshPart(p.Shape, p.Color, at, rotation * p.Rotation, p.Scale * scale));
        }
        return this;
    }

    private static (Vector3 Min, Vector3 Max) PartBounds(Matrix4x4 m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    public override string ToString() => $"{Name} ({_parts.Count} parts)";
}
