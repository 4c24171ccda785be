using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>Small building blocks models share: turning shapes, shading colours, mirrored copies, and placing a model in the scene.</summary>
public static class ModelKit
{
    /// <summary>Turns a shape that stands along y to lie along z (a wheel seen from the side, an axle across a car).</summary>
    public static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>Turns a shape that stands along y to lie along x.</summary>
    public static readonly Vector3 AlongX = new(0f, 0f, 90f);

    public static Color Shade(Color c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);

    public static Color Tint(Color c, float toWhite) => Color.Lerp(c, Color.White, toWhite).WithAlpha(c.A);

    /// <summary>Four copies of a model at mirrored places: (±x, y, ±z) for each x given.</summary>
    public static Mesh FourCorners(string name, Mesh wheel, float frontX, float rearX, float y, float z)
    {
        var m = new Mesh(name);
        foreach (float x in (ReadOnlySpan<float>)[frontX, rearX])
        {
            m.Add(wheel, new Vector3(x, y, -z));
            m.Add(wheel, new Vector3(x, y, z));
        }
        return m;
    }

    /// <summary>An object showing a model, as the last child of a parent.</summary>
    public static GameObject Model(Transform parent, string name, Mesh mesh, Vector3 localPosition, float yaw = 0f, bool shadow = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f)
            go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = go.AddComponent(new MeshRenderer(mesh));
        renderer.CastsShadow = shadow;
        return go;
    }

    /// <summary>
    /// A burst of particles under a parent: <paramref name="count"/> of them thrown within
    /// <paramref name="spread"/> degrees of up at up to <paramref name="speed"/> units a second, living up to
    /// <paramref name="life"/> seconds, <paramref name="size"/> wide at birth and pulled down by <paramref name="gravity"/>.
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 at, Color[] colours, int count, float spread, float speed, float life, float size, float gravity)
    {
        var particles = new ParticleSystem
        {
            BurstCount = count,
            Capacity = count + 16,
            SpreadAngle = spread,
            SpeedMin = speed * 0.5f,
            SpeedMax = speed,
            LifetimeMin = life * 0.5f,
            LifetimeMax = life,
            StartSize = size,
            EndSize = size * 0.25f,
            Gravity = new Vector3(0f, -gravity, 0f),
            Colors = colours,
        };
        return Empty(parent, name, at).AddComponent(particles);
    }

    /// <summary>An empty object placed under a parent.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f)
            go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go;
    }
}
