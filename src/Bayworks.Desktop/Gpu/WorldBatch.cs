using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using PColor = Bayworks.Platform.Maths.Color;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The opaque geometry of a frame, moved into world space on the CPU and drawn a few big meshes at a time. A
/// software renderer pays far more for each draw call than for each vertex, so a garage of hundreds of models
/// costs a handful of draws. Gathering is apart from drawing, so the frame's CPU work can be done while the last
/// frame is still being painted. The big meshes are made once and refilled each frame, so nothing is allocated.
/// </summary>
public sealed unsafe class WorldBatch : IDisposable
{
    private const int VerticesPerMesh = MeshBuilder.MaxVertices;
    private const int IndicesPerMesh = VerticesPerMesh * 6;

    // Room for a full garage's meshes from the start, so that none is added to a list in a frame.
    private readonly List<GpuMesh> _meshes = new(8);
    // The meshes gathered so far: how much of each is filled, and whether the driver gets the drawing after it at once.
    private readonly List<(int Vertices, int Indices, bool HandOver)> _gathered = new(8);
    private int _vertices;
    private int _indices;

    /// <summary>Draw calls of the last <see cref="Draw"/>.</summary>
    public int Draws { get; private set; }

    /// <summary>Triangles of the last <see cref="Draw"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Starts gathering a frame's geometry.</summary>
    public void Begin()
    {
        _gathered.Clear();
        _vertices = 0;
        _indices = 0;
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
            Close(handOver: false);
        var target = Target(_gathered.Count);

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

    /// <summary>
    /// Ends the part gathered so far: at the draw the driver gets it at once, so its painting starts while the rest
    /// is sent. The rest goes into the next mesh.
    /// </summary>
    public void HandOver()
    {
        if (_indices > 0)
            Close(handOver: true);
    }

    /// <summary>Draws what was gathered since <see cref="Begin"/>.</summary>
    public void Draw(Material material)
    {
        if (_indices > 0)
            Close(handOver: false);
        Draws = 0;
        Triangles = 0;
        for (int m = 0; m < _gathered.Count; m++)
        {
            var (vertices, indices, handOver) = _gathered[m];
            var mesh = _meshes[m];
            Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexVertices, mesh.Vertices, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexNormals, mesh.Normals, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexColors, mesh.Colors, vertices * 4, 0);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[GpuMesh.VboIdIndexIndices], mesh.Indices, indices * sizeof(ushort), 0);
            // Draw only the filled part: raylib draws triangleCount * 3 indices.
            var filled = mesh;
            filled.TriangleCount = indices / 3;
            material.Maps[0].Color = Raylib_cs.Color.White;
            Raylib.DrawMesh(filled, material, Matrix4x4.Identity);
            Draws++;
            Triangles += filled.TriangleCount;
            if (handOver && m < _gathered.Count - 1)
                DriverFlush.Now();
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }

    private void Close(bool handOver)
    {
        _gathered.Add((_vertices, _indices, handOver));
        _vertices = 0;
        _indices = 0;
    }

    private GpuMesh Target(int index)
    {
        while (_meshes.Count <= index)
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
        return _meshes[index];
    }

    private static Raylib_cs.Color Multiply(Raylib_cs.Color a, Raylib_cs.Color b) => new(
        (byte)(((a.R * b.R) + 127) / 255), (byte)(((a.G * b.G) + 127) / 255), (byte)(((a.B * b.B) + 127) / 255), (byte)(((a.A * b.A) + 127) / 255));
}
