using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Platform.Core;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) with 50,000 live additive particles, against the empty night stage.</summary>
/// <remarks>
/// One operation is one whole frame: step the scene (the particles move), build and upload the batches, draw, swap.
/// Every benchmark wires the particle pass as the window runner does, so the baseline pays for an idle pass too.
/// Each runs in its own process and window, uncapped. The draw calls, the particle pass's own draws and quads and
/// the renderer's allocations per frame are printed at the end of each run ("// frame stats"). Run with:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*ParticleFrame*'
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 48)]
public class ParticleFrameBenchmarks
{
    const int Width = 540, Height = 960;
    Engine _engine = null!;
    SceneRenderer _renderer = null!;
    ParticlePass _particles = null!;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty() => SetUp(BenchStage.Empty, bloom: false);

    [GlobalSetup(Target = nameof(AdditiveParticles))]
    public void SetUpParticles() => SetUp(ParticleBenchStage.Build, bloom: false);

    [GlobalSetup(Target = nameof(EmptySceneWithBloom))]
    public void SetUpEmptyBloom() => SetUp(BenchStage.Empty, bloom: true);

    [GlobalSetup(Target = nameof(AdditiveParticlesWithBloom))]
    public void SetUpParticlesBloom() => SetUp(ParticleBenchStage.Build, bloom: true);

    void SetUp(Action<Scene> build, bool bloom)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Skyburst bench");
        Raylib.SetTargetFPS(0);
        _engine = new Engine(1);
        _engine.Services.ScreenWidth = Width;
        _engine.Services.ScreenHeight = Height;
        _engine.RegisterScene(0, "bench", build);
        _engine.LoadScene(0);
        _renderer = new SceneRenderer(NightLook.Default, bloom);
        _particles = new ParticlePass(_engine, _renderer);
        _renderer.ParticlePass = _particles;
        // Two seconds: every emitter is full and every buffer has grown to its size.
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark(Baseline = true, Description = "empty night stage, no bloom")]
    public void EmptyScene() => Frame();

    [Benchmark(Description = "50,000 additive particles, no bloom")]
    public void AdditiveParticles() => Frame();

    [Benchmark(Description = "empty night stage, bloom")]
    public void EmptySceneWithBloom() => Frame();

    [Benchmark(Description = "50,000 additive particles, bloom")]
    public void AdditiveParticlesWithBloom() => Frame();

    void Frame()
    {
        _engine.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer.Render(_engine.Scene, Width, Height, _engine.Time.Time);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        const int frames = 100;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            _engine.Step(1f / 60f);
            Raylib.BeginDrawing();
            _renderer.Render(_engine.Scene, Width, Height, _engine.Time.Time);
            Raylib.EndDrawing();
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Console.WriteLine($"// frame stats: {_renderer.Stats.DrawCalls} draw calls, of which the particle pass {_particles.DrawCalls} " +
                          $"for {_particles.QuadCount} quads; frame allocations (step and draw) {perFrame} bytes per frame");
        _particles.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
