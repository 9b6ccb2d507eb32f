using Raylib_cs;
using Skyburst.Platform.Particles;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>One batch's vertices on the GPU: a vertex array over a dynamic buffer, refilled every frame and drawn as plain triangles.</summary>
/// <remarks>
/// rlgl draws indices as 16 bits, which reach only 16,384 quads, so the quads come as triangle lists (6 vertices a
/// quad) and a batch of any size is one draw. The buffer only grows, doubling, so a steady frame neither allocates
/// nor re-creates it. Attributes follow <see cref="ParticleVertex"/>: position at 0, uv at 1, colour (RGBA8,
/// normalized) at raylib's colour location 3.
/// </remarks>
sealed unsafe class GpuParticleBuffer : IDisposable
{
    const int ColorLocation = 3;
    readonly uint _vao;
    uint _vbo;

    public GpuParticleBuffer(int vertexCapacity)
    {
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0) throw new InvalidOperationException("this GPU has no vertex arrays, which the particles need");
        Allocate(System.Math.Max(64, vertexCapacity));
    }

    /// <summary>Vertices the GPU buffer holds without growing.</summary>
    public int Capacity { get; private set; }

    /// <summary>Vertices uploaded by the last <see cref="Upload"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Copies the first <paramref name="count"/> vertices to the GPU, growing the buffer first if they do not fit.</summary>
    public void Upload(ParticleVertex[] vertices, int count)
    {
        VertexCount = count;
        if (count == 0) return;
        if (count > Capacity)
        {
            int size = Capacity;
            while (size < count) size *= 2;
            Rlgl.UnloadVertexBuffer(_vbo);
            Allocate(size);
        }
        fixed (ParticleVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, count * ParticleVertex.Stride, 0);
    }

    /// <summary>Draws the uploaded triangles with whatever program, texture and blend mode are bound.</summary>
    public void Draw()
    {
        if (VertexCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, VertexCount);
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
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
    }
}
