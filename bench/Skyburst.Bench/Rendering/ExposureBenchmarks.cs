using BenchmarkDotNet.Attributes;
using Skyburst.Desktop.Rendering;

namespace Skyburst.Bench.Rendering;

/// <summary>What a long exposure adds to a 540 x 960 frame: gathering one frame, against copying it once (the floor of any read-back).</summary>
[ShortRunJob, MemoryDiagnoser]
public class ExposureBenchmarks
{
    const int W = 540, H = 960;
    readonly byte[] _a = new byte[W * H * 4], _b = new byte[W * H * 4], _copy = new byte[W * H * 4];
    readonly ExposureAccumulator _exposure = new();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        random.NextBytes(_a);
        random.NextBytes(_b);
        _exposure.Add(_a, W, H);
    }

    [Benchmark(Baseline = true)]
    public void CopyFrame() => _a.AsSpan().CopyTo(_copy);

    [Benchmark]
    public bool AddFrame() => _exposure.Add(_b, W, H);
}
