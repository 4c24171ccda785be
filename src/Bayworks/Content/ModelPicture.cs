using Bayworks.Platform.Art;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Render;

namespace Bayworks.Content;

/// <summary>
/// Paints a model as a flat cartoon seen from the front of the scene (looking down +z): each shape becomes the
/// outline of its silhouette, far shapes first, shaded top to bottom, so a picture always matches its model.
/// </summary>
internal static class ModelPicture
{
    private const int RoundPoints = 28;

    /// <summary>Paints the model fitted into the box (pixels, y down), keeping its proportions.</summary>
    public static void Paint(PixelBuffer b, Mesh mesh, float x, float y, float width, float height, float yaw = 0f)
    {
        var turn = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        var parts = new List<(float Depth, Vector2[] Outline, Color Color)>(mesh.PartCount);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in mesh.Parts)
        {
            var m = part.Matrix * turn;
            var outline = Silhouette(part.Shape, m);
            foreach (var p in outline)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            parts.Add((m.Translation.Z, outline, part.Color));
        }
        if (parts.Count == 0)
            return;

        var size = max - min;
        float scale = MathF.Min(width / MathF.Max(size.X, 1e-4f), height / MathF.Max(size.Y, 1e-4f));
        var offset = new Vector2(x + ((width - (size.X * scale)) * 0.5f), y + ((height - (size.Y * scale)) * 0.5f));
        // Far shapes first, so the near side of the model covers the far one.
        parts.Sort(static (a, c) => c.Depth.CompareTo(a.Depth));
        float outlineWidth = MathF.Max(1.5f, scale * 0.03f);
        foreach (var (_, outline, color) in parts)
        {
            var points = new Vector2[outline.Length];
            float top = float.MaxValue;
            float bottom = float.MinValue;
            for (int i = 0; i < outline.Length; i++)
            {
                var p = outline[i] - min;
                points[i] = new Vector2(offset.X + (p.X * scale), offset.Y + ((size.Y - p.Y) * scale));
                top = MathF.Min(top, points[i].Y);
                bottom = MathF.Max(bottom, points[i].Y);
            }
            var shape = new PolygonShape(points);
            b.Fill(shape, Brush.Vertical(top, ModelKit.Tint(color, 0.22f), bottom, ModelKit.Shade(color, 0.82f)));
            b.Stroke(shape, outlineWidth, ModelKit.Shade(color, 0.55f).WithAlpha(0.9f));
        }
    }

    /// <summary>The convex outline of a unit shape placed by <paramref name="m"/>, seen along z.</summary>
    private static Vector2[] Silhouette(Shape shape, Matrix4x4 m)
    {
        var kind = shape.Kind;
        var points = new List<Vector2>(RoundPoints * 3);
        void Add(Vector3 unit)
        {
            var p = Vector3.Transform(unit, m);
            points.Add(new Vector2(p.X, p.Y));
        }
        switch (kind)
        {
            case ShapeKind.Box:
                for (int i = 0; i < 8; i++)
                    Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
                break;
            case ShapeKind.Plane:
                for (int i = 0; i < 4; i++)
                    Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, 0f, (i & 2) == 0 ? -0.5f : 0.5f));
                break;
            case ShapeKind.Cylinder or ShapeKind.Torus:
                Circle(Add, -0.5f, 0.5f);
                Circle(Add, 0.5f, 0.5f);
                break;
            case ShapeKind.Cone:
                Circle(Add, -0.5f, 0.5f);
                Add(new Vector3(0f, 0.5f, 0f));
                break;
            case ShapeKind.HemiSphere:
                // Flat face down on y = -0.5, top at 0.5.
                for (int ring = 0; ring < 3; ring++)
                {
                    float e = ring * MathF.PI / 6f;
                    Circle(Add, -0.5f + MathF.Sin(e), 0.5f * MathF.Cos(e));
                }
                Add(new Vector3(0f, 0.5f, 0f));
                break;
            case ShapeKind.Capsule:
                // Round ends whose height (in the unit shape) is half the diameter-to-height ratio.
                float cap = shape.Proportion * 0.5f;
                for (int ring = 0; ring < 4; ring++)
                {
                    float e = ring * MathF.PI / 6f;
                    float y = 0.5f - cap + (cap * MathF.Sin(e));
                    Circle(Add, y, 0.5f * MathF.Cos(e));
                    Circle(Add, -y, 0.5f * MathF.Cos(e));
                }
                break;
            default:
                // Spheres: rings through the body and its poles.
                for (int ring = -2; ring <= 2; ring++)
                {
                    float e = ring * MathF.PI / 6f;
                    Circle(Add, 0.5f * MathF.Sin(e), 0.5f * MathF.Cos(e));
                }
                Add(new Vector3(0f, 0.5f, 0f));
                Add(new Vector3(0f, -0.5f, 0f));
                break;
        }
        return Hull(points);
    }

    private static void Circle(Action<Vector3> add, float y, float radius)
    {
        for (int i = 0; i < RoundPoints; i++)
        {
            float a = i * 2f * MathF.PI / RoundPoints;
            add(new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a)));
        }
    }

    /// <summary>Andrew's monotone chain: the convex hull, counter-clockwise.</summary>
    private static Vector2[] Hull(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Count * 2];
        int k = 0;
        for (int i = 0; i < points.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
                k--;
            hull[k++] = points[i];
        }
        for (int i = points.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
                k--;
            hull[k++] = points[i];
        }
        int count = Math.Max(3, k - 1);
        if (k - 1 < 3)
        {
            // A flat shape seen edge-on: give it a sliver so it still paints.
            var p = points[0];
            return [p, p + new Vector2(0.01f, 0f), p + new Vector2(0f, 0.01f)];
        }
        return hull[..count];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
