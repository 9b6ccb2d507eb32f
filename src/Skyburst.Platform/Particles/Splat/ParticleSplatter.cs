using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Particles.Splat;

/// <summary>Draws the small additive particles on the CPU into one screen-sized light buffer, leaving the big ones to the GPU.</summary>
/// <remarks>
/// A software GL pays for every primitive, whatever its size, and most particles are sparks and stars of a few
/// pixels. Each additive quad covering at most <see cref="MaxPixels"/> squared on screen (long thin streaks too, up to
/// four times that long) is taken out of its batch
/// and rasterised here instead, with what the particle shader does per pixel: trilinear texture, tint, gain,
/// white spill, the soft ground and near fades, each pixel's light rounded to 16-bit fixed point
/// (<see cref="LightScale"/> to 1, so up to 16 times white) and added with saturation, so that light past white
/// keeps adding up as it does in the renderer's half-float target. Bigger quads, quads crossing the near plane and alpha batches stay in their
/// batches, compacted in order. The work runs on a <see cref="WorkerPool"/> in fixed pieces (chunks of quads,
/// then bands of interleaved row groups, each band adding its quads in batch order), so the buffer is the same whatever the thread
/// count. <see cref="Light"/> (RGBA16, red lowest, rows from the bottom as GL reads them) and <see cref="Depth"/>
/// (the nearest window depth in each lit pixel, 1 elsewhere) are valid over rows <see cref="MinY"/> to
/// <see cref="MaxY"/>; the rest is zero. A steady frame allocates nothing.
/// </remarks>
public sealed partial class ParticleSplatter : IDisposable
{
    public const int Chunks = 64, Bands = 64;

    /// <summary>The fixed-point value of white in <see cref="Light"/>'s 16-bit channels.</summary>
    public const float LightScale = 4096f;
    /// <summary>Rows come in groups of 2^GroupShift; group g belongs to band g mod <see cref="Bands"/>.</summary>
    const int GroupShift = 3;

    readonly WorkerPool _pool;
    readonly bool _ownsPool;
    readonly Dictionary<Texture, SplatTexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly SplatTexture _white = new(new Texture("white", 1, 1, [255, 255, 255, 255]) { Mipmaps = false });
    readonly CollectJob _collect;
    readonly RasterJob _raster;
    readonly Chunk[] _chunks = new Chunk[Chunks];
    ParticleBatch[] _sources = new ParticleBatch[8];
    SplatTexture[] _sourceTextures = new SplatTexture[8];
    int[] _sourceStarts = new int[9];
    int[] _sourceKept = new int[8];
    int _sourceCount, _total;
    SplatQuad[] _quads = new SplatQuad[1024];
    SplatView _view;
    int _clearMinY, _clearMaxY = -1;

    public ParticleSplatter(WorkerPool? pool = null)
    {
        _ownsPool = pool is null;
        _pool = pool ?? WorkerPool.ForMachine();
        for (int i = 0; i < Chunks; i++) _chunks[i] = new Chunk();
        _collect = new CollectJob(this);
        _raster = new RasterJob(this);
    }

    /// <summary>Side in pixels of the largest square quad that is splatted (its area is the limit); bigger ones are left to the GPU.</summary>
    public float MaxPixels { get; set; } = 16f;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public ulong[] Light { get; private set; } = [];
    public float[] Depth { get; private set; } = [];

    /// <summary>Lowest and highest rows with light this frame; MaxY &lt; MinY when nothing was splatted.</summary>
    public int MinY { get; private set; }
    public int MaxY { get; private set; } = -1;
    public int MinX { get; private set; }
    public int MaxX { get; private set; } = -1;

    /// <summary>Quads splatted by the last call.</summary>
    public int SplatCount { get; private set; }

    /// <summary>Splats the small quads of the additive batches and removes them (and the invisible ones) from their batches.</summary>
    public void Splat(in SplatView view, IReadOnlyList<ParticleBatch> batches)
    {
        _view = view;
        Resize(view.Width, view.Height);
        Gather(batches);
        for (int c = 0; c < Chunks; c++) _chunks[c].Reset();
        if (_quads.Length < _total) _quads = new SplatQuad[System.Math.Max(_total, _quads.Length * 2)];
        if (_total > 0) _pool.Run(_collect, Chunks);
        Compact();

        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, count = 0;
        foreach (var c in _chunks)
        {
            count += c.Splatted;
            minX = System.Math.Min(minX, c.MinX);
            maxX = System.Math.Max(maxX, c.MaxX);
            minY = System.Math.Min(minY, c.MinY);
            maxY = System.Math.Max(maxY, c.MaxY);
        }
        SplatCount = count;
        if (count > 0 || _clearMaxY >= _clearMinY) _pool.Run(_raster, Bands);
        (MinX, MaxX, MinY, MaxY) = count > 0 ? (minX, maxX, minY, maxY) : (0, -1, 0, -1);
        // What was lit now is cleared before the next frame's splats.
        (_clearMinY, _clearMaxY) = (MinY, MaxY);
    }

    void Resize(int width, int height)
    {
        width = System.Math.Max(1, width);
        height = System.Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Light = new ulong[width * height];
        Depth = new float[width * height];
        Array.Fill(Depth, 1f);
        (_clearMinY, _clearMaxY) = (0, -1);
    }

    // The additive batches with quads, each with its texture and where its quads start in one running index.
    void Gather(IReadOnlyList<ParticleBatch> batches)
    {
        _sourceCount = 0;
        _total = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Blend != ParticleBlend.Additive || batch.QuadCount == 0) continue;
            if (_sourceCount == _sources.Length)
            {
                Array.Resize(ref _sources, _sources.Length * 2);
                Array.Resize(ref _sourceTextures, _sources.Length);
                Array.Resize(ref _sourceStarts, _sources.Length + 1);
                Array.Resize(ref _sourceKept, _sources.Length);
            }
            _sources[_sourceCount] = batch;
            _sourceTextures[_sourceCount] = TextureFor(batch.Texture);
            _sourceStarts[_sourceCount] = _total;
            _total += batch.QuadCount;
            _sourceCount++;
        }
        _sourceStarts[_sourceCount] = _total;
    }

    SplatTexture TextureFor(Texture? texture)
    {
        if (texture is null) return _white;
        if (!_textures.TryGetValue(texture, out var splat) || splat.Version != texture.Version)
        {
            splat = new SplatTexture(texture);
            _textures[texture] = splat;
        }
        return splat;
    }

    // Moves the quads left to the GPU to the front of their batches, in their order.
    void Compact()
    {
        for (int s = 0; s < _sourceCount; s++) _sourceKept[s] = 0;
        foreach (var chunk in _chunks)
            for (int k = 0; k < chunk.KeptCount; k++)
            {
                int g = chunk.Kept[k];
                int s = SourceOf(g);
                var batch = _sources[s];
                int per = batch.VerticesPerQuad;
                int from = (g - _sourceStarts[s]) * per, to = _sourceKept[s] * per;
                if (from != to) Array.Copy(batch.Vertices, from, batch.Vertices, to, per);
                _sourceKept[s]++;
            }
        for (int s = 0; s < _sourceCount; s++) _sources[s].SetQuadCount(_sourceKept[s]);
    }

    int SourceOf(int global)
    {
        int s = 0;
        while (global >= _sourceStarts[s + 1]) s++;
        return s;
    }

    public void Dispose()
    {
        if (_ownsPool) _pool.Dispose();
    }

    /// <summary>What one chunk of quads produced: its splatted quads listed per band, the quads it kept, its lit rectangle.</summary>
    sealed class Chunk
    {
        public readonly int[][] BandQuads = new int[Bands][];
        public readonly int[] BandCounts = new int[Bands];
        public int[] Kept = new int[64];
        public int KeptCount, Splatted, MinX, MaxX, MinY, MaxY;

        public Chunk()
        {
            for (int b = 0; b < Bands; b++) BandQuads[b] = new int[64];
        }

        public void Reset()
        {
            Array.Clear(BandCounts);
            KeptCount = Splatted = 0;
            MinX = MinY = int.MaxValue;
            MaxX = MaxY = -1;
        }

        public void Keep(int quad)
        {
            if (KeptCount == Kept.Length) Array.Resize(ref Kept, Kept.Length * 2);
            Kept[KeptCount++] = quad;
        }

        public void AddToBand(int band, int quad)
        {
            ref var list = ref BandQuads[band];
            if (BandCounts[band] == list.Length) Array.Resize(ref list, list.Length * 2);
            list[BandCounts[band]++] = quad;
        }
    }
}
