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

    /// <summary>The cap on lingering smoke puffs, which folds new puffs into old ones when it is full.</summary>
    public SmokeBudget Smoke { get; } = new();

    /// <summary>The air that drifts world-space particles in proportion to their drag; still unless set.</summary>
    public Wind Wind { get; } = new();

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

    /// <summary>Takes a place for a lingering puff of <paramref name="emitter"/>; false when it should merge into one of its own instead.</summary>
    internal bool TakePuff(ParticleEmitter emitter)
    {
        if (Smoke.TryTake()) return true;
        if (emitter.ParticleCount > 0 || !RetireFaintestPuff()) return false;
        Smoke.Return();
        return Smoke.TryTake();
    }

    /// <summary>Removes the puff nearest the end of its life from the emitter with the most lingering puffs: by then it has all but faded.</summary>
    bool RetireFaintestPuff()
    {
        ParticleEmitter? most = null;
        for (int i = 0; i < _emitters.Count; i++)
            if (_emitters[i].Lingers && _emitters[i].ParticleCount > (most?.ParticleCount ?? 0)) most = _emitters[i];
        if (most?.Buffer is not { } b) return false;
        int oldest = 0;
        for (int i = 1; i < b.Count; i++)
            if (b.Age[i] * b.InvLifetime[i] > b.Age[oldest] * b.InvLifetime[oldest]) oldest = i;
        b.RemoveAt(oldest);
        return true;
    }

    int LingeringCount()
    {
        int n = 0;
        for (int i = 0; i < _emitters.Count; i++)
            if (_emitters[i].Lingers) n += _emitters[i].ParticleCount;
        return n;
    }

    public void Step(Engine engine)
    {
        float dt = engine.Time.DeltaTime;
        Wind.Step(dt);
        Smoke.BeginFrame(LingeringCount());
        Budget.BeginFrame(ParticleCount, engine.FrameTimes.Smoothed, engine.Time.UnscaledDeltaTime, engine.Trace);
        // Sub-emitter targets may join during the loop; they step from the next frame.
        int count = _emitters.Count;
        for (int i = 0; i < count && i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (e.Owner.ActiveInHierarchy && !e.Held) e.Simulate(dt);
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
