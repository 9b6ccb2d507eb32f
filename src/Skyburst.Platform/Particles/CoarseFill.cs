using System.Numerics;

namespace Skyburst.Platform.Particles;

/// <summary>Takes the thick quads (soft glows, smoke puffs) out of their batches into twin batches that are drawn
/// at a reduced resolution, where they cost a fraction of the fill.</summary>
/// <remarks>
/// A software GL pays for every pixel a big soft sprite covers, and such sprites have no detail that a half-size
/// buffer would lose. A quad goes when both its sides are at least <see cref="MinPixels"/> on screen, so long thin
/// streaks stay sharp; quads reaching behind the near plane stay too. Twin <c>i</c> has the texture and blend of
/// source batch <c>i</c>, and both keep their quads' order (alpha batches stay back to front). A steady frame
/// allocates nothing.
/// </remarks>
public sealed class CoarseFill
{
    readonly List<ParticleBatch> _twins = new();

    /// <summary>Fewest pixels across, on both sides, of a quad that is drawn coarse.</summary>
    public float MinPixels { get; set; } = 24f;

    /// <summary>This frame's coarse quads, one twin per source batch (some empty).</summary>
    public IReadOnlyList<ParticleBatch> Batches => _twins;

    public int QuadCount { get; private set; }

    /// <summary>Moves every thick quad of <paramref name="batches"/> into its twin, compacting what is left in order.</summary>
    public void Split(IReadOnlyList<ParticleBatch> batches, in Matrix4x4 viewProjection, int width, int height)
    {
        QuadCount = 0;
        while (_twins.Count > batches.Count) _twins.RemoveAt(_twins.Count - 1);
        for (int b = 0; b < batches.Count; b++)
        {
            var source = batches[b];
            if (b == _twins.Count) _twins.Add(Twin(source));
            else if (!Matches(_twins[b], source)) _twins[b] = Twin(source);
            var twin = _twins[b];
            twin.Reset();
            if (width <= 0 || height <= 0 || source.QuadCount == 0) continue;
            SplitOne(source, twin, viewProjection, width, height);
            QuadCount += twin.QuadCount;
        }
    }

    void SplitOne(ParticleBatch source, ParticleBatch twin, in Matrix4x4 viewProjection, int width, int height)
    {
        var v = source.Vertices;
        int per = source.VerticesPerQuad, topLeft = per == 4 ? 3 : 5, kept = 0, quads = source.QuadCount;
        float least = MinPixels * MinPixels;
        for (int q = 0; q < quads; q++)
        {
            int at = q * per;
            bool coarse = QuadFill.Project(v[at].Position, viewProjection, width, height, out var p0)
                          && QuadFill.Project(v[at + 1].Position, viewProjection, width, height, out var p1)
                          && QuadFill.Project(v[at + topLeft].Position, viewProjection, width, height, out var p3)
                          && Vector2.DistanceSquared(p0, p1) >= least && Vector2.DistanceSquared(p0, p3) >= least;
            if (coarse)
            {
                twin.EnsureRoom(1);
                Array.Copy(v, at, twin.Vertices, twin.QuadCount * per, per);
                twin.SetQuadCount(twin.QuadCount + 1);
                continue;
            }
            if (kept != q) Array.Copy(v, at, v, kept * per, per);
            kept++;
        }
        source.SetQuadCount(kept);
    }

    static bool Matches(ParticleBatch twin, ParticleBatch source) =>
        ReferenceEquals(twin.Texture, source.Texture) && twin.Blend == source.Blend && twin.VerticesPerQuad == source.VerticesPerQuad;

    static ParticleBatch Twin(ParticleBatch source) => new(source.Texture, source.Blend, source.VerticesPerQuad);
}
