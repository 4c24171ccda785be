using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using PColor = Bayworks.Platform.Render.Color;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The opaque geometry of a frame, moved into world space on the CPU and drawn a few big meshes at a time. A
/// software renderer pays far more for each draw call than for each vertex, so a garage of hundreds of models
/// costs a handful of draws. The big meshes are made once and refilled each frame, so drawing allocates nothing.
/// </summary>
public sealed unsafe class WorldBatch : IDisposable
{
    private const int VerticesPerMesh = MeshBuilder.MaxVertices;
    private const int IndicesPerMesh = VerticesPerMesh * 6;

    private readonly List<GpuMesh> _meshes = [];
    private Material _material;
    private int _current;
    private int _vertices;
    private int _indices;

    /// <summary>Draw calls made since the last <see cref="Begin"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles drawn since the last <see cref="Begin"/>.</summary>
    public int Triangles { get; private set; }

    public void Begin(Material material)
    {
        _material = material;
        _current = 0;
        _vertices = 0;
        _indices = 0;
        Draws = 0;
        Triangles = 0;
    }

    /// <summary>
    /// Adds a mesh placed by <paramref name="matrix"/>, its vertices coloured by their own colours (when the mesh
    /// has them) times <paramref name="color"/>.
    /// </summary>
    public void Add(in GpuMesh source, in Matrix4x4 matrix, PColor color)
    {
        int corners = source.TriangleCount * 3;
        if (source.Indices == null || source.VertexCount > VerticesPerMesh)
            return;
        if (_vertices + source.VertexCount > VerticesPerMesh || _indices + corners > IndicesPerMesh)
        {
            DrawCurrent();
            _current++;
        }
        var target = Target();

        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var tint = Colors.ToRaylib(color);
        bool white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        var positions = (Vector3*)source.Vertices;
        var normals = (Vector3*)source.Normals;
        var outPositions = (Vector3*)target.Vertices + _vertices;
        var outNormals = (Vector3*)target.Normals + _vertices;
        var outColors = (Raylib_cs.Color*)target.Colors + _vertices;
        var colors = (Raylib_cs.Color*)source.Colors;
        for (int v = 0; v < source.VertexCount; v++)
        {
            outPositions[v] = Vector3.Transform(positions[v], matrix);
            // The shader normalises; a normal matrix keeps normals upright under uneven scale.
            outNormals[v] = Vector3.TransformNormal(normals[v], normalMatrix);
            outColors[v] = colors == null ? tint : white ? colors[v] : Multiply(colors[v], tint);
        }
        var indices = source.Indices;
        var outIndices = target.Indices + _indices;
        ushort offset = (ushort)_vertices;
        for (int i = 0; i < corners; i++)
            outIndices[i] = (ushort)(indices[i] + offset);
        _vertices += source.VertexCount;
        _indices += corners;
    }

    /// <summary>Draws what is left of the frame's geometry.</summary>
    public void End()
    {
        DrawCurrent();
        _vertices = 0;
        _indices = 0;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }

    private GpuMesh Target()
    {
        while (_meshes.Count <= _current)
        {
            var mesh = new GpuMesh(VerticesPerMesh, IndicesPerMesh / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            mesh.TexCoordsAs<Vector2>().Clear();
            Raylib.UploadMesh(ref mesh, true);
            _meshes.Add(mesh);
        }
        return _meshes[_current];
    }

    private void DrawCurrent()
    {
        if (_indices == 0)
            return;
        var mesh = _meshes[_current];
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexVertices, mesh.Vertices, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexNormals, mesh.Normals, _vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexColors, mesh.Colors, _vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[GpuMesh.VboIdIndexIndices], mesh.Indices, _indices * sizeof(ushort), 0);
        // Draw only the filled part: raylib draws triangleCount * 3 indices.
        var filled = mesh;
        filled.TriangleCount = _indices / 3;
        _material.Maps[0].Color = Raylib_cs.Color.White;
        Raylib.DrawMesh(filled, _material, Matrix4x4.Identity);
        Draws++;
        Triangles += filled.TriangleCount;
        _vertices = 0;
        _indices = 0;
    }

    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) => new(
        (byte)(((a.R * b.R) + 127) / 255), (byte)(((a.G * b.G) + 127) / 255), (byte)(((a.B * b.B) + 127) / 255), (byte)(((a.A * b.A) + 127) / 255));
}
