namespace Skyburst.Platform.Particles;

/// <summary>The fixed index pattern of particle quads: quad q uses vertices 4q..4q+3 as triangles (0, 1, 2) and (0, 2, 3).</summary>
/// <remarks>The pattern never changes, so a renderer uploads it once (again only when it needs more quads).</remarks>
public static class ParticleQuadIndices
{
    /// <summary>Quads that 16-bit indices can reach (65,536 vertices).</summary>
    public const int MaxShortQuads = 16384;

    /// <summary>16-bit indices for <see cref="MaxShortQuads"/> quads; draw longer batches in chunks, rebasing the vertex data.</summary>
    public static readonly ushort[] Short = BuildShort();

    /// <summary>32-bit indices for a number of quads.</summary>
    public static uint[] Build(int quadCount)
    {
        var indices = new uint[quadCount * 6];
        for (int q = 0; q < quadCount; q++)
        {
            uint v = (uint)q * 4;
            int i = q * 6;
            indices[i] = v; indices[i + 1] = v + 1; indices[i + 2] = v + 2;
            indices[i + 3] = v; indices[i + 4] = v + 2; indices[i + 5] = v + 3;
        }
        return indices;
    }

    static ushort[] BuildShort()
    {
        var wide = Build(MaxShortQuads);
        var indices = new ushort[wide.Length];
        for (int i = 0; i < wide.Length; i++) indices[i] = (ushort)wide[i];
        return indices;
    }
}
