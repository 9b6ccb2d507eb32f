using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Skyburst.Game.Designer;
using Engine = Skyburst.Platform.Core.Engine;

namespace Skyburst.Bench.Designer;

/// <summary>What a seek costs in a three-minute show, headless: the frame that rebuilds the sky at a moment, against a
/// frame of the same show played at that moment.</summary>
/// <remarks>The moments: in the first example's finale (its fullest sky), in the middle of the second, and at the end.
/// Run with: dotnet run -c Release --project bench/Skyburst.Bench -- --filter '*ShowSeek*'</remarks>
[MinColumn, MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ShowSeekBenchmarks
{
    Engine _engine = null!;
    ShowPlayer _player = null!;

    [Params(88.0, 125.0, 179.0)]
    public double At { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _engine = new Engine(3);
        _engine.RegisterScene(0, "bench", s => _player = DesignerBench.Build(s));
        _engine.LoadScene(0);
        var show = DesignerBench.ThreeMinutes();
        _player.Load(show);
        _player.Play();
        _player.Seek(At);
        _engine.Step(DesignerBench.Dt);
        Console.WriteLine($"// seek stats: {show.Cues.Count} cues over {show.LastShot:0} s; at {At} s {_player.Live.Count} cues in the sky");
    }

    const int Played = 120, Seeks = 5;

    // Both rewind, so both run in one job and the ratio is taken; the seek's own rewind is not measured.
    [IterationSetup]
    public void Rewind()
    {
        _player.Seek(At);
        _engine.Step(DesignerBench.Dt);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Played, Description = "a played frame at that moment")]
    public void PlayedFrame()
    {
        for (int i = 0; i < Played; i++) _engine.Step(DesignerBench.Dt);
    }

    [Benchmark(OperationsPerInvoke = Seeks, Description = "seek to that moment (the rebuilding frame)")]
    public void Seek()
    {
        for (int i = 0; i < Seeks; i++)
        {
            _player.Seek(At);
            _engine.Step(DesignerBench.Dt);
        }
    }
}
