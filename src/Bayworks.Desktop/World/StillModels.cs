using System.Numerics;
using System.Runtime.InteropServices;
using Bayworks.Platform.Render;
using PColor = Bayworks.Platform.Maths.Color;
using PMesh = Bayworks.Platform.Render.Mesh;

namespace Bayworks.Desktop.World;

/// <summary>What a frame does with the layer of still models.</summary>
public enum LayerUse
{
    /// <summary>No layer: every solid model is drawn this frame (the camera moves, or the frame is not layered).</summary>
    None,

    /// <summary>The layer is painted afresh with the models marked for it, then shown under the others.</summary>
    Repaint,

    /// <summary>The layer painted before is shown again; its models are not drawn.</summary>
    Reuse,
}

/// <summary>
/// Which solid models have stood still long enough to be painted once into a layer (colour and depth) and shown
/// again while the camera holds still, so that a frame draws only what moves. A model joins after
/// <see cref="SettleFrames"/> frames without a change of placement, colour, model or detail. The layer is painted
/// again at once when a model in it changes, leaves or goes out of sight, at most every <see cref="RejoinFrames"/>
/// frames to take in models that have come to rest since, and once the camera, the light and the fog have held
/// still for <see cref="CameraSettleFrames"/> frames after a change; with nothing at rest there is no layer.
/// A frame calls <see cref="Begin"/>, then <see cref="See"/> for every solid model with a mesh, then <see cref="Decide"/>,
/// then <see cref="InLayer"/> to sort the models. Nothing is allocated once every model has been seen.
/// </summary>
public sealed class StillModels
{
    /// <summary>Set to 0, every frame draws every model (to compare the look or the cost with the layer).</summary>
    public const string Variable = "BAYWORKS_STILL_LAYER";

    public const int SettleFrames = 30;
    public const int CameraSettleFrames = 10;
    public const int RejoinFrames = 60;
    private const int SweepFrames = 120;

    // Room for a full garage from the start (about 800 models): growing it would allocate in a frame.
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(2048, ReferenceEqualityComparer.Instance);
    private FrameKey _key;
    private long _frame;
    private int _cameraStill;
    private bool _valid;
    private int _layered;
    private int _layeredSeen;
    private int _waiting;
    private int _sinceRepaint;
    private bool _layerChanged;

    /// <summary>What this frame does with the layer, as <see cref="Decide"/> chose.</summary>
    public LayerUse Use { get; private set; }

    /// <summary>Starts a frame seen by this camera and light into a target of this size.</summary>
    public void Begin(in FrameKey key)
    {
        _frame++;
        if (key != _key)
        {
            _key = key;
            // The frames that follow draw everything until it holds still again, which leaves the layer stale.
            _cameraStill = 0;
        }
        else
        {
            _cameraStill++;
        }
        _layeredSeen = 0;
        _waiting = 0;
        _layerChanged = false;
    }

    /// <summary>Notes a solid model as this frame places it; <paramref name="seen"/> is whether it shows.</summary>
    public void See(MeshRenderer renderer, in Matrix4x4 world, int level, bool seen)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, renderer, out bool known);
        var mesh = renderer.Mesh;
        int version = mesh?.Version ?? 0;
        bool same = known && e.Matrix == world && e.Color == renderer.Color && ReferenceEquals(e.Mesh, mesh)
            && e.Version == version && e.Level == level && e.Seen == _frame - 1 && seen == e.Shown;
        if (e.InLayer && (!same || !seen))
        {
            _layerChanged = true;
            e.InLayer = false;
        }
        e.StillFrames = same ? e.StillFrames + 1 : 0;
        e.Matrix = world;
        e.Color = renderer.Color;
        e.Mesh = mesh;
        e.Version = version;
        e.Level = level;
        e.Seen = _frame;
        e.Shown = seen;
        if (e.InLayer)
            _layeredSeen++;
        else if (seen && e.StillFrames >= SettleFrames)
            _waiting++;
    }

    /// <summary>
    /// Chooses the frame's use of the layer once every model was seen; <paramref name="layered"/> is false for a
    /// frame drawn without one, which leaves the layer to be painted again before it is shown.
    /// </summary>
    public LayerUse Decide(bool layered)
    {
        if (_layerChanged || _layeredSeen != _layered)
            _valid = false;
        _sinceRepaint++;
        if (!layered || _cameraStill < CameraSettleFrames)
        {
            _valid = false;
            Use = LayerUse.None;
        }
        else if (_valid ? _waiting > 0 && _sinceRepaint >= RejoinFrames : _waiting + _layeredSeen > 0)
        {
            Use = LayerUse.Repaint;
        }
        else if (!_valid)
        {
            // Nothing has come to rest yet: a layer of nothing would only be copied for nothing.
            Use = LayerUse.None;
        }
        else
        {
            Use = LayerUse.Reuse;
        }
        if (Use != LayerUse.Reuse)
            Relayer(Use == LayerUse.Repaint);
        Sweep();
        return Use;
    }

    /// <summary>Whether this frame takes the model from the layer (painted into it now, or shown as painted before).</summary>
    public bool InLayer(MeshRenderer renderer) =>
        Use != LayerUse.None && _entries.TryGetValue(renderer, out var e) && e.InLayer;

    /// <summary>Marks the models of a fresh layer: those seen and still long enough, and no others.</summary>
    private void Relayer(bool repaint)
    {
        // Nothing marked, nothing to unmark: frames without a layer (the camera moving) skip the walk.
        if (!repaint && _layered == 0)
        {
            _valid = false;
            return;
        }
        _layered = 0;
        foreach (var renderer in _entries.Keys)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, renderer);
            e.InLayer = repaint && e.Seen == _frame && e.Shown && e.StillFrames >= SettleFrames;
            if (e.InLayer)
                _layered++;
        }
        _valid = repaint;
        if (repaint)
            _sinceRepaint = 0;
    }

    /// <summary>Forgets models gone from the scene now and then (a removed model is in no layer: its absence already repainted it).</summary>
    private void Sweep()
    {
        if (_frame % SweepFrames != 0)
            return;
        foreach (var (renderer, e) in _entries)
        {
            if (e.Seen < _frame - 1 && !e.InLayer)
                _entries.Remove(renderer);
        }
    }

    private struct Entry
    {
        public Matrix4x4 Matrix;
        public PColor Color;
        public PMesh? Mesh;
        public int Version;
        public int Level;
        public int StillFrames;
        public long Seen;
        public bool Shown;
        public bool InLayer;
    }
}

/// <summary>What a layer's picture depends on beside its models: the camera, the light and fog, the clear colour and the target's size.</summary>
public readonly record struct FrameKey(Matrix4x4 ViewProjection, RenderLight Light, PColor Clear, int Width, int Height);

/// <summary>The light and fog the world shader paints with.</summary>
public readonly record struct RenderLight(
    Vector3 SunDirection, PColor SunColor, PColor AmbientSky, PColor AmbientGround, PColor FogColor, bool FogEnabled, float FogStart, float FogEnd)
{
    public static RenderLight Of(RenderSettings s) =>
        new(s.SunDirection, s.SunColor, s.AmbientSky, s.AmbientGround, s.FogColor, s.FogEnabled, s.FogStart, s.FogEnd);
}
