using System.Numerics;
using Bayworks.Desktop.Gpu;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Raylib_cs;
using PColor = Bayworks.Platform.Maths.Color;
using PMesh = Bayworks.Platform.Render.Mesh;
using RColor = Raylib_cs.Color;

namespace Bayworks.Desktop.World;

/// <summary>
/// The 3D pass of a scene, seen through its main camera: the models with the lit shader (opaque first, then the
/// see-through ones), the blob shadows on the floor, then the billboards (sprites far to near, particles).
/// The camera looks down +Z with +X to the right, which is raylib's world seen in a mirror, so the pass culls
/// front faces instead of back ones. Nothing here allocates once the caches are warm.
/// </summary>
public sealed unsafe class WorldDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float ShadowLift = 0.01f;
    private const float MeshShadowOpacity = 0.3f;
    // A model whose bounding sphere is under half a pixel across covers no pixel centre worth drawing.
    private const float MinimumPixels = 0.25f;
    // Models at least this many pixels in radius (the floor, the walls, the big machines) hold most of a frame's
    // pixels in few triangles: they are drawn first and handed to the renderer before the many small ones.
    private const float BigPixels = 64f;

    private static readonly bool LayerAllowed = Environment.GetEnvironmentVariable(StillModels.Variable) != "0" && StillLayer.Available;

    private readonly MeshCache _meshes = new();
    private readonly ModelCache _models;
    private readonly WorldBatch _batch = new();
    private readonly WorldBatch _stillBatch = new();
    private readonly StillModels _still = new();
    private readonly StillLayer _layer = new();
    private readonly WorldTextures _textures = new();
    private readonly LitShader _shader;
    private readonly TextureCache _sprites;
    private readonly List<(MeshRenderer Renderer, int Level)> _seeThrough = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, int Level)> _small = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, int Level, float Pixels)> _solid = new(2048);
    private readonly Material _material;
    private (float Depth, int Index)[] _spriteOrder = new (float, int)[64];
    private readonly int[] _layerFrames = new int[3];
    private Scene? _prepared;
    private (int Width, int Height)? _preparedLayer;

    public WorldDrawer(EngineLog log, TextureCache sprites)
    {
        _sprites = sprites;
        _models = new ModelCache(_meshes);
        _shader = new LitShader(log);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = _shader.Shader;
        _material = material;
    }

    /// <summary>Meshes drawn in the last frame: one per model, one per lit particle.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame's 3D pass: models, particles, shadows and billboards.</summary>
    public int Triangles { get; private set; }

    /// <summary>How the frames that could use the still layer used it so far, counted by <see cref="LayerUse"/>.</summary>
    public ReadOnlySpan<int> LayerFrames => _layerFrames;

    /// <summary>The colour the world's target is cleared to: what shows where no model is.</summary>
    public static RColor ClearColor(Scene scene, Camera? camera) => Colors.Opaque(camera?.ClearColor ?? scene.Render.FogColor);

    /// <summary>
    /// Works out what the scene's camera sees and gathers its solid models on the CPU. The window calls it once a
    /// step is done, while the renderer still paints the frame before; the draw gathers for itself when
    /// the scene was not prepared for it since its last draw. <paramref name="layer"/> is the size of the target the
    /// frame is drawn into when its still models may come from a layer (see <see cref="StillModels"/>), else null.
    /// </summary>
    public void Prepare(Scene scene, (int Width, int Height)? layer)
    {
        _prepared = null;
        var world = RenderWorld.Of(scene);
        if (world.MainCamera is not { } camera)
            return;
        GatherModels(scene, world, camera, layer);
        _prepared = scene;
        _preparedLayer = layer;
    }

    /// <summary>Counts a frame that shows the world as last painted: nothing drawn.</summary>
    public void Skip()
    {
        DrawCalls = 0;
        Triangles = 0;
        _prepared = null;
    }

    /// <summary>
    /// Draws the world into the target drawn to now. <paramref name="layer"/> is its size when still models may come
    /// from a layer; the draw then clears the target itself, or fills it from the layer.
    /// </summary>
    public void Draw(Scene scene, (int Width, int Height)? layer)
    {
        var world = RenderWorld.Of(scene);
        var camera = world.MainCamera;
        DrawCalls = 0;
        Triangles = 0;
        if (camera is null)
            return;
        if (_prepared != scene || _preparedLayer != layer)
            Prepare(scene, layer);
        _prepared = null;

        Begin(camera);
        _shader.SetFrame(scene.Render, camera.Transform.Position);
        Rlgl.SetCullFace(CullFront);
        DrawStill(ClearColor(scene, camera), layer is not null);
        DrawModels();
        Rlgl.SetCullFace(CullBack);

        // Flat see-through layers: tested against the depth of the models, never writing their own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(world, scene.Render.FloorHeight);
        DrawSprites(world, camera);
        DrawDots(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        End();
    }

    /// <summary>
    /// Makes the GPU meshes of models ahead of their first frame: those in the scene at the detail its camera sees
    /// them at, and those kept for later at the detail most of the scene is seen at.
    /// </summary>
    public void Prewarm(Scene scene, IEnumerable<PMesh> later)
    {
        var world = RenderWorld.Of(scene);
        if (world.MainCamera is not { } camera)
            return;
        var view = new ViewVolume(camera);
        Span<int> seen = stackalloc int[ScreenDetail.Levels];
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { PartCount: > 0 } mesh)
                continue;
            int level = LevelOf(mesh, r.Transform.WorldMatrix, view, out _, out _);
            Prewarm(mesh, level);
            seen[level]++;
        }
        int usual = 0;
        for (int level = 1; level < seen.Length; level++)
        {
            if (seen[level] > seen[usual])
                usual = level;
        }
        foreach (var mesh in later)
            Prewarm(mesh, usual);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _stillBatch.Dispose();
        _layer.Dispose();
        _models.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        // The material's maps are raylib's memory; its shader is the lit shader, unloaded above.
        Raylib.MemFree(_material.Maps);
    }

    private static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // raylib keeps matrices column-major for column vectors: the transpose of System.Numerics' layout.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void GatherModels(Scene scene, RenderWorld world, Camera camera, (int Width, int Height)? layer)
    {
        var view = new ViewVolume(camera);
        _seeThrough.Clear();
        _small.Clear();
        _solid.Clear();
        var (width, height) = layer ?? (0, 0);
        _still.Begin(new FrameKey(camera.ViewMatrix * camera.ProjectionMatrix, RenderLight.Of(scene.Render), camera.ClearColor, width, height));
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { PartCount: > 0 } mesh)
                continue;
            var matrix = r.Transform.WorldMatrix;
            int level = LevelOf(mesh, matrix, view, out bool seen, out float pixels);
            bool solid = r.Color.A >= 0.999f;
            if (solid)
                _still.See(r, matrix, level, seen);
            if (!seen)
                continue;
            if (solid)
                _solid.Add((r, matrix, level, pixels));
            else
                _seeThrough.Add((r, level));
        }
        var use = _still.Decide(layer is not null && LayerAllowed);
        if (use == LayerUse.Repaint)
            _stillBatch.Begin();
        _batch.Begin();
        for (int i = 0; i < _solid.Count; i++)
        {
            var (r, matrix, level, pixels) = _solid[i];
            if (_still.InLayer(r))
            {
                if (use == LayerUse.Repaint)
                    Batch(_stillBatch, r.Mesh!, matrix, r.Color, level);
            }
            else if (pixels < BigPixels)
            {
                _small.Add((r, matrix, level));
            }
            else
            {
                Batch(_batch, r.Mesh!, matrix, r.Color, level);
            }
        }
        // With the big models in the layer, a hand-over would only split the painting of the few left.
        if (_small.Count > 0 && use == LayerUse.None)
            _batch.HandOver();
        for (int i = 0; i < _small.Count; i++)
        {
            var (r, matrix, level) = _small[i];
            Batch(_batch, r.Mesh!, matrix, r.Color, level);
        }
        BatchBalls(world);
    }

    /// <summary>Paints the still models into their layer when the frame asks for it, and copies the layer into the target.</summary>
    private void DrawStill(RColor clear, bool layered)
    {
        if (layered)
            _layerFrames[(int)_still.Use]++;
        if (_still.Use == LayerUse.None)
        {
            if (layered)
                Raylib.ClearBackground(clear);
            return;
        }
        if (_still.Use == LayerUse.Repaint)
        {
            _layer.BeginPaint(clear);
            Rlgl.DisableColorBlend();
            _stillBatch.Draw(_material);
            Rlgl.EnableColorBlend();
            _layer.EndPaint();
            DrawCalls += _stillBatch.Draws;
            Triangles += _stillBatch.Triangles;
        }
        _layer.CopyToTarget();
    }

    private void DrawModels()
    {
        // Solid geometry replaces what it covers: blending would only read the target back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _batch.Draw(_material);
        Rlgl.EnableColorBlend();
        DrawCalls += _batch.Draws;
        Triangles += _batch.Triangles;

        // See-through models go after everything solid, each in its own draw with its alpha.
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            var (r, level) = _seeThrough[i];
            DrawModel(r.Mesh!, r.Transform.WorldMatrix, r.Color, level);
        }
    }

    /// <summary>
    /// The level of detail a model placed by this matrix is seen at, its radius on screen in pixels, and whether it
    /// shows at all: in view and covering a pixel (a model shrunk to nothing on its way in or out would be triangles
    /// that draw no pixel).
    /// </summary>
    private static int LevelOf(PMesh mesh, in Matrix4x4 world, in ViewVolume view, out bool seen, out float pixels)
    {
        var (center, radius, scale) = ViewVolume.Bounds(mesh, world);
        seen = view.Sees(center, radius, out float depth);
        float pixelsPerUnit = view.PixelsPerUnit(depth, radius);
        pixels = radius * pixelsPerUnit;
        seen &= pixels >= MinimumPixels;
        return ScreenDetail.LevelFor(scale * pixelsPerUnit);
    }

    private void Prewarm(PMesh mesh, int level)
    {
        if (mesh.PartCount > 1 && _models.Get(mesh, level) is not null)
            return;
        float pixelsPerUnit = ScreenDetail.PixelsPerUnit(level);
        foreach (var part in mesh.Parts)
            _meshes.Get(part, pixelsPerUnit);
    }

    private void Batch(WorldBatch batch, PMesh mesh, in Matrix4x4 world, PColor tint, int level)
    {
        if (mesh.PartCount > 1 && _models.Get(mesh, level) is { } combined)
        {
            batch.Add(combined, world, tint);
        }
        else
        {
            float pixelsPerUnit = ScreenDetail.PixelsPerUnit(level);
            var parts = mesh.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                var unit = _meshes.Get(part, pixelsPerUnit);
                batch.Add(unit.Mesh, unit.ToUnit * part.Matrix * world, Multiply(part.Color, tint));
            }
        }
    }

    private void DrawModel(PMesh mesh, in Matrix4x4 world, PColor tint, int level)
    {
        // The parts' colours are in a combined mesh; the tint multiplies them all.
        if (mesh.PartCount > 1 && _models.Get(mesh, level) is { } combined)
        {
            Draw(combined, world, tint);
        }
        else
        {
            float pixelsPerUnit = ScreenDetail.PixelsPerUnit(level);
            var parts = mesh.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                var unit = _meshes.Get(part, pixelsPerUnit);
                Draw(unit.Mesh, unit.ToUnit * part.Matrix * world, Multiply(part.Color, tint));
            }
        }
    }

    private void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 matrix, PColor color)
    {
        _material.Maps[0].Color = Colors.ToRaylib(color);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(matrix));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private void BatchBalls(RenderWorld world)
    {
        var systems = world.ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Look != ParticleLook.Ball || system.ParticleCount == 0)
                continue;
            var unit = _meshes.Get(Shape.Sphere(0.5f, 6));
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float size = system.SizeOf(p);
                if (size > 0f)
                    _batch.Add(unit.Mesh, unit.ToUnit * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position), system.ColorOf(p));
            }
        }
    }

    private void DrawShadows(RenderWorld world, float floor)
    {
        Rlgl.SetTexture(_textures.Shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        var shadows = world.BlobShadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var at = s.Transform.Position;
            var scale = s.Transform.LossyScale;
            float radius = s.Radius * (MathF.Abs(scale.X) + MathF.Abs(scale.Z)) * 0.5f;
            FloorQuad(at, floor, radius, BlobShadow.FadeFor(s.Opacity, at.Y - floor, s.FadeHeight));
        }
        var renderers = world.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastsShadow || r.Mesh is not { PartCount: > 0 } mesh)
                continue;
            var m = r.Transform.WorldMatrix;
            var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, m);
            var scale = r.Transform.LossyScale;
            var extent = mesh.BoundsMax - mesh.BoundsMin;
            float radius = MathF.Max(extent.X * MathF.Abs(scale.X), extent.Z * MathF.Abs(scale.Z)) * 0.55f;
            float bottom = Vector3.Transform(mesh.BoundsMin, m).Y;
            FloorQuad(center, floor, radius, BlobShadow.FadeFor(MeshShadowOpacity * r.Color.A, bottom - floor, 4f));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FloorQuad(Vector3 at, float floor, float radius, float opacity)
    {
        if (radius <= 0f || opacity <= 0f)
            return;
        float y = floor + ShadowLift;
        Triangles += 2;
        Rlgl.Color4ub(255, 255, 255, (byte)(Math.Clamp(opacity, 0f, 1f) * 255f));
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(at.X - radius, y, at.Z - radius);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(at.X - radius, y, at.Z + radius);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(at.X + radius, y, at.Z + radius);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(at.X + radius, y, at.Z - radius);
    }

    private void DrawSprites(RenderWorld world, Camera camera)
    {
        var sprites = world.SpriteRenderers;
        if (sprites.Count == 0)
            return;
        if (_spriteOrder.Length < sprites.Count)
            _spriteOrder = new (float, int)[sprites.Count * 2];
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            if (sprites[i].Sprite is null)
                continue;
            // Insertion sort, far to near: few sprites, and their order hardly changes between frames.
            var entry = (Vector3.Dot(sprites[i].Transform.Position - eye, forward), i);
            int j = n++;
            while (j > 0 && _spriteOrder[j - 1].Depth < entry.Item1)
            {
                _spriteOrder[j] = _spriteOrder[j - 1];
                j--;
            }
            _spriteOrder[j] = entry;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int k = 0; k < n; k++)
        {
            var s = sprites[_spriteOrder[k].Index];
            if (_spriteOrder[k].Depth <= 0f)
                continue;
            var scale = s.Transform.LossyScale;
            var half = new Vector2(s.Size.X * scale.X, s.Size.Y * scale.Y) * 0.5f;
            Rlgl.SetTexture(_sprites.Get(s.Sprite!).Id);
            Rlgl.Begin(DrawMode.Quads);
            Billboard(s.Transform.Position, right * half.X, up * half.Y, Colors.ToRaylib(s.Color));
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawDots(RenderWorld world, Camera camera)
    {
        var systems = world.ParticleSystems;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(_textures.Dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Look != ParticleLook.Dot || system.ParticleCount == 0)
                continue;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = system.SizeOf(p) * 0.5f;
                if (half > 0f)
                    Billboard(p.Position, right * half, up * half, Colors.ToRaylib(system.ColorOf(p)));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A camera-facing quad; texture row 0 (the picture's top) goes up.</summary>
    private void Billboard(Vector3 center, Vector3 right, Vector3 up, RColor color)
    {
        Triangles += 2;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var a = center - right + up;
        var b = center - right - up;
        var c = center + right - up;
        var d = center + right + up;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static PColor Multiply(PColor a, PColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
