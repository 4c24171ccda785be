using System.Runtime.CompilerServices;
using Bayworks.Platform.Render;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using PMesh = Bayworks.Platform.Render.Mesh;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// Models of several parts combined into one GPU mesh each, with the parts' colours in the vertices, so a
/// figure or a car part costs one draw instead of one per part. Each model is combined once per level of detail
/// it is seen at (<see cref="ScreenDetail"/>): the same figure far off or scaled down is cut coarser. Combined
/// meshes are shared by every model with the same parts: the scene builds a fresh model for each new figure or car
/// (a worker that changes level, the next car), and those are combined once, not once per copy. A model too big for
/// one mesh (more than 65536 vertices) is not combined and is drawn part by part. Everything is unloaded on dispose.
/// </summary>
public sealed class ModelCache : IDisposable
{
    private readonly MeshCache _units;
    private readonly MeshBuilder _builder = new();
    private readonly ConditionalWeakTable<PMesh, Known> _byModel = [];
    private readonly Dictionary<ModelParts, Combined> _byParts = [];

    public ModelCache(MeshCache units) => _units = units;

    /// <summary>The combined mesh of a model at a level of detail, or null when it is drawn part by part.</summary>
    public GpuMesh? Get(PMesh model, int level)
    {
        if (!_byModel.TryGetValue(model, out var known) || known.Version != model.Version)
        {
            var parts = new ModelParts(model.Parts.ToArray());
            if (!_byParts.TryGetValue(parts, out var shared))
            {
                shared = new Combined(parts.Parts);
                _byParts.Add(parts, shared);
            }
            known = new Known(shared, model.Version);
            _byModel.AddOrUpdate(model, known);
        }
        var combined = known.Combined;
        if (!combined.Made[level])
        {
            combined.Meshes[level] = Combine(combined.Parts, ScreenDetail.PixelsPerUnit(level));
            combined.Made[level] = true;
        }
        return combined.Meshes[level];
    }

    public void Dispose()
    {
        foreach (var combined in _byParts.Values)
        {
            foreach (var mesh in combined.Meshes)
            {
                if (mesh is { } m)
                    Raylib.UnloadMesh(m);
            }
        }
        _byParts.Clear();
        _byModel.Clear();
    }

    private GpuMesh? Combine(MeshPart[] parts, float pixelsPerUnit)
    {
        _builder.Clear();
        for (int p = 0; p < parts.Length; p++)
        {
            ref readonly var part = ref parts[p];
            var unit = _units.Get(part, pixelsPerUnit);
            if (!_builder.Append(unit.Mesh, unit.ToUnit * part.Matrix, Colors.ToRaylib(part.Color)))
                return null;
        }
        return _builder.Upload(withColors: true);
    }

    private sealed record Known(Combined Combined, int Version);

    /// <summary>One set of parts, combined at the levels it has been seen at so far.</summary>
    private sealed class Combined(MeshPart[] parts)
    {
        public MeshPart[] Parts { get; } = parts;

        public GpuMesh?[] Meshes { get; } = new GpuMesh?[ScreenDetail.Levels];

        public bool[] Made { get; } = new bool[ScreenDetail.Levels];
    }

    /// <summary>A model's parts as a key: equal when every part has the same shape, colour and placement.</summary>
    private readonly struct ModelParts(MeshPart[] parts) : IEquatable<ModelParts>
    {
        public MeshPart[] Parts { get; } = parts;

        public bool Equals(ModelParts other)
        {
            if (Parts.Length != other.Parts.Length)
                return false;
            for (int i = 0; i < Parts.Length; i++)
            {
                ref readonly var a = ref Parts[i];
                ref readonly var b = ref other.Parts[i];
                if (a.Shape != b.Shape || a.Color != b.Color || a.Matrix != b.Matrix)
                    return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => obj is ModelParts other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (var part in Parts)
            {
                hash.Add(part.Shape);
                hash.Add(part.Color);
                hash.Add(part.Matrix.Translation);
            }
            return hash.ToHashCode();
        }
    }
}
