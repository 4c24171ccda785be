using System.Numerics;

namespace Bayworks.Desktop.Gpu;

/// <summary>A point of a lathe profile: distance from the y axis, height, and the outward normal in that plane.</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

/// <summary>
/// Round shapes as surfaces of revolution about y: a profile from bottom to top, spun into slices, with smooth
/// normals around and flat caps where asked. raylib's generators give a cylinder or a cone eight stacks where one
/// does; a software renderer feels every extra triangle, so ours carry only the rings their outline needs.
/// </summary>
internal static class Lathe
{
    public static void Spin(MeshBuilder mesh, ReadOnlySpan<ProfilePoint> profile, int slices, bool capBottom, bool capTop)
    {
        var white = Raylib_cs.Color.White;
        int first = mesh.VertexCount;
        int columns = slices + 1;
        foreach (var p in profile)
        {
            for (int c = 0; c < columns; c++)
            {
                float angle = 2f * MathF.PI * c / slices;
                float cos = MathF.Cos(angle);
                float sin = MathF.Sin(angle);
                mesh.Vertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin), white);
            }
        }
        for (int r = 0; r < profile.Length - 1; r++)
        {
            // At a pole a ring is one point: half of each quad there has no area and would only be set up and dropped.
            bool belowIsPoint = profile[r].Radius <= 0f;
            bool aboveIsPoint = profile[r + 1].Radius <= 0f;
            for (int c = 0; c < slices; c++)
            {
                int below = first + (r * columns) + c;
                int above = below + columns;
                // Counter-clockwise from outside: the angle runs from +x toward +z.
                if (!aboveIsPoint)
                    mesh.Triangle(below, above, above + 1);
                if (!belowIsPoint)
                    mesh.Triangle(below, above + 1, below + 1);
            }
        }
        if (capBottom && profile[0].Radius > 0f)
            Cap(mesh, profile[0].Radius, profile[0].Y, slices, up: false);
        if (capTop && profile[^1].Radius > 0f)
            Cap(mesh, profile[^1].Radius, profile[^1].Y, slices, up: true);
    }

    private static void Cap(MeshBuilder mesh, float radius, float y, int slices, bool up)
    {
        var white = Raylib_cs.Color.White;
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = mesh.Vertex(new Vector3(0f, y, 0f), normal, white);
        int rim = mesh.VertexCount;
        for (int c = 0; c < slices; c++)
        {
            float angle = 2f * MathF.PI * c / slices;
            mesh.Vertex(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)), normal, white);
        }
        for (int c = 0; c < slices; c++)
        {
            int a = rim + c;
            int b = rim + ((c + 1) % slices);
            if (up)
                mesh.Triangle(center, b, a);
            else
                mesh.Triangle(center, a, b);
        }
    }
}
