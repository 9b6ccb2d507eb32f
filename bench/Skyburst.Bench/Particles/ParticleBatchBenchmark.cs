/*
 * Measures turning live particles into quads on the CPU, with no window or drawing. Setup fills
 * six emitters through one engine step, and the engine is never stepped again, so every build call
 * sees the same particles, camera and turn. Each build benchmark has its own builder, already run
 * once in Setup, so first-call work stays out of the timings. The baseline only fills a vertex
 * array.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Bench.Particles;

/// <summary>Building one frame's quads: 50,000 additive sparks and stars, with and without 5,000 sorted smoke puffs.</summary>
/// <remarks>Times are per particle. The baseline writes the same number of vertices with no per-particle work.</remarks>
[MemoryDiagnoser]
public class ParticleBatchBenchmark
{
    const int Additive = 50_000;
    const int Smoke = 5_000;

    readonly ParticleBatchBuilder _builder = new();
    readonly ParticleBatchBuilder _withSmoke = new();
    List<ParticleEmitter> _additive = null!, _all = null!;
    ParticleVertex[] _plain = null!;
    readonly Vector3 _camera = new(0f, 20f, -80f);
    readonly Quaternion _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);

    [GlobalSetup]
    public void Setup()
    {
        var engine = new Engine(seed: 5);
        ParticleEmitter Burst(string name, int count, ParticleBlend blend, ParticleRenderMode mode)
        {
            var e = engine.Scene.CreateObject(name).AddComponent<ParticleEmitter>();
            e.MaxParticles = count;
            e.Looping = false;
            e.RateOverTime = 0f;
            e.Bursts = [new Burst(0f, count)];
            // Far longer than the single 0.1 s step, so no particle dies and the counts stay at
            // 50,000 and 5,000.
            e.StartLifetime = 1e6f;
            e.StartSpeed = MinMax.Between(5f, 20f);
            e.StartSize = MinMax.Between(0.3f, 0.8f);
            e.StartRotation = MinMax.Between(0f, 6f);
            e.StartColor = new Color(1f, 0.6f, 0.2f);
            e.Shape = EmitterShape.Sphere(1f);
            e.SimulationSpace = SimulationSpace.World;
            e.Blend = blend;
            e.RenderMode = mode;
            e.StretchSpeed = 0.02f;
            e.Play();
            return e;
        }

        _additive = [];
        // Five emitters of 10,000 each: even ones are billboards (30,000 particles), odd ones
        // stretched (20,000), so both quad shapes are timed.
        for (int i = 0; i < 5; i++)
            _additive.Add(Burst("sparks" + i, Additive / 5, ParticleBlend.Additive, i % 2 == 0 ? ParticleRenderMode.Billboard : ParticleRenderMode.Stretched));
        _all = [.. _additive, Burst("smoke", Smoke, ParticleBlend.Alpha, ParticleRenderMode.Billboard)];
        // The bursts are due at time 0, so this step must come before the builds, which would
        // otherwise find no particles.
        engine.Step(0.1f);
        _builder.Build(_camera, _turn, _additive);
        _withSmoke.Build(_camera, _turn, _all);
        _plain = new ParticleVertex[Additive * 4];
    }

    [Benchmark(OperationsPerInvoke = Additive)]
    public int BuildAdditive()
    {
        _builder.Build(_camera, _turn, _additive);
        return _builder.QuadCount;
    }

    [Benchmark(OperationsPerInvoke = Additive + Smoke)]
    public int BuildWithSortedSmoke()
    {
        _withSmoke.Build(_camera, _turn, _all);
        return _withSmoke.QuadCount;
    }

    /// <summary>
    /// Writes 200,000 vertices, four per particle, but divides by 50,000, so the result compares
    /// with one additive quad.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Additive)]
    public int WriteSameVertices()
    {
        var v = new ParticleVertex(Vector3.One, Vector2.Zero, 0xFFFFFFFFu);
        var span = _plain.AsSpan();
        for (int i = 0; i < span.Length; i++) span[i] = v;
        return span.Length;
    }
}
