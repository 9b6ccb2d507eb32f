using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Particles;

/// <summary>This frame's quads of every particle that shares one texture and one blend mode: one dynamic buffer, one draw.</summary>
/// <remarks>
/// Each quad is 4 vertices in the order bottom-left, bottom-right, top-right, top-left as seen from the camera
/// (triangles 0-1-2 and 0-2-3, see <see cref="ParticleQuadIndices"/>), or, when the builder makes triangle lists, 6
/// vertices in that triangle order. Alpha batches hold their quads back to front. The arrays are reused from frame
/// to frame and only grow; read the first <see cref="VertexCount"/> vertices.
/// </remarks>
public sealed class ParticleBatch
{
    internal float[] SortKeys = Array.Empty<float>();
    internal long[] SortRefs = Array.Empty<long>();
    internal int SortCount;

    internal ParticleBatch(Texture? texture, ParticleBlend blend, int verticesPerQuad)
    {
        Texture = texture;
        Blend = blend;
        VerticesPerQuad = verticesPerQuad;
    }

    /// <summary>The particles' texture; null means plain white.</summary>
    public Texture? Texture { get; }
    public ParticleBlend Blend { get; }
    public int VerticesPerQuad { get; }
    public ParticleVertex[] Vertices { get; private set; } = new ParticleVertex[64];
    public int QuadCount { get; private set; }
    public int VertexCount => QuadCount * VerticesPerQuad;
    /// <summary>Indices needed to draw the quads with <see cref="ParticleQuadIndices"/> (4-vertex quads only).</summary>
    public int IndexCount => QuadCount * 6;

    internal void Reset()
    {
        QuadCount = 0;
        SortCount = 0;
    }

    /// <summary>Makes room for this many more quads; the array doubles as often as needed, so a steady frame allocates nothing.</summary>
    internal void EnsureRoom(int quads)
    {
        int needed = (QuadCount + quads) * VerticesPerQuad;
        if (needed <= Vertices.Length) return;
        int size = Vertices.Length;
        while (size < needed) size *= 2;
        var grown = Vertices;
        Array.Resize(ref grown, size);
        Vertices = grown;
        PoolGrowth.Counted();
    }

    internal void SetQuadCount(int quads) => QuadCount = quads;

    internal void AddSortEntry(float key, long reference)
    {
        if (SortCount == SortKeys.Length)
        {
            int size = System.Math.Max(64, SortKeys.Length * 2);
            Array.Resize(ref SortKeys, size);
            Array.Resize(ref SortRefs, size);
            PoolGrowth.Counted();
        }
        SortKeys[SortCount] = key;
        SortRefs[SortCount] = reference;
        SortCount++;
    }
}
