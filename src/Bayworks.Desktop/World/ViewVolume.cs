using System.Numerics;
using Bayworks.Platform.Render;

namespace Bayworks.Desktop.World;

/// <summary>The space a camera sees, for skipping models that lie wholly outside it.</summary>
internal readonly struct ViewVolume
{
    private readonly Matrix4x4 _view;
    private readonly float _near;
    private readonly float _far;
    private readonly Vector2 _side;
    private readonly Vector2 _vertical;
    private readonly float _pixelsAtUnitDepth;

    public ViewVolume(Camera camera)
    {
        _view = camera.ViewMatrix;
        _near = camera.NearClip;
        _far = camera.FarClip;
        float halfV = camera.ShownFieldOfView * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * camera.Aspect);
        // Each side plane as (cos, sin) of its half-angle: a point is outside by x cos - z sin.
        _side = new Vector2(MathF.Cos(halfH), MathF.Sin(halfH));
        _vertical = new Vector2(MathF.Cos(halfV), MathF.Sin(halfV));
        _pixelsAtUnitDepth = camera.Scene.Screen.Height * 0.5f / MathF.Tan(halfV);
    }

    /// <summary>Whether any of a sphere (world centre and radius) can be in view; <paramref name="depth"/> is its centre's.</summary>
    public bool Sees(Vector3 center, float radius, out float depth)
    {
        var v = Vector3.Transform(center, _view);
        depth = v.Z;
        if (v.Z + radius < _near || v.Z - radius > _far)
            return false;
        float sideReach = v.Z * _side.Y;
        if ((MathF.Abs(v.X) * _side.X) - sideReach > radius)
            return false;
        return (MathF.Abs(v.Y) * _vertical.X) - (v.Z * _vertical.Y) <= radius;
    }

    /// <summary>Screen pixels per world unit at the near side of a sphere whose centre is this deep.</summary>
    public float PixelsPerUnit(float depth, float radius) => _pixelsAtUnitDepth / MathF.Max(depth - radius, _near);

    /// <summary>The world sphere around a model's bounds placed by a world matrix, and the matrix's largest scale.</summary>
    public static (Vector3 Center, float Radius, float Scale) Bounds(Mesh mesh, in Matrix4x4 world)
    {
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        float half = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        float scale = MathF.Sqrt(MathF.Max((world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13),
            MathF.Max((world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23),
                (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33))));
        return (center, half * scale, scale);
    }
}
