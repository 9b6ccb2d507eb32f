using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Platform.Particles;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) of the heaviest skies with their large soft glows and smoke puffs
/// thinned to a half, a quarter and a tenth, against the same sky drawn whole.</summary>
/// <remarks>
/// Each scene runs to its densest moment (the largest battery half a second after its last burst, built-in show 1
/// at its most particles, the largest smoke bomb at full smoke), then each frame redraws that moment (a frame time
/// of 0 keeps it) with the particles splatted as on a software GL. The particle and quad counts are printed at
/// the end. Run with:
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*GlowThinning*'
/// </remarks>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 24)]
public class GlowThinningBenchmarks
{
    BenchWindow _window = null!;
    float _dt = 1f / 60f;

    [Params("battery finale", "mortar show", "smoke bomb")]
    public string Scene { get; set; } = "battery finale";

    [GlobalSetup]
    public void SetUp()
    {
        _window = new BenchWindow(720, 1280, _ => { }, bloom: false, particles: true, splatting: true);
        var engine = _window.Engine;
        switch (Scene)
        {
            case "battery finale": SalvoFinaleBenchmarks.RunToFinale(engine); break;
            case "mortar show": SalvoFinaleBenchmarks.RunShowToItsDensest(engine); break;
            default: RunSmokeBombToFullSmoke(engine); break;
        }
        _dt = 0f;
        for (int i = 0; i < 10; i++) Frame(1f);
    }

    /// <summary>The smoke bomb with the most smoke, placed and tapped, run until its smoke has built up for twelve seconds.</summary>
    static void RunSmokeBombToFullSmoke(Skyburst.Platform.Core.Engine engine)
    {
        int k = Enumerable.Range(0, Catalogue.Count).Where(i => Catalogue.Rows[i] is SmokeBomb)
                          .MaxBy(i => ((SmokeBomb)Catalogue.Rows[i]).MaxSeconds);
        var bomb = (SmokeBomb)Catalogue.Rows[k];
        SalvoFinaleBenchmarks.PlaceAndTap(engine, k);
        for (int f = 0; f < (int)((bomb.FuseSeconds + 12f) * 60f); f++) engine.Step(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "glows drawn whole")]
    public void Whole() => Frame(1f);

    [Benchmark(Description = "half the glows")]
    public void Half() => Frame(0.5f);

    [Benchmark(Description = "a quarter of the glows")]
    public void Quarter() => Frame(0.25f);

    [Benchmark(Description = "a tenth of the glows")]
    public void Tenth() => Frame(0.1f);

    void Frame(float share)
    {
        _window.Particles!.ForcedGlowShare = share;
        _window.Engine.Step(_dt);
        _window.Draw(_window.Engine.Time.Time);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        var pass = _window.Particles!;
        Console.WriteLine($"// glow stats ({Scene}): {_window.Engine.GetSystem<ParticleSimulation>()?.ParticleCount ?? 0} live particles, " +
                          $"{pass.QuadCount} quads, {pass.SplatCount} splatted");
        _window.Dispose();
    }
}
