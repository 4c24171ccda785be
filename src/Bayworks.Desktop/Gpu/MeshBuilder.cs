using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// Collects the vertices and triangles of an indexed mesh and uploads it. One builder is reused for every mesh,
/// so making meshes while the game runs does not grow the heap each time.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>raylib's indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Raylib_cs.Color> _colors = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public int Vertex(Vector3 position, Vector3 normal, Raylib_cs.Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from its front as raylib's own meshes are.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Copies another mesh in, transformed; false (and nothing added) when it would overflow the indices.</summary>
    public unsafe bool Append(GpuMesh source, in Matrix4x4 matrix, Raylib_cs.Color color)
    {
        int first = _positions.Count;
        if (first + source.VertexCount > MaxVertices)
            return false;
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = source.VerticesAs<Vector3>();
        var normals = source.NormalsAs<Vector3>();
        for (int v = 0; v < source.VertexCount; v++)
        {
            var n = Vector3.TransformNormal(normals[v], normalMatrix);
            Vertex(Vector3.Transform(positions[v], matrix), n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY, color);
        }
        int corners = source.Indices == null ? source.VertexCount : source.TriangleCount * 3;
        for (int i = 0; i < corners; i++)
            _indices.Add((ushort)(first + (source.Indices == null ? i : source.Indices[i])));
        return true;
    }

    /// <summary>Uploads what was built; with <paramref name="withColors"/> false the vertices carry no colour.</summary>
    public GpuMesh Upload(bool withColors)
    {
        var mesh = new GpuMesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (withColors)
            mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        mesh.TexCoordsAs<Vector2>().Clear();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < _positions.Count; i++)
        {
            positions[i] = _positions[i];
            normals[i] = _normals[i];
        }
        if (withColors)
        {
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < _colors.Count; i++)
                colors[i] = _colors[i];
        }
        for (int i = 0; i < _indices.Count; i++)
            indices[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
