using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Particles.Splat;

namespace Skyburst.Desktop.Rendering.Particles;

/// <summary>Draws every live particle of an engine: one upload and one draw per texture and blend mode, whatever the count.</summary>
/// <remarks>
/// Each frame the batch builder turns the emitters of the engine's <see cref="ParticleSimulation"/> into quads seen
/// from the frame's camera; each batch goes into its own dynamic GPU buffer and is drawn once. Alpha batches
/// (smoke, confetti, already sorted back to front) go first, then the additive ones (fire, sparks, stars), whose
/// sum does not depend on order, so they also show through smoke. Depth is tested but never written. Textures come
/// from the renderer's cache, renewed when their Version changes. With <see cref="Splatting"/> on (software GL,
/// which pays per primitive) the small additive quads are drawn on the CPU by a <see cref="ParticleSplatter"/> and
/// added in one quad after the additive batches. What stays for the GPU is measured as screens of fill and
/// reported to the particle budget, which answers with the share of large soft glows (flashes, halos, smoke
/// puffs wider than <see cref="GlowPixels"/>) to draw in the next frame. A steady frame allocates nothing.
/// </remarks>
public sealed class ParticlePass : IRenderPass, IDisposable
{
    readonly Engine _engine;
    readonly SceneRenderer _renderer;
    readonly GpuCache _cache;
    readonly ParticleBatchBuilder _builder = new() { TriangleList = !GlElements.Available };
    readonly List<GpuParticleBuffer> _buffers = new(), _coarseBuffers = new();
    readonly CoarseFill _coarse = new();
    readonly CoarseComposite _coarseComposite;
    readonly ParticleShader _shader = new();
    ParticleSimulation? _simulation;
    readonly FloorJob _floor = new();
    WorkerPool? _pool;
    ParticleSplatter? _splatter;
    SplatComposite? _composite;

    public ParticlePass(Engine engine, SceneRenderer renderer)
    {
        _engine = engine;
        _renderer = renderer;
        _cache = renderer.Cache;
        // Made now, with the window: its program would otherwise compile, and allocate, in the frame smoke first thickens.
        _coarseComposite = new CoarseComposite();
    }

    /// <summary>Height of the ground plane that particles fade into instead of cutting it with a hard line.</summary>
    public float GroundHeight { get; set; }

    /// <summary>How much brighter than its colour an additive particle adds its light (stars outshine the white of a screen).</summary>
    public float AdditiveGain { get; set; } = 3f;

    /// <summary>Share of the light past white in one channel that goes to the others, turning hot cores white.</summary>
    public float WhiteSpill { get; set; } = 0.6f;

    /// <summary>Fewest pixels across that a quad covers; smaller ones are widened and dimmed (see <see cref="PixelFloor"/>).</summary>
    public float MinPixels { get; set; } = 2f;

    /// <summary>Draw the small additive particles on the CPU (see <see cref="ParticleSplatter"/>); for software GL.</summary>
    public bool Splatting { get; set; }

    /// <summary>Largest quad, in pixels across, that splatting takes from the GPU.</summary>
    public float SplatMaxPixels { get; set; } = 16f;

    /// <summary>Side in pixels past which a camera-facing quad is a large glow, which a budget under pressure thins.</summary>
    public float GlowPixels { get; set; } = 48f;

    /// <summary>Draw thick sprites (soft glows, smoke puffs) into a buffer of 1/<see cref="CoarseDivisor"/> the size;
    /// 1 draws everything at full size.</summary>
    public int CoarseDivisor { get; set; } = 2;

    /// <summary>Side of the smallest square whose area a sprite must cover to be drawn coarse (see <see cref="CoarseFill"/>).</summary>
    public float CoarsePixels { get; set; } = 24f;

    /// <summary>Quads of the last frame drawn into the coarse buffer.</summary>
    public int CoarseCount { get; private set; }

    /// <summary>Share of glows to draw whatever the budget asks, for measurements and side-by-side pictures; null: the budget's.</summary>
    public float? ForcedGlowShare { get; set; }

    /// <summary>Quads drawn in the last frame, splatted ones included.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Quads of the last frame drawn by the splatter.</summary>
    public int SplatCount { get; private set; }

    /// <summary>Draw calls of the last frame (also added to the frame's <see cref="RenderStats.DrawCalls"/>).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>True while no particle is alive: a frame then has nothing of this pass to draw.</summary>
    public bool IsIdle
    {
        get
        {
            // The simulation joins the engine with its first emitter, so it is looked for until it is there.
            _simulation ??= _engine.GetSystem<ParticleSimulation>();
            return _simulation is null || _simulation.ParticleCount == 0;
        }
    }

    public void Draw(in RenderView view, RenderStats stats)
    {
        QuadCount = DrawCalls = SplatCount = CoarseCount = 0;
        if (IsIdle)
        {
            _simulation?.Budget.ReportFill(0f, 0f);
            return;
        }
        var budget = _simulation!.Budget;
        if (Splatting)
        {
            // The scene so far goes to the driver's threads, which draw it while the particles are built and splatted.
            Rlgl.DrawRenderBatchActive();
            GlFlush.Flush();
        }
        _builder.GlowShare = ForcedGlowShare ?? budget.GlowShare;
        _builder.GlowSizePerDepth = GlowPixels * 2f * MathF.Tan(view.FieldOfView * 0.5f * (MathF.PI / 180f)) / System.Math.Max(1, view.Height);
        _builder.Build(view.Position, CameraRotation(view), _simulation.Emitters);
        QuadCount = _builder.QuadCount;
        if (QuadCount == 0)
        {
            budget.ReportFill(0f, 0f);
            return;
        }

        var batches = _builder.Batches;
        // Splatting shares out the CPU's work on a pool; a GPU does the rest, so the floor is all it leaves on this thread.
        if (Splatting) _pool ??= WorkerPool.ForMachine();
        _floor.Run(_pool, batches, view, MinPixels);
        if (Splatting) Splat(view, batches);
        bool coarse = CoarseDivisor > 1 && _renderer.Target.DepthTextureId != 0;
        if (coarse)
        {
            _coarse.MinPixels = CoarsePixels;
            _coarse.Split(batches, view.ViewProjection, view.Width, view.Height);
            CoarseCount = _coarse.QuadCount;
        }
        // What is left in the batches goes to the GPU; its cover of the screen is what the budget weighs, the coarse
        // sprites' at the share of the pixels they cost.
        if (budget.Adaptive)
        {
            var (fill, glows) = QuadFill.Measure(batches, view.ViewProjection, view.Width, view.Height, GlowPixels);
            if (CoarseCount > 0)
            {
                var (cf, cg) = QuadFill.Measure(_coarse.Batches, view.ViewProjection, view.Width, view.Height, GlowPixels);
                float share = 1f / (CoarseDivisor * CoarseDivisor);
                (fill, glows) = (fill + cf * share, glows + cg * share);
            }
            budget.ReportFill(fill, glows);
        }
        Upload(batches, _buffers);
        if (CoarseCount > 0) Upload(_coarse.Batches, _coarseBuffers);

        DrawBatches(view, ParticleBlend.Alpha, batches, _buffers, null);
        if (CoarseCount > 0) DrawCoarse(view);
        DrawBatches(view, ParticleBlend.Additive, batches, _buffers, null);
        if (_splatter is { SplatCount: > 0 } && _composite is not null)
        {
            Rlgl.SetBlendMode(BlendMode.Additive);
            _composite.Draw(_splatter);
            DrawCalls++;
        }

        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        stats.DrawCalls += DrawCalls;
    }

    void Splat(in RenderView view, IReadOnlyList<ParticleBatch> batches)
    {
        _splatter ??= new ParticleSplatter(_pool);
        _composite ??= new SplatComposite();
        _splatter.MaxPixels = SplatMaxPixels;
        _splatter.Splat(new SplatView
        {
            ViewProjection = view.ViewProjection, Position = view.Position, Forward = view.Forward, Near = view.Near,
            Width = view.Width, Height = view.Height,
            GroundHeight = GroundHeight, AdditiveGain = AdditiveGain, WhiteSpill = WhiteSpill,
        }, batches);
        SplatCount = _splatter.SplatCount;
    }

    static void Upload(IReadOnlyList<ParticleBatch> batches, List<GpuParticleBuffer> buffers)
    {
        while (buffers.Count < batches.Count)
        {
            var next = batches[buffers.Count];
            buffers.Add(new GpuParticleBuffer(next.VerticesPerQuad, System.Math.Max(64, next.VertexCount)));
        }
        for (int i = 0; i < batches.Count; i++) buffers[i].Upload(batches[i].Vertices, batches[i].QuadCount);
    }

    // The coarse sprites, alpha then additive as at full size, into the reduced buffer, faded against the scene's
    // depth; then the buffer laid over the scene in one rectangle.
    void DrawCoarse(in RenderView view)
    {
        _coarseComposite.Begin(view.Width, view.Height, CoarseDivisor);
        var size = new Vector2(_coarseComposite.Width, _coarseComposite.Height);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_renderer.Target.DepthTextureId);
        DrawBatches(view, ParticleBlend.Alpha, _coarse.Batches, _coarseBuffers, size);
        DrawBatches(view, ParticleBlend.Additive, _coarse.Batches, _coarseBuffers, size);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        _coarseComposite.End(_renderer.Target);
        DrawCalls++;
    }

    void DrawBatches(in RenderView view, ParticleBlend blend, IReadOnlyList<ParticleBatch> batches, List<GpuParticleBuffer> buffers, Vector2? coarse)
    {
        bool bound = false;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Blend != blend || batch.QuadCount == 0) continue;
            if (!bound)
            {
                // Changing the blend mode flushes raylib's own batch, which unbinds programs: set it before binding ours.
                if (coarse is not null) CoarseComposite.Blend(blend);
                else Rlgl.SetBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                _shader.Bind(view, GroundHeight, blend == ParticleBlend.Additive, AdditiveGain, WhiteSpill,
                             _renderer.Lights, _renderer.Look, coarse);
                bound = true;
            }
            uint texture = batch.Texture is { } t ? _cache.Get(t).Id : Rlgl.GetTextureIdDefault();
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            buffers[i].Draw();
            DrawCalls++;
        }
    }

    // The builder faces quads with the camera's own axes, taken here from the view the scene was drawn with.
    static Quaternion CameraRotation(in RenderView view)
    {
        var r = view.Right;
        var u = view.Up;
        var f = view.Forward;
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f)));
    }

    public void Dispose()
    {
        foreach (var b in _buffers) b.Dispose();
        foreach (var b in _coarseBuffers) b.Dispose();
        _buffers.Clear();
        _coarseBuffers.Clear();
        _coarseComposite.Dispose();
        _shader.Dispose();
        _composite?.Dispose();
        _splatter?.Dispose();
        _pool?.Dispose();
    }

    /// <summary>The pixel floor over every batch in pieces of a few thousand quads, run on the splatter's pool if there is one.</summary>
    sealed class FloorJob : IWorkItems
    {
        const int Piece = 4096;
        IReadOnlyList<ParticleBatch> _batches = [];
        RenderView _view;
        float _minPixels;
        int[] _batchOf = new int[16], _first = new int[16];

        public void Run(WorkerPool? pool, IReadOnlyList<ParticleBatch> batches, in RenderView view, float minPixels)
        {
            int items = 0;
            for (int b = 0; b < batches.Count; b++)
                for (int first = 0; first < batches[b].QuadCount; first += Piece)
                {
                    if (items == _batchOf.Length)
                    {
                        Array.Resize(ref _batchOf, items * 2);
                        Array.Resize(ref _first, items * 2);
                    }
                    _batchOf[items] = b;
                    _first[items++] = first;
                }
            (_batches, _view, _minPixels) = (batches, view, minPixels);
            if (pool is not null) pool.Run(this, items);
            else for (int i = 0; i < items; i++) Run(i);
            _batches = [];
        }

        public void Run(int item)
        {
            var batch = _batches[_batchOf[item]];
            int first = _first[item];
            PixelFloor.Apply(batch.Vertices, first, System.Math.Min(Piece, batch.QuadCount - first), batch.VerticesPerQuad, _view, _minPixels);
        }
    }
}
