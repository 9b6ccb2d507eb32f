using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) at the peak of the catalogue's largest rocket burst (the one with
/// the most live particles), seen from where the automatic zoom puts the camera, against the empty night sky seen from there.</summary>
/// <remarks>
/// The burst is stepped to its frame with the most live particles, then the clock stops (time scale 0), so every
/// measured frame steps, builds, uploads and draws the same peak. Run with:
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*BurstPeak*'
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 48)]
public class BurstPeakBenchmarks
{
    const int Width = 720, Height = 1280;
    const float Dt = 1f / 60f;
    BenchWindow _window = null!;

    // Each rocket's burst alone, headless: the one with the most live particles at its peak, and that frame.
    static readonly Lazy<(Rocket Rocket, int Frame, int Particles)> s_largest = new(() =>
        Catalogue.Rows.OfType<Rocket>().Select(r => { var (frame, n) = Peak(r); return (r, frame, n); }).MaxBy(p => p.n));

    [GlobalSetup(Target = nameof(EmptySky))]
    public void SetUpEmpty() => SetUp(withBurst: false);

    [GlobalSetup(Target = nameof(BurstAtItsPeak))]
    public void SetUpBurst() => SetUp(withBurst: true);

    [Benchmark(Baseline = true, Description = "empty night sky, far view")]
    public void EmptySky() => _window.Frame();

    [Benchmark(Description = "largest rocket burst at its peak, far view")]
    public void BurstAtItsPeak() => _window.Frame();

    void SetUp(bool withBurst)
    {
        var (rocket, peak, _) = s_largest.Value;
        // Drawn as the window draws on software GL: particles splatted.
        _window = new BenchWindow(Width, Height, scene => Build(scene, rocket, withBurst), bloom: false, particles: true, splatting: true);
        for (int i = 0; withBurst && i < peak; i++) _window.Engine.Step(Dt);
        _window.Engine.Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) _window.Frame();
        Console.WriteLine($"// burst peak: {rocket.Name} ({rocket.Shape}, {rocket.Diameter} m), frame {peak}, " +
                          $"{_window.Engine.GetSystem<ParticleSimulation>()?.ParticleCount ?? 0} live particles");
    }

    /// <summary>The frame after the burst with the most live particles, and how many, found in a run of its own.</summary>
    static (int Frame, int Particles) Peak(Rocket rocket)
    {
        var engine = new Engine(1);
        engine.RegisterScene(0, "bench", scene => Build(scene, rocket, withBurst: true));
        engine.LoadScene(0);
        int best = 0, bestCount = -1;
        for (int i = 1; i <= 360; i++)
        {
            engine.Step(Dt);
            int n = engine.GetSystem<ParticleSimulation>()!.ParticleCount;
            if (n > bestCount) (best, bestCount) = (i, n);
        }
        return (best, bestCount);
    }

    /// <summary>The night stage seen from the rocket's far view, with its burst played where it bursts.</summary>
    static void Build(Scene scene, Rocket rocket, bool withBurst)
    {
        NightStage.Build(scene);
        // The far view a tall window fits to the rocket.
        var view = rocket.Build(DeviceKit.Shared).View.Sky!.Fit(60f, 720f / 1280f);
        var camera = scene.Find(NightStage.CameraName)!;
        camera.Transform.Position = new Vector3(0f, view.Height, -view.Distance);
        camera.Transform.Rotation = Euler.ToQuaternion(view.Pitch, 0f, 0f);
        if (!withBurst) return;
        var burst = AerialBurst.Build(DeviceKit.Shared, rocket.Shape, rocket.Color, rocket.Diameter);
        scene.Instantiate(burst, new Vector3(0f, rocket.BurstHeight, 0f), Euler.ToQuaternion(-90f, 0f, 0f)).Play();
    }

    [GlobalCleanup]
    public void CleanUp() => _window.Dispose();
}
