using BenchmarkDotNet.Attributes;
using Skyburst.Platform.Core;

namespace Skyburst.Bench.Core;

/// <summary>The cost of one frame of the engine's loop with 2,000 trivial per-frame steps, against a plain array loop.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    public sealed class Trivial : Component
    {
        public float Value;
        protected internal override void Update() => Value += Time.DeltaTime;
        public void Step(float dt) => Value += dt;
    }

    const int Objects = 2000;
    Engine _engine = null!;
    Trivial[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(1);
        _plain = new Trivial[Objects];
        for (int i = 0; i < Objects; i++)
        {
            _engine.Scene.CreateObject("o" + i).AddComponent<Trivial>();
            _plain[i] = new Trivial();
        }
        for (int i = 0; i < 10; i++) _engine.Step(1f / 60f);
    }

    /// <summary>The same per-object work called straight through an array: what any loop must pay at least.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Objects)]
    public void PlainArray()
    {
        var items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].Step(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Objects)]
    public void EngineFrame() => _engine.Step(1f / 60f);
}
