using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using PMesh = Bayworks.Platform.Render.Mesh;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// Models of several parts combined into one GPU mesh each, with the parts' colours in the vertices, so a
/// figure or a car part costs one draw instead of one per part. Each model is combined from the shared unit meshes
/// the first time it is drawn, again if parts were added since, and unloaded on dispose. A model too big for one
/// mesh (more than 65536 vertices) is not combined and is drawn part by part.
/// </summary>
public sealed class ModelCache : IDisposable
{
    private readonly MeshCache _units;
    private readonly MeshBuilder _builder = new();
    private readonly Dictionary<PMesh, (GpuMesh? Mesh, int Version)> _models = new(ReferenceEqualityComparer.Instance);

    public ModelCache(MeshCache units) => _units = units;

    public int Count => _models.Count;

    /// <summary>The combined mesh of a model, or null when it is drawn part by part.</summary>
    public GpuMesh? Get(PMesh model)
    {
        if (_models.TryGetValue(model, out var entry))
        {
            if (entry.Version == model.Version)
                return entry.Mesh;
            if (entry.Mesh is { } stale)
                Raylib.UnloadMesh(stale);
        }
        var mesh = Combine(model);
        _models[model] = (mesh, model.Version);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _models.Values)
        {
            if (mesh is { } m)
                Raylib.UnloadMesh(m);
        }
        _models.Clear();
    }

    private GpuMesh? Combine(PMesh model)
    {
        _builder.Clear();
        var parts = model.Parts;
        for (int p = 0; p < parts.Length; p++)
        {
            ref readonly var part = ref parts[p];
            var unit = _units.Get(part.Shape, part.Extent);
            if (!_builder.Append(unit.Mesh, unit.ToUnit * part.Matrix, Colors.ToRaylib(part.Color)))
                return null;
        }
        return _builder.Upload(withColors: true);
    }
}
