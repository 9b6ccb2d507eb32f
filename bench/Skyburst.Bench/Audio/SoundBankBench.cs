using BenchmarkDotNet.Attributes;
using Skyburst.Game.Assets.Sounds;

namespace Skyburst.Bench.Audio;

/// <summary>Synthesizing the whole firework sound bank at start-up: on one core (the baseline) and on all cores.</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    [Benchmark(Baseline = true)]
    public int OnOneCore() => SoundBank.Synthesize(parallel: false).Count;

    [Benchmark]
    public int OnAllCores() => SoundBank.Synthesize(parallel: true).Count;
}
