using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Platform.Core;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time of the renderer in a real window (run under Xvfb): the empty night stage against 8 moving lights and 200 lit meshes.</summary>
/// <remarks>
/// One operation is one whole frame: step the scene, draw it, swap. Each benchmark runs in its own process with its
/// own window, uncapped (no vsync on Xvfb, no frame-rate target). The draw calls per frame and the renderer's own
/// managed allocations per frame are printed at the end of each run ("// frame stats"); the Allocated column
/// counts the whole frame, engine step included. Run with:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*RenderFrame*'
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 48)]
public class RenderFrameBenchmarks
{
    const int Width = 540, Height = 960;
    Engine _engine = null!;
    SceneRenderer _renderer = null!;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty() => SetUp(BenchStage.Empty, bloom: true);

    [GlobalSetup(Target = nameof(EmptySceneWithoutBloom))]
    public void SetUpEmptyNoBloom() => SetUp(BenchStage.Empty, bloom: false);

    [GlobalSetup(Target = nameof(LitScene))]
    public void SetUpLit() => SetUp(BenchStage.Lit, bloom: true);

    [GlobalSetup(Target = nameof(LitSceneWithoutBloom))]
    public void SetUpLitNoBloom() => SetUp(BenchStage.Lit, bloom: false);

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
        for (int i = 0; i < 30; i++) Frame();
    }

    [Benchmark(Baseline = true, Description = "empty night stage")]
    public void EmptyScene() => Frame();

    [Benchmark(Description = "empty night stage, no bloom")]
    public void EmptySceneWithoutBloom() => Frame();

    [Benchmark(Description = "8 moving lights, 200 lit meshes")]
    public void LitScene() => Frame();

    [Benchmark(Description = "8 moving lights, 200 lit meshes, no bloom")]
    public void LitSceneWithoutBloom() => Frame();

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
        // The renderer alone, frame after frame, once everything it caches exists.
        const int frames = 100;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            _renderer.Render(_engine.Scene, Width, Height, i / 60f);
            Raylib.EndDrawing();
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        var s = _renderer.Stats;
        Console.WriteLine($"// frame stats: {s.DrawCalls} draw calls, {s.MeshesDrawn} meshes, {s.PointLightsUsed} of {s.PointLightsOffered} point lights, " +
                          $"renderer allocations {perFrame} bytes per frame");
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
