using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Game.Shell;
using Skyburst.Platform.Particles;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) with the lingering smoke of the largest battery in view, at high smoke against low.</summary>
/// <remarks>
/// The battery runs to its finale and twelve seconds on, so its stars are out and its smoke hangs; a light air
/// (0.4 m/s) keeps the whole battery's smoke in view. Then each frame redraws that moment (a frame time of 0 keeps
/// it). The baseline is the same sky with "render.smoke" at 0. The puff counts are printed at the end. Run with:
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*LingeringSmoke*'
/// </remarks>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 24)]
public class LingeringSmokeBenchmarks
{
    BenchWindow _window = null!;
    float _dt = 1f / 60f;

    [GlobalSetup(Target = nameof(LowSmoke))]
    public void SetUpLow() => SetUp(SmokeQuality.Low);

    [GlobalSetup(Target = nameof(HighSmoke))]
    public void SetUpHigh() => SetUp(SmokeQuality.High);

    void SetUp(int quality)
    {
        _window = new BenchWindow(720, 1280, _ => { }, bloom: false, particles: true);
        var settings = _window.Engine.Services.Settings;
        settings.SetInt(Platform.Services.SettingKeys.Smoke.Key, quality);
        settings.SetFloat(Platform.Services.SettingKeys.WindSpeed.Key, 0.4f);
        SalvoFinaleBenchmarks.RunToFinale(_window.Engine);
        for (int f = 0; f < 60 * 12; f++) Frame();
        _dt = 0f;
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark(Baseline = true, Description = "battery's smoke, render.smoke 0")]
    public void LowSmoke() => Frame();

    [Benchmark(Description = "battery's smoke, render.smoke 2")]
    public void HighSmoke() => Frame();

    void Frame()
    {
        _window.Engine.Step(_dt);
        _window.Draw(_window.Engine.Time.Time);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        var sim = _window.Engine.GetSystem<ParticleSimulation>();
        Console.WriteLine($"// smoke stats: {sim?.Smoke.Live ?? 0} lingering puffs (cap {sim?.Smoke.Cap ?? 0}, {sim?.Smoke.Merged ?? 0} merged), " +
                          $"{sim?.ParticleCount ?? 0} live particles, {_window.Particles?.QuadCount ?? 0} quads");
        _window.Dispose();
    }
}
