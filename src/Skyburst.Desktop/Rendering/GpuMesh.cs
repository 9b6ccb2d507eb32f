using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Rendering;
using Mesh = Skyburst.Platform.Rendering.Mesh;

namespace Skyburst.Desktop.Rendering;

/// <summary>A mesh's vertex array on the GPU: interleaved position, normal and uv, and its indices.</summary>
/// <remarks>
/// rlgl draws 16-bit indices; a mesh with more than 65,535 vertices is uploaded as plain triangles instead.
/// Keeps the bounding sphere for culling and the <see cref="Mesh.Version"/> it was made from.
/// </remarks>
sealed unsafe class GpuMesh : IDisposable
{
    const int Stride = 8 * sizeof(float);
    readonly uint _vao, _vbo, _ebo;

    public GpuMesh(Mesh mesh)
    {
        Version = mesh.Version;
        bool indexed = mesh.Vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var data = new float[vertexCount * 8];
        for (int i = 0; i < vertexCount; i++)
        {
            int v = indexed ? i : mesh.Indices[i];
            var p = mesh.Vertices[v];
            var n = mesh.Normals[v];
            var uv = mesh.Uvs[v];
            int o = i * 8;
            data[o] = p.X; data[o + 1] = p.Y; data[o + 2] = p.Z;
            data[o + 3] = n.X; data[o + 4] = n.Y; data[o + 5] = n.Z;
            data[o + 6] = uv.X; data[o + 7] = uv.Y;
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* d = data) _vbo = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        if (indexed)
        {
            var indices = new ushort[mesh.Indices.Length];
            for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
            fixed (ushort* ip = indices) _ebo = Rlgl.LoadVertexBufferElement(ip, indices.Length * sizeof(ushort), false);
            ElementCount = indices.Length;
        }
        else ElementCount = vertexCount;
        Indexed = indexed;
        Rlgl.DisableVertexArray();

        var (min, max) = mesh.Bounds();
        BoundsCentre = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
        BoundsExtent = (max - min) * 0.5f;
    }

    public int Version { get; }
    public bool Indexed { get; }
    public int ElementCount { get; }
    public Vector3 BoundsCentre { get; }
    public float BoundsRadius { get; }

    /// <summary>Half the size of the mesh's bounding box along each of its axes.</summary>
    public Vector3 BoundsExtent { get; }
    public long LastUsedFrame { get; set; }

    public void Draw()
    {
        Rlgl.EnableVertexArray(_vao);
        // The null pointer makes GL read indices from the start of the element buffer bound with
        // the vertex array.
        if (Indexed) Rlgl.DrawVertexArrayElements(0, ElementCount, null);
        else Rlgl.DrawVertexArray(0, ElementCount);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
    }
}
