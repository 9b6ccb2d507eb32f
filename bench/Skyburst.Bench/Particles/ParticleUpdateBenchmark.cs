using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Bench.Particles;

/// <summary>One frame of 100,000 live particles (gravity, drag, colour and size over lifetime) against streaming the same bytes.</summary>
/// <remarks>
/// Times are per particle (OperationsPerInvoke). The baseline reads and writes exactly the arrays that the update
/// touches, in one pass as the update does, with no work on them: the speed of memory, which the update cannot beat.
/// Drag is light here on purpose: over the thousands of frames of a run, a strong drag would take velocities down
/// into denormal floats, which no real particle (alive a few seconds) ever reaches.
/// </remarks>
[MemoryDiagnoser, MedianColumn, MinColumn]
public class ParticleUpdateBenchmark
{
    const int Count = 100_000;
    const float Dt = 1f / 60f;

    ParticleEmitter _emitter = null!;
    float[][] _readWrite = null!;
    float[] _inv = null!, _startSize = null!, _size = null!;
    uint[] _startColor = null!, _color = null!;

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(seed: 42);
        var obj = engine.Scene.CreateObject("burst");
        _emitter = obj.AddComponent<ParticleEmitter>();
        _emitter.MaxParticles = Count;
        _emitter.Looping = false;
        _emitter.Duration = 0.01f;
        _emitter.RateOverTime = 0f;
        _emitter.Bursts = [new Burst(0f, Count)];
        // Lives long enough that none dies during the run, so every frame updates all of them.
        _emitter.StartLifetime = MinMax.Between(1e6f, 2e6f);
        _emitter.StartSpeed = MinMax.Between(20f, 60f);
        _emitter.StartSize = MinMax.Between(0.5f, 0.8f);
        _emitter.StartColor = ColorRange.Between(new Color(1f, 0.3f, 0.1f), new Color(1f, 0.8f, 0.2f));
        _emitter.Shape = EmitterShape.Sphere(0.5f, 0f, even: true);
        _emitter.SimulationSpace = SimulationSpace.World;
        _emitter.GravityModifier = 1f;
        _emitter.Drag = 0.1f;
        _emitter.ColorOverLifetimeEnabled = true;
        _emitter.ColorOverLifetime = new Gradient(
            [(0f, Color.White), (0.3f, new Color(1f, 0.6f, 0.3f)), (1f, new Color(0.6f, 0.1f, 0f))], [(0f, 1f), (0.8f, 1f), (1f, 0f)]);
        _emitter.SizeOverLifetime = new Curve((0f, 1f), (0.7f, 0.8f), (1f, 0f));
        _emitter.Play();
        engine.Step(Dt);
        if (_emitter.ParticleCount != Count) throw new InvalidOperationException($"{_emitter.ParticleCount} particles");

        _readWrite = Enumerable.Range(0, 7).Select(_ => new float[Count]).ToArray();
        _inv = new float[Count]; _startSize = new float[Count]; _size = new float[Count];
        _startColor = new uint[Count]; _color = new uint[Count];
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public int Update()
    {
        _emitter.Simulate(Dt);
        return _emitter.ParticleCount;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public float StreamSameBytes()
    {
        // Read and written: positions, velocities, ages. Read: inverse lifetimes, start sizes, start colours.
        // Written: sizes and colours.
        var step = new Vector<float>(Dt);
        var px = Lanes(_readWrite[0]); var py = Lanes(_readWrite[1]); var pz = Lanes(_readWrite[2]);
        var vx = Lanes(_readWrite[3]); var vy = Lanes(_readWrite[4]); var vz = Lanes(_readWrite[5]);
        var age = Lanes(_readWrite[6]);
        var inv = Lanes(_inv); var start = Lanes(_startSize); var size = Lanes(_size);
        var startColor = MemoryMarshal.Cast<uint, Vector<uint>>(_startColor.AsSpan());
        var color = MemoryMarshal.Cast<uint, Vector<uint>>(_color.AsSpan());
        for (int i = 0; i < px.Length; i++)
        {
            px[i] += step; py[i] += step; pz[i] += step;
            vx[i] += step; vy[i] += step; vz[i] += step;
            age[i] += step;
            size[i] = start[i] + inv[i];
            color[i] = startColor[i];
        }
        return _size[Count - 1];
    }

    static Span<Vector<float>> Lanes(float[] array) => MemoryMarshal.Cast<float, Vector<float>>(array.AsSpan());
}
