using Skyburst.Platform.Core;

namespace Skyburst.Platform.Particles;

/// <summary>Steps every emitter of the engine once per frame, after the per-frame steps, routines and delayed calls.</summary>
/// <remarks>
/// Running after the game's own steps means that whatever a device did this frame (played, stopped, moved or
/// reconfigured an emitter) is simulated and drawn in the same frame. Emitters join when first played or started
/// and leave when destroyed; the first emitter adds this system to its engine.
/// </remarks>
public sealed class ParticleSimulation : IFrameSystem
{
    readonly List<ParticleEmitter> _emitters = new();

    public FramePhase Phase => FramePhase.AfterUpdate;

    /// <summary>The cap on live particles that every emitter asks before it lets one out.</summary>
    public ParticleBudget Budget { get; } = new();

    /// <summary>Share of the steady stream that alpha-blended emitters (smoke) let out, in (0, 1]; bursts are never thinned.</summary>
    public float SmokeDensity
    {
        get => _smokeDensity;
        set => _smokeDensity = System.Math.Clamp(value, 0.05f, 1f);
    }

    float _smokeDensity = 1f;

    /// <summary>Every emitter that has joined and not been destroyed, active or not.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Live particles of all emitters.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _emitters.Count; i++) n += _emitters[i].ParticleCount;
            return n;
        }
    }

    public void Step(Engine engine)
    {
        float dt = engine.Time.DeltaTime;
        Budget.BeginFrame(ParticleCount, engine.FrameTimes.Smoothed, engine.Time.UnscaledDeltaTime, engine.Trace);
        // Sub-emitter targets may join during the loop; they step from the next frame.
        int count = _emitters.Count;
        for (int i = 0; i < count && i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e.Owner.ActiveInHierarchy) e.Simulate(dt);
        }
    }

    internal void Register(ParticleEmitter emitter)
    {
        if (emitter.SystemSlot >= 0) return;
        emitter.SystemSlot = _emitters.Count;
        _emitters.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter)
    {
        int slot = emitter.SystemSlot;
        if (slot < 0 || slot >= _emitters.Count || _emitters[slot] != emitter) return;
        int last = _emitters.Count - 1;
        var moved = _emitters[last];
        _emitters[slot] = moved;
        moved.SystemSlot = slot;
        _emitters.RemoveAt(last);
        emitter.SystemSlot = -1;
    }
}
