using System.Numerics;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Anim;

/// <summary>
/// Plays procedural motions on a set of bones (transforms under it, or its own). Content registers named states,
/// each a motion on a layer; <see cref="Play"/> restarts one. Every frame, while active and enabled, the animator
/// advances each layer's state and poses the bones: layer 0 (weight 1) first, then each higher layer blended over
/// it by its weight, so a "hitting" overlay can be faded in and out. Bones no motion touches are left alone.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxChainPerFrame = 8;

    private readonly List<Transform> _bones = [];
    private readonly List<BonePose> _rest = [];
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<LayerState> _layers = [new LayerState { Weight = 1f }];
    private readonly Pose _pose = new();
    private BonePose[] _result = [];
    private Pose.Channels[] _written = [];
    private HashSet<string>? _warned;

    public Animator() => _pose.Animator = this;

    public int BoneCount => _bones.Count;

    public int LayerCount => _layers.Count;

    /// <summary>Time multiplier for every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The name of the state playing on layer 0, or null.</summary>
    public string? CurrentState => _layers[0].State?.Name;

    /// <summary>Binds a bone, remembering its current placement as its rest pose; returns its index.</summary>
    public int AddBone(Transform bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        int existing = _bones.IndexOf(bone);
        if (existing >= 0)
            return existing;
        _bones.Add(bone);
        _rest.Add(new BonePose(bone.LocalPosition, bone.LocalRotation, bone.LocalScale));
        // A frame's buffers grow with the bones, at set-up, so an animator's first frame (a model first shown during
        // play) allocates nothing.
        Array.Resize(ref _result, _bones.Count);
        Array.Resize(ref _written, _bones.Count);
        _pose.Fit(_bones.Count);
        return _bones.Count - 1;
    }

    /// <summary>Binds the first object of this name at or below the animator; throws when there is none.</summary>
    public int Bone(string name)
    {
        var t = GameObject.Name == name ? Transform : Transform.Find(name);
        return t is null
            ? throw new InvalidOperationException($"animator on {GameObject.Name}: no bone named {name}")
            : AddBone(t);
    }

    public Transform GetBone(int index) => _bones[index];

    public AnimatorState AddState(string name, Motion motion, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(motion);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        if (_states.ContainsKey(name))
            throw new InvalidOperationException($"animator on {GameObject?.Name}: state {name} is already registered");
        EnsureLayer(layer);
        var state = new AnimatorState(name, motion, layer);
        _states.Add(name, state);
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Restarts the named state on its layer. An unknown name is logged once and changes nothing.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            _warned ??= new HashSet<string>(StringComparer.Ordinal);
            if (_warned.Add(stateName))
                Scene.Log.Warning($"animator on {GameObject.Name}: no state named {stateName}");
            return;
        }
        var layer = _layers[state.Layer];
        layer.State = state;
        layer.Time = 0f;
    }

    /// <summary>Stops a layer: it poses nothing until a state on it is played again.</summary>
    public void Stop(int layer)
    {
        if (layer >= 0 && layer < _layers.Count)
            _layers[layer].State = null;
    }

    public AnimatorState? GetCurrentState(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].State : null;

    /// <summary>Seconds the layer's state has played (counting every loop).</summary>
    public float GetStateTime(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].Time : 0f;

    public bool IsPlaying(string stateName) =>
        _states.TryGetValue(stateName, out var state) && _layers[state.Layer].State == state;

    /// <summary>The layer's blend weight; layer 0 is always 1, unknown layers 0.</summary>
    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's blend weight (0..1); layer 0 always stays at 1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        if (layer == 0)
            return;
        EnsureLayer(layer);
        _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    internal BonePose RestOf(int bone) => _rest[bone];

    protected override void Update() => Advance(Scene.Time.DeltaTime);

    /// <summary>Moves every layer on by <paramref name="deltaTime"/> seconds and poses the bones.</summary>
    public void Advance(float deltaTime)
    {
        int n = _bones.Count;
        for (int i = 0; i < n; i++)
        {
            _result[i] = _rest[i];
            _written[i] = Pose.Channels.None;
        }

        for (int l = 0; l < _layers.Count; l++)
        {
            var layer = _layers[l];
            if (layer.State is null)
                continue;
            float sample = Step(layer, deltaTime * Speed);
            if (layer.State is null || layer.Weight <= 0f)
                continue;
            _pose.Reset();
            layer.State.Motion.Evaluate(_pose, sample);
            Blend(l == 0 ? 1f : layer.Weight);
        }

        for (int i = 0; i < n; i++)
        {
            var w = _written[i];
            if (w == Pose.Channels.None)
                continue;
            var bone = _bones[i];
            var p = _result[i];
            if ((w & Pose.Channels.Position) != 0)
                bone.LocalPosition = p.Position;
            if ((w & Pose.Channels.Rotation) != 0)
                bone.LocalRotation = p.Rotation;
            if ((w & Pose.Channels.Scale) != 0)
                bone.LocalScale = p.Scale;
        }
    }

    /// <summary>Advances a layer's time, following "next" states past the end; returns the time to sample at.</summary>
    private float Step(LayerState layer, float dt)
    {
        layer.Time += dt * layer.State!.Speed;
        for (int chain = 0; chain < MaxChainPerFrame; chain++)
        {
            var state = layer.State!;
            float length = state.Motion.Length;
            if (state.Loop)
                return layer.Time % length;
            if (layer.Time < length)
                return layer.Time;
            if (state.Next is null || !_states.TryGetValue(state.Next, out var next))
            {
                if (state.Next is not null)
                    Play(state.Next);
                return length;
            }
            float over = layer.Time - length;
            if (next.Layer != state.Layer)
            {
                // The other layer takes over; this one lets go of the bones.
                layer.State = null;
                Play(next.Name);
                return length;
            }
            layer.State = next;
            layer.Time = over;
        }
        return MathF.Min(layer.Time, layer.State!.Motion.Length);
    }

    private void Blend(float weight)
    {
        for (int i = 0; i < _bones.Count; i++)
        {
            var set = _pose.SetOf(i);
            if (set == Pose.Channels.None)
                continue;
            var from = _result[i];
            var to = _pose.Get(i);
            // The base layer replaces the rest pose outright: a blend at full weight would only cost a slerp a bone.
            if (weight >= 1f)
            {
                _result[i] = new BonePose(
                    (set & Pose.Channels.Position) != 0 ? to.Position : from.Position,
                    (set & Pose.Channels.Rotation) != 0 ? to.Rotation : from.Rotation,
                    (set & Pose.Channels.Scale) != 0 ? to.Scale : from.Scale);
                _written[i] |= set;
                continue;
            }
            _result[i] = new BonePose(
                (set & Pose.Channels.Position) != 0 ? Vector3.Lerp(from.Position, to.Position, weight) : from.Position,
                (set & Pose.Channels.Rotation) != 0 ? Quaternion.Slerp(from.Rotation, to.Rotation, weight) : from.Rotation,
                (set & Pose.Channels.Scale) != 0 ? Vector3.Lerp(from.Scale, to.Scale, weight) : from.Scale);
            _written[i] |= set;
        }
    }

    private void EnsureLayer(int layer)
    {
        while (_layers.Count <= layer)
            _layers.Add(new LayerState());
    }

    private sealed class LayerState
    {
        public AnimatorState? State;
        public float Time;
        public float Weight;
    }
}
