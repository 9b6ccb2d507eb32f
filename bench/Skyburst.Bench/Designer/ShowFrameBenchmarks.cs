using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Rendering.Particles;
using Skyburst.Game.Designer;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Services;
using Engine = Skyburst.Platform.Core.Engine;

using Skyburst.Bench.Rendering;

namespace Skyburst.Bench.Designer;

/// <summary>Frame time in a real window (run under Xvfb) over the two seconds around the fullest sky of the first
/// example show, watched from the spectators' place, against the empty night from there; drawn as the game draws on
/// this GL (splatting where GL runs in software, thick sprites at half size, bloom off).</summary>
/// <remarks>
/// Each iteration seeks to one second before the fullest moment, then the measured operation plays 120 frames of
/// 1/60 s (the figure is per frame). The frames are stepped at a fixed time, so the budget keeps full detail: this is
/// the worst case; a game run on the wall clock thins it as frames run long. Run with:
/// xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*ShowFrame*'
/// </remarks>
[MinColumn, MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class ShowFrameBenchmarks
{
    const int Frames = 120;
    Engine _engine = null!;
    SceneRenderer _renderer = null!;
    ParticlePass _particles = null!;
    ShowPlayer _player = null!;
    double _from;
    int _peak;

    [Params(720, 1280)]
    public int Width { get; set; }

    int Height => Width == 720 ? 1280 : 720;

    [GlobalSetup(Target = nameof(EmptyNight))]
    public void SetUpEmpty() => SetUp(null);

    [GlobalSetup(Target = nameof(FullestTwoSeconds))]
    public void SetUpShow() => SetUp(DesignerBench.Example("midsummer-night"));

    void SetUp(DesignShow? show)
    {
        BenchWindow.OpenHidden(Width, Height);
        _engine = new Engine(3, new AppServices(settings: new Settings()));
        _engine.Services.ScreenWidth = Width;
        _engine.Services.ScreenHeight = Height;
        _engine.RegisterScene(0, "bench", s => _player = DesignerBench.Build(s));
        _engine.LoadScene(0);
        _renderer = new SceneRenderer(NightLook.Default, bloom: false);
        _particles = new ParticlePass(_engine, _renderer) { Splatting = SoftwareGl.InUse(), CoarseDivisor = 2 };
        _renderer.ParticlePass = _particles;
        if (show is not null)
        {
            _from = System.Math.Max(0, DesignerBench.Fullest(show, out _peak) - 1);
            _player.Load(show);
            _player.Play();
        }
    }

    [IterationSetup]
    public void Rewind()
    {
        _player.Seek(_from);
        Frame();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "empty night, spectator view")]
    public void EmptyNight()
    {
        for (int i = 0; i < Frames; i++) Frame();
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "first example show, the two seconds round its fullest sky")]
    public void FullestTwoSeconds()
    {
        for (int i = 0; i < Frames; i++) Frame();
    }

    void Frame()
    {
        _engine.Step(DesignerBench.Dt);
        BenchWindow.Draw(_renderer, _engine.Scene, Width, Height, _engine.Time.Time);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        int live = _engine.GetSystem<ParticleSimulation>()?.ParticleCount ?? 0;
        Console.WriteLine($"// show stats: from {_from:0.00} s, peak {_peak} live particles in the probe, {live} at the end; {_particles.QuadCount} quads " +
                          $"({_particles.SplatCount} splatted, {_particles.CoarseCount} coarse), {_player.Live.Count} cues in the sky");
        _particles.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
    }
}
