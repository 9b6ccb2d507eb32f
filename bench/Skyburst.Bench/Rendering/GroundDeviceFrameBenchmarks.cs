using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Rendering;

/// <summary>Frame time in a real window (run under Xvfb) at the busiest moment of the quiet ground devices, against the
/// empty night stage seen from the same place.</summary>
/// <remarks>
/// Before every iteration the device is placed afresh, lit and run (without drawing) to its busiest moment: the strip a
/// second into its bangs, the sparkler mid-burn, the smoke bomb at full smoke, the popper as its confetti falls. The
/// 48 frames of the iteration are then drawn from the camera's usual distance for the device. Run with:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*GroundDeviceFrame*'
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 48)]
public class GroundDeviceFrameBenchmarks
{
    const int Width = 540, Height = 960;
    const float Dt = 1f / 60f;
    BenchWindow _window = null!;
    Engine _engine = null!;
    SceneObject? _device;
    List<Skyburst.Game.Shell.Pyrotechnics> _templates = null!;

    /// <summary>Which device, at its busiest moment; "empty" is the bare stage, the baseline.</summary>
    [Params("empty", "strip", "sparkler", "smoke", "confetti")]
    public string Moment { get; set; } = "empty";

    (int Slot, float Seconds, float Distance) What => Moment switch
    {
        "strip" => (13, 4f, 1.4f),
        "sparkler" => (14, 8f, 1.4f),
        "smoke" => (19, 12f, 2.5f),
        "confetti" => (21, 1.6f, 1.6f),
        _ => (-1, 0f, 1.6f),
    };

    [GlobalSetup]
    public void SetUp()
    {
        _window = new BenchWindow(Width, Height, NightStage.Build, bloom: false, particles: true);
        _engine = _window.Engine;
        _engine.Step(Dt);
        var camera = _engine.Scene.Find(NightStage.CameraName)!.Transform;
        float d = What.Distance;
        camera.Position = new Vector3(0f, d * 0.45f, -d);
        camera.LookAt(new Vector3(0f, 0.15f, 0f));
        _templates = Catalogue.Templates(_engine);
        for (int i = 0; i < 30; i++) _window.Frame();
    }

    [IterationSetup]
    public void PlaceAndRunToTheBusiestMoment()
    {
        var (slot, seconds, _) = What;
        if (slot < 0) return;
        if (_device is not null) _engine.Scene.Destroy(_device);
        var template = _templates[slot];
        var pyro = _engine.Scene.Instantiate(template, new Vector3(0f, template._height, 0f), Quaternion.Identity);
        _device = pyro.Owner;
        _engine.Step(Dt);
        pyro.Light();
        for (int i = 0; i < (int)(seconds / Dt); i++) _engine.Step(Dt);
    }

    [Benchmark(Description = "one frame")]
    public void OneFrame() => _window.Frame();

    [GlobalCleanup]
    public void CleanUp()
    {
        int live = _engine.GetSystem<Skyburst.Platform.Particles.ParticleSimulation>()?.ParticleCount ?? 0;
        Console.WriteLine($"// frame stats: {Moment}: {live} live particles, {_window.Renderer.Stats.DrawCalls} draw calls");
        _window.Dispose();
    }
}
