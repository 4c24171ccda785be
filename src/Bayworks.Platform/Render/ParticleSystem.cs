using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>How the backend draws a particle.</summary>
public enum ParticleLook : byte
{
    /// <summary>A soft round dot facing the camera.</summary>
    Dot,

    /// <summary>A small lit ball.</summary>
    Ball,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// Bursts of small particles from the object's position, thrown within a cone around the object's up axis,
/// pulled by gravity, shrinking and fading over their lifetime. <see cref="Play"/> emits a burst (and keeps
/// emitting at <see cref="EmissionRate"/> if set); particles live in a fixed array, so a frame allocates nothing.
/// Its random numbers are its own, so effects never shift the game's seeded sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int DefaultCapacity = 64;

    private static uint _seeds = 0x9E3779B9u;

    // Sized at set-up (here and when the capacity is set), so a system's first burst in play allocates nothing.
    private Particle[] _particles = new Particle[DefaultCapacity];
    private int _count;
    private XorShift32 _random;
    private float _emitCarry;

    public ParticleSystem() => _random = new XorShift32((_seeds += 0x6D2B79F5u) | 1u);

    /// <summary>The most particles alive at once; a burst beyond it replaces the oldest.</summary>
    public int Capacity
    {
        get;
        set
        {
            field = value;
            EnsureCapacity();
        }
    } = DefaultCapacity;

    /// <summary>Particles thrown by each <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 16;

    /// <summary>Particles a second after the burst while playing; 0 emits the burst only.</summary>
    public float EmissionRate { get; set; }

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 4f;

    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Diameter in world units at birth.</summary>
    public float StartSize { get; set; } = 0.15f;

    /// <summary>Diameter in world units when the particle dies.</summary>
    public float EndSize { get; set; }

    /// <summary>Each particle takes one of these at random; white when empty.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Half-angle in degrees of the cone around the object's up axis the particles fly in; 180 throws them all round.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float EmitRadius { get; set; }

    public ParticleLook Look { get; set; } = ParticleLook.Dot;

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether going inactive removes the live particles; off, a burst outlives a quick move under a new parent.</summary>
    public bool ClearOnDisable { get; set; } = true;

    /// <summary>True while it emits or any particle is alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Emits a burst; an inactive system does nothing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        Emit(BurstCount);
        IsEmitting = EmissionRate > 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Stop()
    {
        IsEmitting = false;
        _count = 0;
    }

    public void Emit(int count)
    {
        EnsureCapacity();
        if (_particles.Length == 0)
            return;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (int i = 0; i < count; i++)
        {
            if (_count == _particles.Length)
            {
                // Full: the oldest particle makes room.
                Array.Copy(_particles, 1, _particles, 0, _count - 1);
                _count--;
            }
            ref var p = ref _particles[_count++];
            p.Position = origin + (EmitRadius > 0f ? RandomInBall() * EmitRadius : Vector3.Zero);
            p.Velocity = RandomInCone(up, SpreadAngle) * Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax));
            p.Color = Colors.Length == 0 ? Color.White : Colors[(int)(_random.Next() % (uint)Colors.Length)];
        }
    }

    /// <summary>Diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => StartSize + ((EndSize - StartSize) * p.Life);

    /// <summary>Colour of a particle now: it fades out over the last part of its life.</summary>
    public Color ColorOf(in Particle p)
    {
        float life = p.Life;
        float fade = life < 0.6f ? 1f : 1f - ((life - 0.6f) / 0.4f);
        return p.Color.WithAlpha(p.Color.A * fade);
    }

    protected override void OnEnable()
    {
        RenderWorld.Of(Scene).Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        RenderWorld.Of(Scene).Remove(this);
        if (ClearOnDisable)
            Stop();
        else
            IsEmitting = false;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (IsEmitting)
        {
            _emitCarry += EmissionRate * dt;
            int n = (int)_emitCarry;
            if (n > 0)
            {
                _emitCarry -= n;
                Emit(n);
            }
        }
        if (_count == 0)
            return;
        var gravity = Gravity * dt;
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (alive != i)
                _particles[alive] = p;
            alive++;
        }
        _count = alive;
    }

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, Capacity);
        if (_particles.Length == capacity)
            return;
        var resized = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, resized, _count);
        _particles = resized;
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        // Uniform over the spherical cap: cos of the angle is uniform between cos(half-angle) and 1.
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        float cos = Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float phi = Range(0f, 2f * MathF.PI);
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        return Vector3.Transform(local, Orientation.FromTo(Vector3.UnitY, axis));
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    private float Range(float min, float max) => min + ((max - min) * ((_random.Next() >> 8) / 16777216f));
}
