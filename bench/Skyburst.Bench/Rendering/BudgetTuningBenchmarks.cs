using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>The largest battery's finale run live as the game runs it in a window (run under Xvfb): each frame steps the
/// game by the wall-clock length of the frame before, the particle budget adapts to those frame times (<see cref="Adaptive"/>),
/// splatting is on where GL runs in software, thick sprites go to the half-size buffer, edge smoothing on, bloom off.</summary>
/// <remarks>
/// One operation is <see cref="Frames"/> frames from the moment three quarters of the battery's shells have burst, so
/// it holds the densest part of the finale; the mean frame is the operation's time over <see cref="Frames"/>. Each
/// iteration replays the show from the start headless at 1/60 s (the budget does not thin at that pace), then opens
/// the clock. <see cref="Adaptive"/> false is the same run with the budget's tuning off, what the tuning saves.
/// The clean-up prints the budget's state at the end of the last run ("// budget").
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*BudgetTuning*'
/// </remarks>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class BudgetTuningBenchmarks
{
    public const int Frames = 120;
    const int Width = 720, Height = 1280;
    Engine _engine = null!;
    SceneRenderer _renderer = null!;
    ParticlePass _particles = null!;
    readonly Stopwatch _clock = new();
    int _thinnedFrames;

    /// <summary>The budget adapts to the frame times (the game's way in a window), or stays at full detail.</summary>
    [Params(true, false)]
    public bool Adaptive { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        BenchWindow.OpenHidden(Width, Height);
        _renderer = new SceneRenderer(NightLook.Default, bloom: false);
    }

    [IterationSetup]
    public void ReplayToTheFinale()
    {
        _particles?.Dispose();
        _engine = new Engine(3, new AppServices(settings: new Settings()));
        _engine.Services.ScreenWidth = Width;
        _engine.Services.ScreenHeight = Height;
        _particles = new ParticlePass(_engine, _renderer) { Splatting = SoftwareGl.InUse(), CoarseDivisor = 2 };
        _renderer.ParticlePass = _particles;
        int k = Enumerable.Range(0, Catalogue.Count).Where(i => Catalogue.Rows[i] is Battery)
                          .MaxBy(i => ((Battery)Catalogue.Rows[i]).ShotCount);
        SalvoFinaleBenchmarks.PlaceAndTap(_engine, k);
        var battery = (Battery)Catalogue.Rows[k];
        var device = _engine.Scene.Find(battery.Name)!.Transform;
        var shapes = battery.Bursts.Select(b => b.Shape.ToString()).ToHashSet();
        int Bursts()
        {
            int n = 0;
            for (int i = 0; i < device.ChildCount; i++) if (shapes.Contains(device.GetChild(i).Owner.Name)) n++;
            return n;
        }
        for (int f = 0; f < 60 * 45 && Bursts() < battery.ShotCount * 3 / 4; f++) _engine.Step(1f / 60f);
        var simulation = _engine.GetSystem<ParticleSimulation>()!;
        simulation.Budget.Adaptive = Adaptive;
        simulation.Budget.Viewer = Skyburst.Platform.Rendering.Camera.FindMain(_engine.Scene)?.Transform.Position;
        _thinnedFrames = 0;
        // The first live frame is as long as a quick one; after that each frame steps by the one before it.
        _clock.Restart();
    }

    [Benchmark(Description = "largest battery's finale, live, 120 frames")]
    public void LiveFinale()
    {
        var budget = _engine.GetSystem<ParticleSimulation>()!.Budget;
        float dt = 1f / 60f;
        for (int f = 0; f < Frames; f++)
        {
            _clock.Restart();
            _engine.Step(dt);
            BenchWindow.Draw(_renderer, _engine.Scene, Width, Height, _engine.Time.Time);
            if (budget.Thinning) _thinnedFrames++;
            dt = (float)_clock.Elapsed.TotalSeconds;
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        var simulation = _engine.GetSystem<ParticleSimulation>()!;
        var budget = simulation.Budget;
        Console.WriteLine($"// budget (adaptive {Adaptive}): {simulation.ParticleCount} live at the end, cap {budget.Cap}, fill cap {budget.FillCap:0.0} screens, " +
                          $"glow share {budget.GlowShare:0.00}, thinning in {_thinnedFrames} of {Frames} frames; {_particles.QuadCount} quads " +
                          $"({_particles.SplatCount} splatted, {_particles.CoarseCount} coarse)");
        _particles.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
