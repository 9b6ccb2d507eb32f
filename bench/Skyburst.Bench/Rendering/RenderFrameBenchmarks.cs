using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Platform.Core;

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
    BenchWindow _window = null!;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty() => SetUp(BenchStage.Empty, bloom: true);

    [GlobalSetup(Target = nameof(EmptySceneWithoutBloom))]
    public void SetUpEmptyNoBloom() => SetUp(BenchStage.Empty, bloom: false);

    [GlobalSetup(Target = nameof(PlainStageWithoutBloom))]
    public void SetUpPlainNoBloom() => SetUp(BenchStage.Plain, bloom: false);

    [GlobalSetup(Target = nameof(LitScene))]
    public void SetUpLit() => SetUp(BenchStage.Lit, bloom: true);

    [GlobalSetup(Target = nameof(LitSceneWithoutBloom))]
    public void SetUpLitNoBloom() => SetUp(BenchStage.Lit, bloom: false);

    void SetUp(Action<Scene> build, bool bloom)
    {
        _window = new BenchWindow(Width, Height, build, bloom);
        for (int i = 0; i < 30; i++) _window.Frame();
    }

    [Benchmark(Baseline = true, Description = "empty night stage")]
    public void EmptyScene() => _window.Frame();

    [Benchmark(Description = "empty night stage, no bloom")]
    public void EmptySceneWithoutBloom() => _window.Frame();

    [Benchmark(Description = "plain stage (coarse grass, no fine layer, no props), no bloom")]
    public void PlainStageWithoutBloom() => _window.Frame();

    [Benchmark(Description = "8 moving lights, 200 lit meshes")]
    public void LitScene() => _window.Frame();

    [Benchmark(Description = "8 moving lights, 200 lit meshes, no bloom")]
    public void LitSceneWithoutBloom() => _window.Frame();

    [GlobalCleanup]
    public void CleanUp()
    {
        // The renderer alone, frame after frame, once everything it caches exists.
        long perFrame = BenchWindow.AllocationsPerFrame(i => _window.Draw(i / 60f));
        var s = _window.Renderer.Stats;
        Console.WriteLine($"// frame stats: {s.DrawCalls} draw calls, {s.MeshesDrawn} meshes, {s.PointLightsUsed} of {s.PointLightsOffered} point lights, " +
                          $"renderer allocations {perFrame} bytes per frame");
        _window.Dispose();
    }
}
