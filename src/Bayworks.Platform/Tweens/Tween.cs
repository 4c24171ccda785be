using System.Numerics;
using System.Runtime.CompilerServices;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Tweens;

/// <summary>
/// One running tween. Options are fluent and meant to be set right after creation.
/// <para>
/// Tween objects are pooled: once a tween completes or is killed the engine may reuse the same object for a new
/// tween, so a <see cref="Tween"/> reference must not be used past the tween's end (its OnComplete included).
/// Keep <see cref="Handle"/> instead when a reference has to outlive the tween.
/// </para>
/// </summary>
public sealed class Tween
{
    private readonly TweenEngine _engine;
    private TweenKind _kind;
    private object? _target;
    private Transform? _transform;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private Action? _onComplete;
    private Action? _onUpdate;
    // Every kind's value fits one Vector4: a float in X, a vector in XYZ, a rotation as its quaternion.
    private Vector4 _start;
    private Vector4 _end;
    private float _duration;
    private float _delayLeft;
    private float _elapsed;
    private Ease _ease;
    private int _loops;
    private int _loop;
    private LoopType _loopType;
    private bool _unscaled;
    private bool _started;
    private bool _startCaptured;
    private bool _finishing;
    private float _jumpPower;
    private int _jumpCount;
    private Vector3 _shakeStrength;
    private int _shakeSegments;
    private float _shakeRandomness;
    private bool _shakeFadeOut;
    private GameRandom? _shakeRandom;
    private int _shakeSegment;
    private Vector3 _shakeDirection;
    private Vector3 _shakeFrom;
    private Vector3 _shakeTo;

    internal Tween(TweenEngine engine) => _engine = engine;

    /// <summary>Counts the runs of this object, so a <see cref="TweenHandle"/> can tell a reused tween apart.</summary>
    internal int Run { get; private set; }

    /// <summary>Slot in the engine's running list.</summary>
    internal int Index { get; set; } = -1;

    /// <summary>The transform the target lives on, if any; destroying it ends the tween.</summary>
    internal Transform? Owner { get; private set; }

    /// <summary>True from creation (delay included) until the tween completes or is killed.</summary>
    public bool IsActive { get; internal set; }

    public object? Target => _target;

    public float Duration => _duration;

    /// <summary>A reference that stays valid after the tween ended; see the class remarks.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>Waits this long (in the tween's own time) before capturing the start value and running.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !_started)
            _delayLeft = seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
            _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all; a negative count loops until killed, 0 plays once.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (IsActive)
        {
            _loops = count < 0 ? -1 : Math.Max(1, count);
            _loopType = loopType;
        }
        return this;
    }

    /// <summary>Runs after the final value is applied; a second call replaces the first.</summary>
    public Tween OnComplete(Action action)
    {
        if (IsActive)
            _onComplete = action;
        return this;
    }

    /// <summary>Runs after every step that applied a value, the final one included.</summary>
    public Tween OnUpdate(Action action)
    {
        if (IsActive)
            _onUpdate = action;
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (IsActive)
            _unscaled = unscaled;
        return this;
    }

    /// <summary>The object this tween is killed and looked up by (compared by reference).</summary>
    public Tween SetTarget(object? target)
    {
        if (IsActive && !ReferenceEquals(target, _target))
        {
            _engine.Untrack(_target);
            _target = target;
            Owner = OwnerOf(target) ?? _transform;
            _engine.Track(target);
        }
        return this;
    }

    /// <summary>
    /// Swaps the ends: the given value becomes the start, applied at once (even during the delay), and the
    /// current value becomes the end.
    /// </summary>
    public Tween From()
    {
        if (!IsActive)
            return this;
        if (_startCaptured || _started)
            throw new InvalidOperationException("From must be set once, before the tween starts running");
        if (_kind is TweenKind.Progress or TweenKind.ShakeScale || AddsRotation)
            throw new InvalidOperationException($"a {_kind} tween has no start value to set");
        _start = _end;
        _end = Read();
        _startCaptured = true;
        ApplyExact(atStart: true);
        return this;
    }

    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (_finishing)
        {
            // Already completing: a plain kill still cancels the OnComplete.
            if (!complete)
                _engine.Deactivate(this);
            return;
        }
        if (complete)
            Finish();
        else
            _engine.Deactivate(this);
    }

    /// <summary>Jumps to the final value and runs OnComplete; an endless loop ends at the end of its current loop.</summary>
    public void Complete() => Kill(complete: true);

    internal void InitFloat(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        Begin(TweenKind.Float, target, null, duration);
        _getter = getter;
        _setter = setter;
        _end = new Vector4(end, 0f, 0f, 0f);
    }

    internal void InitProgress(object? target, Action<float> step, float duration)
    {
        Begin(TweenKind.Progress, target, null, duration);
        _setter = step;
        _end = Vector4.UnitX;
    }

    internal void InitVector(TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        Begin(kind, transform, transform, duration);
        _end = new Vector4(end, 0f);
    }

    internal void InitLocalY(Transform transform, float y, float duration)
    {
        Begin(TweenKind.LocalY, transform, transform, duration);
        _end = new Vector4(y, 0f, 0f, 0f);
    }

    internal void InitRotation(Transform transform, Vector3 eulerAngles, float duration, RotateMode mode)
    {
        var kind = mode switch
        {
            RotateMode.Beyond360 => TweenKind.RotationBeyond,
            RotateMode.LocalAxisAdd => TweenKind.RotationAddLocal,
            RotateMode.WorldAxisAdd => TweenKind.RotationAddWorld,
            _ => TweenKind.Rotation,
        };
        Begin(kind, transform, transform, duration);
        // The shortest way runs between two rotations; the others keep the angles (to move them, or to add them).
        _end = kind == TweenKind.Rotation ? EulerMath.FromEuler(eulerAngles).AsVector4() : new Vector4(eulerAngles, 0f);
    }

    internal void InitJump(bool local, Transform transform, Vector3 end, float power, int count, float duration)
    {
        Begin(local ? TweenKind.LocalJump : TweenKind.Jump, transform, transform, duration);
        _end = new Vector4(end, 0f);
        _jumpPower = power;
        _jumpCount = Math.Max(0, count);
    }

    internal void InitShakeScale(Transform transform, float duration, Vector3 strength, int vibrato, float randomness,
        bool fadeOut, GameRandom random)
    {
        Begin(TweenKind.ShakeScale, transform, transform, duration);
        _shakeStrength = strength;
        // Vibrato is shakes per second; every shake is one segment between two random offsets.
        _shakeSegments = Math.Max(2, (int)MathF.Round(vibrato * _duration));
        _shakeRandomness = randomness;
        _shakeFadeOut = fadeOut;
        _shakeRandom = random;
    }

    /// <summary>Clears everything a finished run held, so the pool keeps no delegates or scene objects alive.</summary>
    internal void Clear()
    {
        IsActive = false;
        Index = -1;
        Owner = null;
        _target = null;
        _transform = null;
        _getter = null;
        _setter = null;
        _onComplete = null;
        _onUpdate = null;
        _shakeRandom = null;
    }

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (Owner is not null && Owner.GameObject.IsDestroyed)
        {
            _engine.Deactivate(this);
            return;
        }
        float dt = _unscaled ? unscaledDeltaTime : deltaTime;
        if (!_started)
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f)
                    return;
                // The time past the delay already counts for the tween.
                dt = -_delayLeft;
                _delayLeft = 0f;
            }
            int before = Run;
            StartRunning();
            if (Run != before || !IsActive)
                return;
        }
        if (!(_duration > 0f))
        {
            Finish();
            return;
        }
        _elapsed += dt;
        while (_elapsed >= _duration)
        {
            if (_loops >= 0 && _loop + 1 >= _loops)
            {
                Finish();
                return;
            }
            _elapsed -= _duration;
            NextLoop(resetShake: true);
        }
        int run = Run;
        Apply(_elapsed / _duration);
        if (Run != run || !IsActive)
            return;
        _onUpdate?.Invoke();
    }

    /// <summary>Applies the final value, then OnUpdate, then ends the tween and runs OnComplete.</summary>
    internal void Finish()
    {
        int run = Run;
        _finishing = true;
        if (!_started)
        {
            StartRunning();
            if (Run != run || !IsActive)
                return;
        }
        if (_loops > 0)
        {
            while (_loop < _loops - 1)
                NextLoop(resetShake: false);
        }
        ApplyExact(atStart: _loopType == LoopType.Yoyo && (_loop & 1) == 1);
        if (Run != run || !IsActive)
            return;
        _onUpdate?.Invoke();
        if (Run != run || !IsActive)
            return;
        var done = _onComplete;
        _engine.Deactivate(this);
        done?.Invoke();
    }

    private void Begin(TweenKind kind, object? target, Transform? transform, float duration)
    {
        Run++;
        _kind = kind;
        _target = target;
        _transform = transform;
        Owner = OwnerOf(target) ?? transform;
        _duration = duration > 0f ? duration : 0f;
        _delayLeft = 0f;
        _elapsed = 0f;
        _ease = Ease.OutQuad;
        _loops = 1;
        _loop = 0;
        _loopType = LoopType.Restart;
        _unscaled = false;
        _started = false;
        _startCaptured = false;
        _finishing = false;
        IsActive = true;
    }

    private static Transform? OwnerOf(object? target) => target switch
    {
        Transform t => t,
        Component c => c.GameObject?.Transform,
        GameObject g => g.Transform,
        _ => null,
    };

    private void StartRunning()
    {
        _started = true;
        if (!_startCaptured)
        {
            _startCaptured = true;
            _start = Read();
        }
        if (_kind == TweenKind.ShakeScale)
            ResetShake();
    }

    private void NextLoop(bool resetShake)
    {
        _loop++;
        if (_loopType == LoopType.Incremental && _kind is not (TweenKind.Progress or TweenKind.ShakeScale))
        {
            // Each loop goes on from where the last one ended, by the same change.
            var end = EndValue();
            if (_kind == TweenKind.Rotation)
                _end = Quaternion.Normalize(_end.AsQuaternion() * Quaternion.Inverse(_start.AsQuaternion()) * _end.AsQuaternion()).AsVector4();
            else if (!AddsRotation)
                _end += _end - _start;
            _start = end;
        }
        if (resetShake && _kind == TweenKind.ShakeScale)
            ResetShake();
    }

    private void Apply(float p)
    {
        // A backward yoyo loop is the forward one played back in time.
        float t = _loopType == LoopType.Yoyo && (_loop & 1) == 1 ? 1f - p : p;
        float e = Easing.Evaluate(_ease, t);
        Write(_kind switch
        {
            TweenKind.Rotation => Quaternion.Slerp(_start.AsQuaternion(), _end.AsQuaternion(), e).AsVector4(),
            TweenKind.RotationAddLocal or TweenKind.RotationAddWorld => Added(e),
            TweenKind.Jump or TweenKind.LocalJump => JumpPoint(e, t),
            TweenKind.ShakeScale => _start + new Vector4(ShakeOffset(p), 0f),
            _ => Vector4.Lerp(_start, _end, e),
        });
    }

    /// <summary>Travel follows the ease; the hops follow plain time so each takes the same share of the duration.</summary>
    private Vector4 JumpPoint(float eased, float linear)
    {
        var p = Vector4.Lerp(_start, _end, eased);
        p.Y += _jumpPower * MathF.Abs(MathF.Sin(MathF.PI * _jumpCount * linear));
        return p;
    }

    private bool AddsRotation => _kind is TweenKind.RotationAddLocal or TweenKind.RotationAddWorld;

    private void ApplyExact(bool atStart) => Write(atStart ? _start : EndValue());

    /// <summary>The value the tween ends on.</summary>
    private Vector4 EndValue() => _kind switch
    {
        TweenKind.ShakeScale => _start, // a shake ends where it started
        TweenKind.RotationAddLocal or TweenKind.RotationAddWorld => Added(1f),
        _ => _end,
    };

    /// <summary>
    /// The start rotation with the share <paramref name="e"/> of the angles added: about the object's own axes, or
    /// about the world's (through the parent's rotation as it is now).
    /// </summary>
    private Vector4 Added(float e)
    {
        var start = _start.AsQuaternion();
        var turn = EulerMath.FromEuler(_end.AsVector3() * e);
        if (_kind == TweenKind.RotationAddLocal)
            return (start * turn).AsVector4();
        var parent = _transform!.Parent?.Rotation ?? Quaternion.Identity;
        return (Quaternion.Inverse(parent) * turn * parent * start).AsVector4();
    }

    /// <summary>The current value of what this tween drives.</summary>
    private Vector4 Read()
    {
        var tr = _transform;
        return _kind switch
        {
            TweenKind.Float => new Vector4(_getter!(), 0f, 0f, 0f),
            TweenKind.LocalY => new Vector4(tr!.LocalPosition.Y, 0f, 0f, 0f),
            TweenKind.Position or TweenKind.Jump => new Vector4(tr!.Position, 0f),
            TweenKind.LocalPosition or TweenKind.LocalJump => new Vector4(tr!.LocalPosition, 0f),
            TweenKind.Scale or TweenKind.ShakeScale => new Vector4(tr!.LocalScale, 0f),
            TweenKind.Rotation or TweenKind.RotationAddLocal or TweenKind.RotationAddWorld => tr!.LocalRotation.AsVector4(),
            TweenKind.RotationBeyond => new Vector4(tr!.LocalEulerAngles, 0f),
            _ => Vector4.Zero, // a progress always runs from 0
        };
    }

    /// <summary>Sets what this tween drives to <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Write(Vector4 value)
    {
        var tr = _transform;
        switch (_kind)
        {
            case TweenKind.Float or TweenKind.Progress:
                _setter!(value.X);
                break;
            case TweenKind.LocalY:
                var lp = tr!.LocalPosition;
                lp.Y = value.X;
                tr.LocalPosition = lp;
                break;
            case TweenKind.Position or TweenKind.Jump:
                tr!.Position = value.AsVector3();
                break;
            case TweenKind.LocalPosition or TweenKind.LocalJump:
                tr!.LocalPosition = value.AsVector3();
                break;
            case TweenKind.Scale or TweenKind.ShakeScale:
                tr!.LocalScale = value.AsVector3();
                break;
            case TweenKind.Rotation or TweenKind.RotationAddLocal or TweenKind.RotationAddWorld:
                tr!.LocalRotation = value.AsQuaternion();
                break;
            case TweenKind.RotationBeyond:
                tr!.LocalEulerAngles = value.AsVector3();
                break;
        }
    }

    private void ResetShake()
    {
        _shakeSegment = 0;
        _shakeFrom = Vector3.Zero;
        _shakeDirection = RandomUnit(_shakeRandom!);
        _shakeTo = _shakeDirection * _shakeStrength;
    }

    private Vector3 ShakeOffset(float p)
    {
        float position = p * _shakeSegments;
        int segment = Math.Min((int)position, _shakeSegments - 1);
        while (_shakeSegment < segment)
        {
            _shakeSegment++;
            _shakeFrom = _shakeTo;
            // The last segment returns to the start scale, so the shake ends without a jump.
            _shakeTo = _shakeSegment == _shakeSegments - 1 ? Vector3.Zero : NextShakeOffset();
        }
        var offset = Vector3.Lerp(_shakeFrom, _shakeTo, position - segment);
        if (_shakeFadeOut)
            offset *= 1f - p;
        return offset;
    }

    /// <summary>Each shake swings back past the start, its direction turned by up to the randomness angle.</summary>
    private Vector3 NextShakeOffset()
    {
        var random = _shakeRandom!;
        var axis = RandomUnit(random);
        float angle = random.Range(-_shakeRandomness, _shakeRandomness) * (MathF.PI / 180f);
        _shakeDirection = Vector3.Transform(-_shakeDirection, Quaternion.CreateFromAxisAngle(axis, angle));
        return _shakeDirection * _shakeStrength;
    }

    private static Vector3 RandomUnit(GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
