using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Platform.Core;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) with 50,000 and 200,000 live additive particles, against the empty night stage.</summary>
/// <remarks>
/// One operation is one whole frame: step the scene (the particles move), build and upload the batches, draw, swap.
/// Every benchmark wires the particle pass as the window runner does on software GL (splatting the small particles on
/// the CPU), so the baseline pays for an idle pass too; one draws every particle as a GPU quad, as a GPU would.
/// Each runs in its own process and window, uncapped. The draw calls, the particle pass's own draws and quads and
/// the renderer's allocations per frame are printed at the end of each run ("// frame stats"). Run with:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*ParticleFrame*'
/// </remarks>
[MemoryDiagnoser, MedianColumn, MinColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 48)]
public class ParticleFrameBenchmarks
{
    const int Width = 720, Height = 1280;
    BenchWindow _window = null!;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty() => SetUp(BenchStage.Empty, bloom: false);

    [GlobalSetup(Target = nameof(AdditiveParticles))]
    public void SetUpParticles() => SetUp(ParticleBenchStage.Build, bloom: false);

    [GlobalSetup(Target = nameof(AdditiveParticlesAsQuads))]
    public void SetUpParticlesAsQuads() => SetUp(ParticleBenchStage.Build, bloom: false, splatting: false);

    [GlobalSetup(Target = nameof(ManyAdditiveParticles))]
    public void SetUpManyParticles() => SetUp(ParticleBenchStage.BuildMany, bloom: false);

    [GlobalSetup(Target = nameof(EmptySceneWithBloom))]
    public void SetUpEmptyBloom() => SetUp(BenchStage.Empty, bloom: true);

    [GlobalSetup(Target = nameof(AdditiveParticlesWithBloom))]
    public void SetUpParticlesBloom() => SetUp(ParticleBenchStage.Build, bloom: true);

    void SetUp(Action<Scene> build, bool bloom, bool splatting = true)
    {
        _window = new BenchWindow(Width, Height, build, bloom, particles: true, splatting);
        // Two seconds: every emitter is full and every buffer has grown to its size.
        for (int i = 0; i < 120; i++) _window.Frame();
    }

    [Benchmark(Baseline = true, Description = "empty night stage, no bloom")]
    public void EmptyScene() => _window.Frame();

    [Benchmark(Description = "50,000 additive particles, no bloom")]
    public void AdditiveParticles() => _window.Frame();

    [Benchmark(Description = "50,000 additive particles as GPU quads, no bloom")]
    public void AdditiveParticlesAsQuads() => _window.Frame();

    [Benchmark(Description = "200,000 additive particles, no bloom")]
    public void ManyAdditiveParticles() => _window.Frame();

    [Benchmark(Description = "empty night stage, bloom")]
    public void EmptySceneWithBloom() => _window.Frame();

    [Benchmark(Description = "50,000 additive particles, bloom")]
    public void AdditiveParticlesWithBloom() => _window.Frame();

    [GlobalCleanup]
    public void CleanUp()
    {
        long perFrame = BenchWindow.AllocationsPerFrame(_ => _window.Frame());
        var p = _window.Particles!;
        Console.WriteLine($"// frame stats: {_window.Renderer.Stats.DrawCalls} draw calls, of which the particle pass {p.DrawCalls} " +
                          $"for {p.QuadCount} quads ({p.SplatCount} splatted); frame allocations (step and draw) {perFrame} bytes per frame");
        _window.Dispose();
    }
}
