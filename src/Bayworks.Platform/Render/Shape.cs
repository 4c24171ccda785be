using System.Numerics;

namespace Bayworks.Platform.Render;

public enum ShapeKind : byte
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    HemiSphere,
    Torus,
    Capsule,
    Plane,
}

/// <summary>
/// A generated primitive, centred on its origin with <see cref="Size"/> as its extents along x, y and z.
/// Cylinders, cones, capsules and hemispheres stand along y (a cone's tip and a dome's top point up); a torus lies
/// in the xz plane; a plane faces up. The backend keeps one GPU mesh per kind, slice count and proportion and
/// scales it to the size, so any number of differently sized shapes of a kind share a mesh.
/// </summary>
public readonly record struct Shape
{
    private Shape(ShapeKind kind, Vector3 size, int slices, float proportion)
    {
        Kind = kind;
        Size = size;
        Slices = Math.Clamp(slices, 3, 64);
        Proportion = proportion;
    }

    public ShapeKind Kind { get; }

    public Vector3 Size { get; }

    /// <summary>
    /// Segments around the round shapes' axis; the backend picks rings to match. The defaults are low on purpose:
    /// the look is low-poly, and a software renderer's frame time follows the triangle count.
    /// </summary>
    public int Slices { get; }

    /// <summary>The ratio a scale cannot give: a torus's tube to ring radius, a capsule's diameter to its height. 0 for the others.</summary>
    public float Proportion { get; }

    public static Shape Box(float x, float y, float z) => new(ShapeKind.Box, new Vector3(x, y, z), 4, 0f);

    public static Shape Box(Vector3 size) => new(ShapeKind.Box, size, 4, 0f);

    public static Shape Cube(float size) => Box(size, size, size);

    public static Shape Cylinder(float radius, float height, int slices = 12) =>
        new(ShapeKind.Cylinder, new Vector3(2f * radius, height, 2f * radius), slices, 0f);

    public static Shape Cone(float radius, float height, int slices = 12) =>
        new(ShapeKind.Cone, new Vector3(2f * radius, height, 2f * radius), slices, 0f);

    public static Shape Sphere(float radius, int slices = 12) => Ellipsoid(new Vector3(2f * radius), slices);

    /// <summary>A sphere stretched to these extents (a head, a belly, a tyre bulge).</summary>
    public static Shape Ellipsoid(Vector3 size, int slices = 12) => new(ShapeKind.Sphere, size, slices, 0f);

    /// <summary>A dome: flat face down, <paramref name="radius"/> high.</summary>
    public static Shape HemiSphere(float radius, int slices = 12) =>
        new(ShapeKind.HemiSphere, new Vector3(2f * radius, radius, 2f * radius), slices, 0f);

    /// <summary>A ring of <paramref name="radius"/> from its centre to the middle of a tube of radius <paramref name="tube"/>.</summary>
    public static Shape Torus(float radius, float tube, int slices = 12)
    {
        float ratio = Quantize(Math.Clamp(tube / MathF.Max(radius, 1e-4f), 0.1f, 1f));
        float outer = 2f * (radius + tube);
        return new(ShapeKind.Torus, new Vector3(outer, 2f * tube, outer), slices, ratio);
    }

    /// <summary>A pill standing along y: <paramref name="height"/> from end to end, round ends of <paramref name="radius"/>.</summary>
    public static Shape Capsule(float radius, float height, int slices = 10)
    {
        height = MathF.Max(height, 2f * radius);
        float ratio = Quantize(Math.Clamp(2f * radius / MathF.Max(height, 1e-4f), 0.05f, 1f));
        return new(ShapeKind.Capsule, new Vector3(2f * radius, height, 2f * radius), slices, ratio);
    }

    public static Shape Plane(float width, float depth) => new(ShapeKind.Plane, new Vector3(width, 0f, depth), 4, 0f);

    /// <summary>The same mesh at other extents.</summary>
    public Shape WithSize(Vector3 size) => new(Kind, size, Slices, Proportion);

    // Proportions come in steps of 0.05 so that near-equal shapes share one GPU mesh.
    private static float Quantize(float ratio) => MathF.Round(ratio * 20f) / 20f;
}
