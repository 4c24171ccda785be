using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// What one scene draws: its live renderers, shadows, particle systems and cameras. Components join when they
/// become active and enabled and leave when they stop, so a backend walks these lists each frame without
/// searching the hierarchy.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<BlobShadow> _shadows = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<VirtualCamera> _virtualCameras = [];
    private long _activations;

    private RenderWorld()
    {
    }

    /// <summary>The scene's render world, made on first use.</summary>
    public static RenderWorld Of(Scene scene)
    {
        var world = scene.Services.TryGet<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            scene.Services.Register(world);
        }
        return world;
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    public IReadOnlyList<BlobShadow> BlobShadows => _shadows;

    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>The first live camera marked main, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsMain)
                    return _cameras[i];
            }
            return null;
        }
    }

    /// <summary>
    /// The virtual camera the main camera should show: the highest priority among the live ones, and among equals
    /// the one activated last.
    /// </summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _virtualCameras.Count; i++)
            {
                var v = _virtualCameras[i];
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                    best = v;
            }
            return best;
        }
    }

    internal void Add(MeshRenderer r) => _meshes.Add(r);

    internal void Remove(MeshRenderer r) => _meshes.Remove(r);

    internal void Add(SpriteRenderer r) => _sprites.Add(r);

    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);

    internal void Add(ParticleSystem p) => _particles.Add(p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(BlobShadow s) => _shadows.Add(s);

    internal void Remove(BlobShadow s) => _shadows.Remove(s);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal long Add(VirtualCamera v)
    {
        _virtualCameras.Add(v);
        return ++_activations;
    }

    internal void Remove(VirtualCamera v) => _virtualCameras.Remove(v);
}
