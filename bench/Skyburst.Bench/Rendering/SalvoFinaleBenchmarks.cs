using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) at the finale of the largest battery and at the densest moment of
/// the mortar show (built-in show 2), against the empty night stage, drawn as the game draws them on this GL: splatting on
/// where GL runs in software, thick sprites at half size (<see cref="CoarseDivisor"/> 2) or at full size (1), bloom off.</summary>
/// <remarks>
/// The battery is placed and tapped through the menu of the game scene and run to the moment its finale bursts are
/// fullest; from then on each frame redraws that moment (a frame time of 0 keeps it), so every iteration measures the
/// same sky. A frozen frame takes no time, so the budget never thins it: this is the sky at full detail. The live
/// particle count is printed at the end ("// finale stats"). Run with:
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*SalvoFinale*'
/// </remarks>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8, invocationCount: 24)]
public class SalvoFinaleBenchmarks
{
    const int Width = 720, Height = 1280;
    Engine _engine = null!;
    SceneRenderer _renderer = null!;
    ParticlePass _particles = null!;
    float _dt;

    /// <summary>1: every sprite at full size; 2: thick sprites into the half-size buffer, as the game draws them.</summary>
    [Params(1, 2)]
    public int CoarseDivisor { get; set; }

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetUpEmpty() => SetUp(e =>
    {
        e.RegisterScene(0, "bench", BenchStage.Empty);
        e.LoadScene(0);
    });

    [GlobalSetup(Target = nameof(LargestBatteryFinale))]
    public void SetUpFinale() => SetUp(RunToFinale);

    [GlobalSetup(Target = nameof(MortarShowDensest))]
    public void SetUpShow() => SetUp(RunShowToItsDensest);

    void SetUp(Action<Engine> build)
    {
        BenchWindow.OpenHidden(Width, Height);
        _engine = new Engine(3, new AppServices(settings: new Settings()));
        _engine.Services.ScreenWidth = Width;
        _engine.Services.ScreenHeight = Height;
        _renderer = new SceneRenderer(NightLook.Default, bloom: false);
        _particles = new ParticlePass(_engine, _renderer) { Splatting = SoftwareGl.InUse(), CoarseDivisor = CoarseDivisor };
        _renderer.ParticlePass = _particles;
        _dt = 1f / 60f;
        build(_engine);
        _dt = 0f;
        for (int i = 0; i < 10; i++) Frame();
    }

    internal static void RunToFinale(Engine engine)
    {
        int k = Enumerable.Range(0, Catalogue.Count).Where(i => Catalogue.Rows[i] is Battery)
                          .MaxBy(i => ((Battery)Catalogue.Rows[i]).ShotCount);
        PlaceAndTap(engine, k);
        // Half a second after the last shell has burst: the finale's bursts spread out over the sky.
        var battery = (Battery)Catalogue.Rows[k];
        var device = engine.Scene.Find(battery.Name)!.Transform;
        var shapes = battery.Bursts.Select(b => b.Shape.ToString()).ToHashSet();
        int BurstCount()
        {
            int n = 0;
            for (int i = 0; i < device.ChildCount; i++) if (shapes.Contains(device.GetChild(i).Owner.Name)) n++;
            return n;
        }
        for (int f = 0; f < 60 * 45 && BurstCount() < battery.ShotCount; f++) engine.Step(1f / 60f);
        for (int f = 0; f < 30; f++) engine.Step(1f / 60f);
    }

    /// <summary>Loads the game scene, places catalogue device <paramref name="k"/> through the menu and taps it.</summary>
    internal static void PlaceAndTap(Engine engine, int k)
    {
        SceneRegistry.RegisterAll(engine);
        engine.LoadScene(SceneRegistry.LoadingSceneIndex);
        for (int i = 0; i < 72; i++) engine.Step(1f / 60f);
        engine.Services.Automation!.TryPlace(k);
        engine.Step(1f / 60f);
        engine.Services.Automation!.TryTap();
    }

    /// <summary>Fires built-in show 2 from the mortar launcher and stops at the frame with the most live particles,
    /// found in a first run of the same seed.</summary>
    internal static void RunShowToItsDensest(Engine engine)
    {
        int densest = 0, most = -1;
        var probe = new Engine(3, new AppServices(settings: new Settings()));
        for (int f = 0, frames = StartShow(probe); f < frames; f++)
        {
            probe.Step(1f / 60f);
            int live = probe.GetSystem<ParticleSimulation>()!.ParticleCount;
            if (live > most) (most, densest) = (live, f);
        }
        StartShow(engine);
        for (int f = 0; f <= densest; f++) engine.Step(1f / 60f);
        Console.WriteLine($"// show stats: densest at {densest / 60f:0.00} s after the tap, {most} live particles");
    }

    const int Preset = 2;

    /// <summary>Loads the game, built-in show 2 and the launcher, taps it; returns the frames the show lasts.</summary>
    static int StartShow(Engine engine)
    {
        SceneRegistry.RegisterAll(engine);
        engine.LoadScene(SceneRegistry.LoadingSceneIndex);
        for (int i = 0; i < 72; i++) engine.Step(1f / 60f);
        var automation = engine.Services.Automation!;
        automation.TryLoadPreset(Preset);
        automation.TryPlace(Catalogue.ShowLauncherIndex);
        engine.Step(1f / 60f);
        automation.TryTap();
        var grid = Skyburst.Game.Creator.ShowPresets.Show(Preset);
        float end = Enumerable.Range(0, 10).Max(r => grid[r].LifeSeconds + grid[r].StartInSeconds);
        return (int)((end + 1.5f) * 60f);
    }

    [Benchmark(Description = "mortar show (built-in show 2) at its densest")]
    public void MortarShowDensest() => Frame();

    [Benchmark(Baseline = true, Description = "empty night stage")]
    public void EmptyScene() => Frame();

    [Benchmark(Description = "largest battery at its finale")]
    public void LargestBatteryFinale() => Frame();

    void Frame()
    {
        _engine.Step(_dt);
        BenchWindow.Draw(_renderer, _engine.Scene, Width, Height, _engine.Time.Time);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        int live = _engine.GetSystem<ParticleSimulation>()?.ParticleCount ?? 0;
        Console.WriteLine($"// finale stats: {live} live particles, {_particles.QuadCount} quads ({_particles.SplatCount} splatted, {_particles.CoarseCount} coarse), " +
                          $"{_renderer.Stats.DrawCalls} draw calls");
        _particles.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
