using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Particles;

// The frame step of an emitter: emission over time, distance and bursts, the particle update, and sub-emitters.
public sealed partial class ParticleEmitter
{
    public static readonly Vector3 WorldGravity = new(0f, -9.81f, 0f);

    // A jump farther than this in one frame is a teleport (a spent device parked below ground), not a path to fill.
    const float TeleportDistance = 20f;
    /// <summary>
    /// Floor for Duration. With zero, Progress would divide by zero, and a looping emitter would
    /// get empty segments and never use up the frame in EmitOverTime.
    /// </summary>
    const float MinDuration = 0.01f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Seconds into the current cycle, back to 0 at each loop; the start delay is not counted in
    /// it.
    /// </summary>
    [NotCopied] double _time;
    /// <summary>
    /// The two accumulators hold the fraction of a particle still owed, so 0.4 of a particle is
    /// carried to the next frame, not lost.
    /// </summary>
    [NotCopied] float _delayLeft, _rateAccumulator, _distanceAccumulator, _simTime;
    [NotCopied] bool _hasPrevious;
    [NotCopied] Vector3 _prevPos, _curPos;
    [NotCopied] Quaternion _prevRot = Quaternion.Identity, _curRot = Quaternion.Identity;
    [NotCopied] uint[]? _colorLut;
    [NotCopied] Gradient? _lutGradient;
    [NotCopied] Curve? _lutAlpha;
    [NotCopied] bool _lutHasGradient;

    /// <summary>Where the emitter was at the end of its last step, and how it was turned: the frame that local particles live in.</summary>
    internal Vector3 SimPosition => _curPos;
    internal Quaternion SimRotation => _curRot;

    /// <summary>Where an emission lands within a frame: the emitter's placement at the frame's start and end.</summary>
    readonly struct SpawnFrame
    {
        /// <summary>
        /// Velocity is the mean over the frame; it is zero on the first frame and after a teleport,
        /// because both positions are then the same.
        /// </summary>
        public readonly Vector3 FromPos, ToPos, Velocity;
        public readonly Quaternion FromRot, ToRot;
        public readonly float Dt;

        public SpawnFrame(Vector3 fromPos, Quaternion fromRot, Vector3 toPos, Quaternion toRot, Vector3 velocity, float dt)
        {
            FromPos = fromPos; FromRot = fromRot; ToPos = toPos; ToRot = toRot; Velocity = velocity; Dt = dt;
        }
    }

    /// <summary>One frame: update the live particles, then let out the new ones of this frame (already aged into it).</summary>
    internal void Simulate(float dt)
    {
        var b = _buffer!;
        if (!_emitting && b.Count == 0)
        {
            // Idle: nothing to move, and the next play starts its path afresh.
            _hasPrevious = false;
            return;
        }
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        // Start and end are made equal here, so a first frame or a jump has no distance to fill
        // and no velocity to inherit. Squares are compared: a 21 unit jump gives 441, over the
        // limit of 400.
        if (!_hasPrevious || Vector3.DistanceSquared(pos, _prevPos) > TeleportDistance * TeleportDistance)
        {
            _prevPos = pos;
            _prevRot = rot;
            _hasPrevious = true;
        }
        _curPos = pos;
        _curRot = rot;
        // The current placement is already refreshed, but the previous one is kept, so movement
        // during a zero-length frame counts in the next real step. This also guards the division
        // by dt below.
        if (dt <= 0f) return;
        _simTime += dt;

        // Must come before emission: new particles are born already aged into this frame, and
        // stepping them as well would move them twice.
        if (b.Count > 0) UpdateParticles(dt);
        if (_emitting && !IsSubEmitter)
        {
            var frame = new SpawnFrame(_prevPos, _prevRot, pos, rot, (pos - _prevPos) / dt, dt);
            EmitOverDistance(in frame);
            EmitOverTime(dt, in frame);
        }
        // Emission can end well before the last particle dies; the emitter counts as playing until
        // both are over.
        if (_playing && !_emitting && b.Count == 0) _playing = false;
        _prevPos = pos;
        _prevRot = rot;
    }

    void UpdateParticles(float dt)
    {
        var b = _buffer!;
        var gravity = WorldGravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(_curRot));
        float damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        if (Turbulence > 0f) ParticleKernels.Turbulence(b, dt, Turbulence, TurbulenceFrequency, _simTime);
        ParticleKernels.Step(b, dt, gravity * dt + WindStep(damping), damping, VelocityOverLifetime, CurrentShade());
        if (GroundBounce > 0f && SimulationSpace == SimulationSpace.World) ParticleKernels.Bounce(b, GroundBounce, BounceFriction, BounceLifeLoss);
        bool deaths = false;
        foreach (var sub in SubEmitters)
        {
            if (sub.Trigger == SubEmitterTrigger.Trail) EmitTrails(sub, dt);
            else if (sub.Trigger == SubEmitterTrigger.Death) deaths = true;
        }
        ParticleKernels.RemoveDead(b, deaths ? this : null);
    }

    /// <summary>What the wind adds to a velocity in one frame: with linear drag the velocity relaxes toward the air's.</summary>
    Vector3 WindStep(float damping)
    {
        if (WindInfluence <= 0f || damping >= 1f || SimulationSpace != SimulationSpace.World || _system is not { } sim) return Vector3.Zero;
        return sim.Wind.Velocity * ((1f - damping) * WindInfluence);
    }

    void EmitOverTime(float dt, in SpawnFrame frame)
    {
        var random = _random!;
        float offset = 0f, remaining = dt;
        if (_delayLeft > 0f)
        {
            float wait = MathF.Min(_delayLeft, remaining);
            _delayLeft -= wait;
            offset += wait;
            remaining -= wait;
        }
        double duration = MathF.Max(Duration, MinDuration);
        while (remaining > 1e-7f && _emitting)
        {
            double t0 = _time;
            double end = System.Math.Min(t0 + remaining, duration);
            float segment = (float)(end - t0);

            float rate = RateOverTime.Sample(random);
            // Smoke is the overdraw a slow machine pays most for, so a lower quality thins its stream.
            if (Blend == ParticleBlend.Alpha && _system is { SmokeDensity: < 1f } sim) rate *= sim.SmokeDensity;
            if (rate > 0f)
            {
                // Particle j is due when the accumulator crosses j; that time places it within the frame.
                float before = _rateAccumulator;
                _rateAccumulator += rate * segment;
                int n = (int)_rateAccumulator;
                _rateAccumulator -= n;
                for (int j = 1; j <= n; j++)
                {
                    float at = offset + MathF.Min((j - before) / rate, segment);
                    SpawnFromShape(0, 1, 0f, dt - at, at / dt, Progress(t0 + (at - offset)), in frame);
                }
            }

            foreach (var burst in Bursts)
            {
                for (int c = burst.FirstCycleAtOrAfter(t0); burst.HasCycle(c); c++)
                {
                    double fire = burst.FireTime(c);
                    if (fire >= end) break;
                    if (fire < t0) continue;
                    int count = (int)MathF.Round(burst.Count.Sample(random));
                    float at = offset + (float)(fire - t0);
                    SpawnBurst(count, dt - at, at / dt, Progress(fire), in frame);
                }
            }

            offset += segment;
            remaining -= segment;
            _time = end;
            if (end >= duration - 1e-9)
            {
                if (Looping) _time = 0;
                else
                {
                    _emitting = false;
                    Stopped.Invoke();
                }
            }
        }
    }

    void EmitOverDistance(in SpawnFrame frame)
    {
        // Local particles travel with the emitter, so only world space has a path to strew them
        // along.
        if (RateOverDistance.Max <= 0f || SimulationSpace != SimulationSpace.World) return;
        float distance = Vector3.Distance(frame.FromPos, frame.ToPos);
        if (distance <= 0f) return;
        float perFrame = RateOverDistance.Sample(_random!) * distance;
        if (perFrame <= 0f) return;
        float before = _distanceAccumulator;
        _distanceAccumulator += perFrame;
        int n = (int)_distanceAccumulator;
        _distanceAccumulator -= n;
        for (int j = 1; j <= n; j++)
        {
            // Fraction of the path where particle j falls. With 0.5 carried over and perFrame 2, s
            // is 0.25 and 0.75, and the first is born with three quarters of the frame as its age.
            float s = MathF.Min((j - before) / perFrame, 1f);
            SpawnFromShape(0, 1, 0f, frame.Dt * (1f - s), s, Progress(_time), in frame);
        }
    }

    void SpawnBurst(int count, float age, float s, float progress, in SpawnFrame frame)
    {
        if (count <= 0) return;
        // A thinned burst spreads its fewer stars over the same shape, each larger, so it keeps its size and light.
        int kept = _system?.Budget.Thin(count, frame.ToPos) ?? count;
        if (kept <= 0) return;
        // One turn is drawn for the whole burst, so an even pattern rotates as a unit and keeps
        // its spacing.
        float spin = Shape.EvenSpread ? _random!.Value * TwoPi : 0f;
        // Read by AddParticle through the field: 25 stars kept of 100 gives a factor of 2.
        _sizeBoost = ParticleBudget.SizeBoost(count, kept);
        for (int i = 0; i < kept; i++)
            if (!SpawnFromShape(i, kept, spin, age, s, progress, in frame)) break;
        // Reset at once, or the stream particles that follow would be enlarged too.
        _sizeBoost = 1f;
    }

    /// <summary>Folds a puff the smoke budget refused into this emitter's last one let out, which grows by its area (up to twice its start size).</summary>
    void MergePuff()
    {
        var b = _buffer!;
        if (b.Count == 0) return;
        int i = b.Count - 1;
        float added = StartSize.Sample(_random!);
        float grown = MathF.Sqrt(b.StartSize[i] * b.StartSize[i] + added * added);
        b.StartSize[i] = MathF.Min(grown, StartSize.Max * 2f);
    }

    // Size factor of the stars of a thinned burst while it is let out.
    float _sizeBoost = 1f;

    /// <summary>One particle from the shape, placed where the emitter was at fraction <paramref name="s"/> of the frame.</summary>
    bool SpawnFromShape(int index, int count, float spin, float age, float s, float progress, in SpawnFrame frame)
    {
        if (Lingers && _system is { } sim && !sim.TakePuff(this))
        {
            MergePuff();
            return true;
        }
        if (!_buffer!.Reserve(MaxParticles) || _system is { Budget: var budget } && !budget.TryTake()) return false;
        var random = _random!;
        ShapeSampler.Sample(in Shape, random, index, count, spin, out var local, out var direction);
        var velocity = direction * StartSpeed.Sample(random);
        if (SimulationSpace == SimulationSpace.World)
        {
            var at = s >= 1f ? frame.ToPos : Vector3.Lerp(frame.FromPos, frame.ToPos, s);
            var turn = s >= 1f ? frame.ToRot : Quaternion.Slerp(frame.FromRot, frame.ToRot, s);
            local = at + Vector3.Transform(local, turn);
            velocity = Vector3.Transform(velocity, turn) + frame.Velocity * InheritVelocity;
        }
        AddParticle(local, velocity, MathF.Max(age, 0f), progress, PackedColor.White);
        return true;
    }

    /// <summary>Lets out particles of this sub-emitter target at a world point, carrying a velocity and a tint.</summary>
    internal void EmitFrom(Vector3 worldPos, Vector3 carried, uint tint, int count)
    {
        if (count <= 0) return;
        EnsureReady();
        var random = _random!;
        var rot = Transform.Rotation;
        bool local = SimulationSpace == SimulationSpace.Local;
        var origin = local ? Transform.Position : Vector3.Zero;
        var inverse = local ? Quaternion.Inverse(rot) : Quaternion.Identity;
        float spin = Shape.EvenSpread ? random.Value * TwoPi : 0f;
        for (int i = 0; i < count; i++)
        {
            if (Lingers && _system is { } sim && !sim.TakePuff(this))
            {
                MergePuff();
                continue;
            }
            if (!_buffer!.Reserve(MaxParticles) || _system is { Budget: var budget } && !budget.TryTake()) return;
            ShapeSampler.Sample(in Shape, random, i, count, spin, out var offset, out var direction);
            var p = worldPos + Vector3.Transform(offset, rot);
            var v = Vector3.Transform(direction * StartSpeed.Sample(random), rot) + carried;
            if (local)
            {
                p = Vector3.Transform(p - origin, inverse);
                v = Vector3.Transform(v, inverse);
            }
            AddParticle(p, v, 0f, 0f, tint);
        }
    }

    void AddParticle(Vector3 p, Vector3 v, float age, float progress, uint tint)
    {
        var b = _buffer!;
        var random = _random!;
        // Takes the slot without a check, so the caller must have had true from Reserve. Position
        // and velocity must already be in simulation space.
        int i = b.Count++;
        // A lifetime of at least a millisecond keeps the inverse finite, at most about 1000.
        float life = MathF.Max(StartLifetime.Sample(random), 1e-3f);
        b.InvLifetime[i] = 1f / life;
        b.StartSize[i] = StartSize.Sample(random) * _sizeBoost;
        b.Rotation[i] = StartRotation.Sample(random);
        b.AngularVelocity[i] = RotationOverLifetime.Sample(random);
        uint color = PackedColor.Pack(StartColor.Sample(random, progress));
        b.StartColor[i] = tint == PackedColor.White ? color : PackedColor.Multiply(color, tint);
        int frames = FrameCount;
        float frame = 0f;
        if (frames > 1)
        {
            // A small tolerance keeps k * (1 / frames) on frame k despite rounding.
            frame = MathF.Floor(TextureSheetStartFrame * frames + 1e-3f);
            if (TextureSheetRandomFrames > 1) frame += random.Range(0, TextureSheetRandomFrames);
        }
        b.Frame[i] = frame;
        b.Random[i] = random.Value;
        // Carries the particle in a straight line from its birth point to the frame's end: 10
        // units a second at age 0.015 s gives 0.15 units.
        b.PX[i] = p.X + v.X * age; b.PY[i] = p.Y + v.Y * age; b.PZ[i] = p.Z + v.Z * age;
        b.VX[i] = v.X; b.VY[i] = v.Y; b.VZ[i] = v.Z;
        b.Age[i] = age;
        // Size and Color were not set above, and the slot may still hold a removed particle's
        // values; a stream particle also missed this frame's step.
        ParticleKernels.Shade(b, i, CurrentShade());

        foreach (var sub in SubEmitters)
        {
            if (sub.Trigger != SubEmitterTrigger.Birth || !Chance(sub.Probability)) continue;
            // The target's AddParticle runs its own Birth triggers in turn, so the calls nest as
            // deep as the emitters are linked.
            sub.Emitter.EmitFrom(WorldPosition(b, i), WorldVelocity(b, i) * sub.InheritVelocity,
                sub.InheritColor ? b.StartColor[i] : PackedColor.White, (int)MathF.Round(sub.Count.Sample(random)));
        }
    }

    /// <summary>Called by the update for each particle that dies, before it is removed.</summary>
    internal void OnParticleDeath(int i)
    {
        var b = _buffer!;
        foreach (var sub in SubEmitters)
        {
            if (sub.Trigger != SubEmitterTrigger.Death || !Chance(sub.Probability)) continue;
            // Filling the top byte makes the tint opaque, so a particle that has faded out still
            // passes on its colour: 0x10A0B0C0 becomes 0xFFA0B0C0.
            sub.Emitter.EmitFrom(WorldPosition(b, i), WorldVelocity(b, i) * sub.InheritVelocity,
                sub.InheritColor ? b.Color[i] | 0xFF000000u : PackedColor.White, (int)MathF.Round(sub.Count.Sample(_random!)));
        }
    }

    void EmitTrails(SubEmitter sub, float dt)
    {
        var b = _buffer!;
        // For trails, Count is a rate per second for each particle, sampled once a frame and
        // shared by them all.
        float rate = sub.Count.Sample(_random!);
        if (rate <= 0f) return;
        for (int i = 0; i < b.Count; i++)
        {
            // Whole steps of 1 / rate crossed by this particle's age in this frame.
            float age = b.Age[i];
            // Working from age needs no accumulator per particle. At rate 10, age 0.35 and dt 0.2,
            // floor(3.5) - floor(1.5) gives 2.
            int n = (int)(MathF.Floor(age * rate) - MathF.Floor((age - dt) * rate));
            if (n <= 0) continue;
            var p = WorldPosition(b, i);
            var v = WorldVelocity(b, i);
            uint tint = sub.InheritColor ? b.Color[i] | 0xFF000000u : PackedColor.White;
            // Spaces the puffs back along the current velocity: with n = 2, one at the particle
            // and one half a frame behind it.
            for (int j = 0; j < n; j++)
                sub.Emitter.EmitFrom(p - v * (dt * j / n), v * sub.InheritVelocity, tint, 1);
        }
    }

    Vector3 WorldPosition(ParticleBuffer b, int i)
    {
        var p = new Vector3(b.PX[i], b.PY[i], b.PZ[i]);
        return SimulationSpace == SimulationSpace.World ? p : _curPos + Vector3.Transform(p, _curRot);
    }

    Vector3 WorldVelocity(ParticleBuffer b, int i)
    {
        var v = new Vector3(b.VX[i], b.VY[i], b.VZ[i]);
        // Only turned: the emitter's own motion is not added for local particles.
        return SimulationSpace == SimulationSpace.World ? v : Vector3.Transform(v, _curRot);
    }

    /// <summary>
    /// At 1 or above no random number is drawn, so the emitter's sequence does not advance.
    /// </summary>
    bool Chance(float probability) => probability >= 1f || _random!.Value < probability;

    float Progress(double time) => (float)(time / MathF.Max(Duration, MinDuration));

    /// <summary>The shading tables of the current settings; the colour table is baked again only when they change.</summary>
    ShadeParams CurrentShade()
    {
        var gradient = ColorOverLifetimeEnabled ? ColorOverLifetime : null;
        // Runs for each particle added, so baking must be rare. With neither gradient nor alpha
        // curve the table stays null, and the last test keeps that from counting as a missing
        // bake.
        if (gradient != _lutGradient || AlphaOverLifetime != _lutAlpha || _lutHasGradient != (gradient is not null)
            || (_colorLut is null && (gradient is not null || AlphaOverLifetime is not null)))
        {
            _lutGradient = gradient;
            _lutAlpha = AlphaOverLifetime;
            _lutHasGradient = gradient is not null;
            _colorLut = gradient is null && AlphaOverLifetime is null ? null : BakeColorLut(gradient, AlphaOverLifetime);
        }
        return new ShadeParams(_colorLut, SizeOverLifetime, StrobeFrequency, StrobeDuty, StrobeOffAlpha);
    }

    static uint[] BakeColorLut(Gradient? gradient, Curve? alpha)
    {
        var lut = new uint[Gradient.LutSize];
        for (int k = 0; k < lut.Length; k++)
        {
            uint c = gradient?.Lut[k] ?? PackedColor.White;
            // The clamp holds a curve that overshoots within valid alpha. The curve's table is
            // read by the same index, so it needs at least Gradient.LutSize entries.
            lut[k] = alpha is null ? c : PackedColor.ScaleAlpha(c, System.Math.Clamp(alpha.Lut[k], 0f, 1f));
        }
        return lut;
    }
}
