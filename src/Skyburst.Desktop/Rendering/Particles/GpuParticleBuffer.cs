using Raylib_cs;
using Skyburst.Platform.Particles;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>One batch's vertices on the GPU: a vertex array over a dynamic buffer, refilled every frame and drawn in one call.</summary>
/// <remarks>
/// Indexed (4 vertices a quad, 32-bit indices uploaded once per size, see <see cref="GlElements"/>) or, where that
/// is missing, plain triangle lists (6 vertices a quad); either way a batch of any size is one draw. The buffers
/// only grow, doubling, so a steady frame neither allocates nor re-creates them. Attributes follow
/// <see cref="ParticleVertex"/>: position at 0, uv at 1, colour (RGBA8, normalized) at raylib's colour location 3.
/// </remarks>
sealed unsafe class GpuParticleBuffer : IDisposable
{
    const int ColorLocation = 3;
    readonly uint _vao;
    readonly bool _indexed;
    uint _vbo, _ebo;

    public GpuParticleBuffer(int verticesPerQuad, int vertexCapacity)
    {
        _indexed = verticesPerQuad == 4;
        VerticesPerQuad = verticesPerQuad;
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0) throw new InvalidOperationException("this GPU has no vertex arrays, which the particles need");
        Allocate(System.Math.Max(64 * verticesPerQuad, vertexCapacity));
    }

    public int VerticesPerQuad { get; }

    /// <summary>Vertices the GPU buffer holds without growing.</summary>
    public int Capacity { get; private set; }

    /// <summary>Quads uploaded by the last <see cref="Upload"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Copies the first <paramref name="quads"/> quads to the GPU, growing the buffers first if they do not fit.</summary>
    public void Upload(ParticleVertex[] vertices, int quads)
    {
        QuadCount = quads;
        int count = quads * VerticesPerQuad;
        if (count == 0) return;
        if (count > Capacity)
        {
            int size = Capacity;
            while (size < count) size *= 2;
            Release();
            Allocate(size);
        }
        fixed (ParticleVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, count * ParticleVertex.Stride, 0);
    }

    /// <summary>Draws the uploaded quads with whatever program, texture and blend mode are bound.</summary>
    public void Draw()
    {
        if (QuadCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (_indexed) GlElements.DrawTriangles(QuadCount * 6);
        else Rlgl.DrawVertexArray(0, QuadCount * 6);
        Rlgl.DisableVertexArray();
    }

    void Allocate(int vertices)
    {
        Capacity = vertices;
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertices * ParticleVertex.Stride, true);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, ParticleVertex.Stride, ParticleVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, ParticleVertex.Stride, ParticleVertex.UvOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, ParticleVertex.Stride, ParticleVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ColorLocation);
        if (_indexed)
        {
            // The pattern never changes, so it is written once for each size the buffer grows to.
            var indices = ParticleQuadIndices.Build(vertices / 4);
            fixed (uint* ip = indices) _ebo = Rlgl.LoadVertexBufferElement(ip, indices.Length * sizeof(uint), false);
        }
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _ebo = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Release();
    }
}
