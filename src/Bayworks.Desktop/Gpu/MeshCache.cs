using System.Numerics;
using Bayworks.Platform.Render;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Bayworks.Desktop.Gpu;

/// <summary>A GPU mesh of one kind of shape and the matrix that makes it a unit shape: extents 1, centred, standing along y.</summary>
public readonly record struct UnitMesh(GpuMesh Mesh, Matrix4x4 ToUnit);

/// <summary>
/// One indexed GPU mesh per distinct kind, slice count and proportion, generated the first time a shape of that
/// key is drawn and scaled to each shape's size by its matrix; all are unloaded on dispose. Main thread, window open.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<(ShapeKind Kind, int Slices, float Proportion), UnitMesh> _meshes = [];
    private readonly MeshBuilder _builder = new();
    private readonly ProfilePoint[] _profile = new ProfilePoint[66];

    public int Count => _meshes.Count;

    /// <summary>The unit mesh of a model's part, with no more slices than its round outline shows at this many pixels per model unit.</summary>
    public UnitMesh Get(in MeshPart part, float pixelsPerUnit) =>
        Cut(part.Shape, Math.Min(part.Shape.Slices, ScreenDetail.SlicesFor(ScreenDetail.RoundSize(part) * pixelsPerUnit)));

    public UnitMesh Get(in Shape shape) => Cut(shape, shape.Slices);

    private UnitMesh Cut(in Shape shape, int slices)
    {
        var key = (shape.Kind, Slices: shape.Kind is ShapeKind.Box or ShapeKind.Plane ? 0 : Math.Max(3, slices), shape.Proportion);
        // Boxes and planes have no slices; keying them by it would only make duplicates.
        if (_meshes.TryGetValue(key, out var unit))
            return unit;
        var mesh = Generate(shape.Kind, key.Slices, shape.Proportion);
        unit = new UnitMesh(mesh, ToUnit(mesh));
        _meshes.Add(key, unit);
        return unit;
    }

    public void Dispose()
    {
        foreach (var unit in _meshes.Values)
            Raylib.UnloadMesh(unit.Mesh);
        _meshes.Clear();
    }

    private GpuMesh Generate(ShapeKind kind, int slices, float proportion)
    {
        if (kind == ShapeKind.Box)
            return Raylib.GenMeshCube(1f, 1f, 1f);
        if (kind == ShapeKind.Plane)
            return Raylib.GenMeshPlane(1f, 1f, 1, 1);

        int n = 0;
        bool capBottom = false, capTop = false;
        // Half as many rings as slices strays as far up and down as round: four slices make an eight-sided ball.
        int rings = Math.Max(2, slices / 2);
        switch (kind)
        {
            case ShapeKind.Cylinder:
                _profile[n++] = new ProfilePoint(0.5f, -0.5f, Vector2.UnitX);
                _profile[n++] = new ProfilePoint(0.5f, 0.5f, Vector2.UnitX);
                capBottom = capTop = true;
                break;
            case ShapeKind.Cone:
                var slope = Vector2.Normalize(new Vector2(1f, 0.5f));
                _profile[n++] = new ProfilePoint(0.5f, -0.5f, slope);
                _profile[n++] = new ProfilePoint(0f, 0.5f, slope);
                capBottom = true;
                break;
            case ShapeKind.Sphere:
                n = Arc(n, -MathF.PI / 2f, MathF.PI / 2f, rings, 0.5f, 0f, 0f);
                break;
            case ShapeKind.HemiSphere:
                n = Arc(n, 0f, MathF.PI / 2f, Math.Max(2, rings / 2), 0.5f, 0f, 0f);
                capBottom = true;
                break;
            case ShapeKind.Capsule:
                // Diameter 1; the straight part is what the height has beyond the two round ends.
                float half = MathF.Max(0f, ((1f / MathF.Max(proportion, 0.05f)) - 1f) * 0.5f);
                int capRings = Math.Max(2, rings / 2);
                n = Arc(n, -MathF.PI / 2f, 0f, capRings, 0.5f, 0f, -half);
                n = Arc(n, 0f, MathF.PI / 2f, capRings, 0.5f, 0f, half);
                break;
            default:
                // Torus: the tube's circle, run round from its bottom so its outside faces out; ring radius 1.
                n = Arc(n, -MathF.PI / 2f, 1.5f * MathF.PI, Math.Max(6, slices / 2), proportion, 1f, 0f);
                break;
        }
        _builder.Clear();
        Lathe.Spin(_builder, _profile.AsSpan(0, n), slices, capBottom, capTop);
        return _builder.Upload(withColors: false);
    }

    /// <summary>Appends an arc of a circle (radius, centred at distance <paramref name="r0"/> from the axis and height <paramref name="y0"/>) to the profile.</summary>
    private int Arc(int n, float from, float to, int steps, float radius, float r0, float y0)
    {
        for (int i = 0; i <= steps && n < _profile.Length; i++)
        {
            float a = from + ((to - from) * i / steps);
            var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _profile[n++] = new ProfilePoint(MathF.Max(0f, r0 + (radius * normal.X)), y0 + (radius * normal.Y), normal);
        }
        return n;
    }

    /// <summary>Moves the mesh's bounds to the origin and scales them to 1.</summary>
    private static Matrix4x4 ToUnit(GpuMesh mesh)
    {
        var box = Raylib.GetMeshBoundingBox(mesh);
        var center = (box.Min + box.Max) * 0.5f;
        var extent = box.Max - box.Min;
        var scale = new Vector3(Inverse(extent.X), Inverse(extent.Y), Inverse(extent.Z));
        return Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(scale);
    }

    private static float Inverse(float extent) => extent > 1e-5f ? 1f / extent : 1f;
}
