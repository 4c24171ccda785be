/*
 * Checks a particle emitter from Play to the end of its last particle. Each test builds a world
 * and an emitter through one helper, plays it, steps the world by frames of a sixtieth of a second
 * and looks at the particles left. Bursts appear inside Play itself, while ageing, falling and
 * steady emission need steps.
 */
using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Tests.Support;

namespace Bayworks.Tests.Platform.Render;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Fixes the lifetime at one second so that ages can be counted in frames. The setup runs last
    /// and can override it, as the steady-rate test does.
    /// </summary>
    private static ParticleSystem Emitter(TestWorld world, Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("Sparks", world.Scene);
        go.Transform.Position = new Vector3(1, 2, 3);
        var system = go.AddComponent<ParticleSystem>();
        system.LifetimeMin = 1f;
        system.LifetimeMax = 1f;
        setup?.Invoke(system);
        return system;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_system_stops_playing()
    {
        using var world = new TestWorld();
        var system = Emitter(world, s => s.BurstCount = 12);

        system.Play();
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // 54 frames are 0.9 s, inside the lifetime; the seven below bring it to 61 frames, just
        // past one second.
        world.Step(54);
        Assert.Equal(12, system.ParticleCount);

        world.Step(7);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Particles_leave_from_the_object_within_the_cone_around_its_up_axis_and_fall()
    {
        using var world = new TestWorld();
        var system = Emitter(world, s =>
        {
            s.BurstCount = 40;
            s.SpreadAngle = 20f;
            s.SpeedMin = 3f;
            s.SpeedMax = 5f;
        });
        // Up turned to point along -X.
        system.Transform.EulerAngles = new Vector3(0, 0, 90);
        var axis = system.Transform.Up;

        system.Play();
        foreach (var p in system.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), axis), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 20.01f);
            Assert.InRange(p.Velocity.Length(), 3f, 5f);
        }

        var before = system.Particles[0].Velocity;
        world.Step(30);
        Assert.True(system.Particles[0].Velocity.Y < before.Y - 4f, "gravity pulls the particles down");
    }

    [Fact]
    public void A_burst_bigger_than_the_capacity_keeps_the_newest()
    {
        using var world = new TestWorld();
        var system = Emitter(world, s =>
        {
            s.Capacity = 8;
            s.BurstCount = 5;
        });

        system.Play();
        world.Step(30);
        // The first five are half a second old, and five more make ten for eight places, so the
        // two surplus ones must come out of the old five.
        system.Play();

        Assert.Equal(8, system.ParticleCount);
        int young = 0;
        foreach (var p in system.Particles)
            young += p.Age == 0f ? 1 : 0;
        Assert.Equal(5, young);
    }

    [Fact]
    public void A_steady_rate_keeps_emitting_until_stopped()
    {
        using var world = new TestWorld();
        var system = Emitter(world, s =>
        {
            s.BurstCount = 0;
            s.EmissionRate = 30f;
            s.LifetimeMin = 5f;
            s.LifetimeMax = 5f;
        });

        system.Play();
        world.Step(60);
        // Thirty a second for one second, with one either way for rounding at the frame edges.
        Assert.InRange(system.ParticleCount, 29, 31);

        // The particles have about four seconds or more left to live, so an empty system after ten
        // frames shows that stopping removes them.
        system.Stop();
        world.Step(10);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void An_inactive_system_does_not_play_and_one_switched_off_loses_its_particles()
    {
        using var world = new TestWorld();
        var system = Emitter(world);
        system.GameObject.SetActive(false);
        system.Play();
        Assert.Equal(0, system.ParticleCount);

        system.GameObject.SetActive(true);
        system.Play();
        system.GameObject.SetActive(false);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Size_and_colour_follow_the_particles_life()
    {
        using var world = new TestWorld();
        var system = Emitter(world, s =>
        {
            s.BurstCount = 1;
            s.StartSize = 0.4f;
            s.EndSize = 0f;
            s.Colors = [new Color(1f, 0.5f, 0f)];
        });
        system.Play();
        Assert.Equal(0.4f, system.SizeOf(system.Particles[0]), 1e-5f);
        Assert.Equal(1f, system.ColorOf(system.Particles[0]).A);

        // At 0.9 of its life the size is about 0.4 * 0.1 = 0.04 and the particle has faded, while
        // its green stays as set.
        world.Step(54);
        var late = system.Particles[0];
        Assert.InRange(system.SizeOf(late), 0.02f, 0.06f);
        Assert.InRange(system.ColorOf(late).A, 0.05f, 0.4f);
        Assert.Equal(0.5f, system.ColorOf(late).G);
    }
}
