using System.Numerics;

namespace Skyburst.Platform.Particles;

/// <summary>Takes the thick quads (soft glows, smoke puffs) out of their batches into twin batches that are drawn
/// at a reduced resolution, where they cost a fraction of the fill.</summary>
/// <remarks>
/// A software GL pays for every pixel a big soft sprite covers, and such sprites have no detail that a half-size
/// buffer would lose. A quad goes when it covers at least <see cref="MinPixels"/> squared on screen and its shorter
/// side is at least <see cref="MinThickness"/>, so hair-thin streaks stay sharp; quads reaching behind the near plane
/// stay too. Twin <c>i</c> has the texture and blend of
/// source batch <c>i</c>, and both keep their quads' order (alpha batches stay back to front). A steady frame
/// allocates nothing.
/// </remarks>
public sealed class CoarseFill
{
    readonly List<ParticleBatch> _twins = new();

    /// <summary>Side in pixels of the smallest square whose area a quad must cover to be drawn coarse.</summary>
    public float MinPixels { get; set; } = 24f;

    /// <summary>Fewest pixels across its shorter side of a quad drawn coarse: half of it still shows at half size.</summary>
    public float MinThickness { get; set; } = 8f;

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
        float area = MinPixels * MinPixels, thinnest = MinThickness * MinThickness;
        for (int q = 0; q < quads; q++)
        {
            int at = q * per;
            bool coarse = QuadFill.Project(v[at].Position, viewProjection, width, height, out var p0)
                          && QuadFill.Project(v[at + 1].Position, viewProjection, width, height, out var p1)
                          && QuadFill.Project(v[at + topLeft].Position, viewProjection, width, height, out var p3)
                          && Thick(Vector2.DistanceSquared(p0, p1), Vector2.DistanceSquared(p0, p3), area, thinnest);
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

    // Sides given squared: both at least the thickness, and their product (the area, squared) at least the area's.
    static bool Thick(float side1, float side2, float area, float thinnest) =>
        side1 >= thinnest && side2 >= thinnest && side1 * side2 >= area * area;

    static bool Matches(ParticleBatch twin, ParticleBatch source) =>
        ReferenceEquals(twin.Texture, source.Texture) && twin.Blend == source.Blend && twin.VerticesPerQuad == source.VerticesPerQuad;

    static ParticleBatch Twin(ParticleBatch source) => new(source.Texture, source.Blend, source.VerticesPerQuad);
}
