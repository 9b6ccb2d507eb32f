using BenchmarkDotNet.Attributes;
using Skyburst.Desktop.Automation;
using Skyburst.Desktop.Input;

namespace Skyburst.Bench.Automation;

/// <summary>Draining N pointer moves due at one instant, one a frame: linear draining makes 40,000 cost four times 10,000.</summary>
[ShortRunJob]
public class ScriptDrainBench
{
    [Params(10_000, 40_000)]
    public int Moves;

    InputScript _script = null!;

    [GlobalSetup]
    public void Setup()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < Moves; i++) text.Append($"0 move {i % 500} 0\n");
        _script = InputScript.Parse(text.ToString());
    }

    [Benchmark]
    public int Drain()
    {
        var player = new ScriptPlayer(_script);
        var raw = new RawInput { Width = 500, Height = 100 };
        int frames = 0;
        while (!player.Finished) { player.Apply(raw, 0.0); frames++; }
        return frames;
    }
}
