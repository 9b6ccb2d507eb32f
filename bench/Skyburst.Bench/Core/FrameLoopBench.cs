using BenchmarkDotNet.Attributes;
using Skyburst.Platform.Core;

namespace Skyburst.Bench.Core;

/// <summary>The cost of one frame of the engine's loop with 2,000 trivial per-frame steps, against plain array loops.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    public sealed class Trivial : Component
    {
        public float Value;
        protected internal override void Update() => Value += Time.DeltaTime;
        public void Step(float dt) => Value += dt;
    }

    /// <summary>Turns one object off and on again in alternate frames: the stepped set changes during every walk.</summary>
    public sealed class Toggler : Component
    {
        public SceneObject Target = null!;
        protected internal override void Update() => Target.SetActive(!Target.ActiveSelf);
    }

    const int Objects = 2000;
    Engine _engine = null!;
    Engine _changing = null!;
    Trivial[] _plain = null!;
    Component[] _stepped = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(1);
        _plain = new Trivial[Objects];
        _stepped = new Component[Objects];
        for (int i = 0; i < Objects; i++)
        {
            _stepped[i] = _engine.Scene.CreateObject("o" + i).AddComponent<Trivial>();
            _plain[i] = new Trivial();
        }

        _changing = new Engine(1);
        var toggler = _changing.Scene.CreateObject("toggler").AddComponent<Toggler>();
        for (int i = 1; i < Objects; i++)
        {
            var obj = _changing.Scene.CreateObject("o" + i);
            obj.AddComponent<Trivial>();
            if (i == Objects / 2) toggler.Target = obj;
        }

        for (int i = 0; i < 10; i++)
        {
            _engine.Step(1f / 60f);
            _changing.Step(1f / 60f);
        }
    }

    /// <summary>The same per-object work called straight through an array: what any loop must pay at least.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Objects)]
    public void PlainArray()
    {
        var items = _plain;
        for (int i = 0; i < items.Length; i++) items[i].Step(1f / 60f);
    }

    /// <summary>The engine's own components, each called through its virtual per-frame step from a plain array.</summary>
    [Benchmark(OperationsPerInvoke = Objects)]
    public void VirtualArray()
    {
        var items = _stepped;
        for (int i = 0; i < items.Length; i++) items[i].Update();
    }

    /// <summary>The baseline's inlined call, on the engine's own components where the scene placed them in memory: what that placement alone costs.</summary>
    [Benchmark(OperationsPerInvoke = Objects)]
    public void EngineComponentsInlined()
    {
        var items = _stepped;
        for (int i = 0; i < items.Length; i++) ((Trivial)items[i]).Step(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Objects)]
    public void EngineFrame() => _engine.Step(1f / 60f);

    /// <summary>A frame in which the first step turns an object off or on, so the rest of the walk checks each component.</summary>
    [Benchmark(OperationsPerInvoke = Objects)]
    public void EngineFrameSetChanging() => _changing.Step(1f / 60f);
}
