using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Skyburst.Bench.Rendering;

/// <summary>What the tone map's edge smoothing costs a frame in a real window (run under Xvfb), on the empty night and
/// on the lit stage, at the portrait size the game opens at on a phone-shaped window.</summary>
/// <remarks>
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*EdgeSmoothing*'
/// </remarks>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 48)]
public class EdgeSmoothingBenchmarks
{
    const int Width = 720, Height = 1280;
    BenchWindow _window = null!;

    [Params(false, true)]
    public bool Smoothing { get; set; }

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty() => SetUp(BenchStage.Empty);

    [GlobalSetup(Target = nameof(LitScene))]
    public void SetUpLit() => SetUp(BenchStage.Lit);

    void SetUp(Action<Skyburst.Platform.Core.Scene> build)
    {
        _window = new BenchWindow(Width, Height, build, bloom: false);
        _window.Renderer.AntiAlias = Smoothing;
        for (int i = 0; i < 30; i++) _window.Frame();
    }

    [Benchmark(Baseline = true, Description = "empty night stage")]
    public void EmptyScene() => _window.Frame();

    [Benchmark(Description = "8 moving lights, 200 lit meshes")]
    public void LitScene() => _window.Frame();

    [GlobalCleanup]
    public void CleanUp() => _window.Dispose();
}
