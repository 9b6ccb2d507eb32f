using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Particles;

/// <summary>Lets out and simulates particles (sparks, stars, flames, smoke) from its object; the particle system steps it.</summary>
/// <remarks>
/// Settings are plain fields and value types (or immutable gradients and curves), so a template copy that changes one
/// leaves the template as it was. Sizes and distances are world metres; the object's scale does not change them.
/// Playing or stopping an emitter does the same to the emitters on its descendants, except sub-emitter targets,
/// which only their parent drives. The simulation runs after the frame's per-frame steps and routines
/// (<see cref="ParticleSimulation"/>), so a play or a move made anywhere in a frame shows in that frame.
/// </remarks>
public sealed partial class ParticleEmitter : Component
{
    // Main settings.
    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Play (with its children) in the first frame of a copy, for effects that go off where they are made.</summary>
    public bool PlayOnStart;
    /// <summary>Seconds between play and the first emission.</summary>
    public float StartDelay;
    public MinMax StartLifetime = 5f;
    public MinMax StartSpeed = 5f;
    /// <summary>Diameter of a particle in metres.</summary>
    public MinMax StartSize = 1f;
    /// <summary>Turn of a particle's quad about the view direction, in radians.</summary>
    public MinMax StartRotation = 0f;
    public ColorRange StartColor = Color.White;
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    /// <summary>Share of the world's gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float GravityModifier;
    /// <summary>Share of the emitter's own velocity that new world-space particles carry.</summary>
    public float InheritVelocity;
    public int MaxParticles = 1000;

    // Emission.
    /// <summary>Particles per second while emitting; a range is drawn anew each frame.</summary>
    public MinMax RateOverTime = 10f;
    /// <summary>Particles per metre that the emitter moves while emitting (trails).</summary>
    public MinMax RateOverDistance = 0f;
    public Burst[] Bursts = Array.Empty<Burst>();
    public EmitterShape Shape = EmitterShape.Cone(25f);

    // Over the particles' lifetime.
    /// <summary>Air drag per second: a velocity keeps exp(-Drag * t) of itself after t seconds.</summary>
    public float Drag;
    /// <summary>Share of the wind that drag carries world-space particles along with: 1 for smoke, sparks and stars, about 0 for flames.</summary>
    /// <remarks>The air pulls each particle toward its own velocity at the rate <see cref="Drag"/>, so a particle without drag feels none; local-space particles ride their device and feel none.</remarks>
    public float WindInfluence = 1f;
    /// <summary>Smoke that hangs for tens of seconds: its puffs count against the simulation's <see cref="SmokeBudget"/>, and a puff refused there grows one of this emitter's own instead.</summary>
    public bool Lingers;
    /// <summary>A steady drift added to the motion, in the simulation space (wind on smoke).</summary>
    public Vector3 VelocityOverLifetime;
    /// <summary>Strength of a cheap swirl in m/s², and how tight it is in waves per metre.</summary>
    public float Turbulence;
    public float TurbulenceFrequency = 1f;
    /// <summary>World-space particles that fall to the ground (y = 0) bounce up with this share of their falling speed; 0 lets them pass.</summary>
    public float GroundBounce;
    /// <summary>Share of the sideways speed a bounce keeps, and share of its whole life a bounce takes from a particle.</summary>
    public float BounceFriction = 0.5f, BounceLifeLoss = 0.3f;
    /// <summary>Spin of each particle in radians per second.</summary>
    public MinMax RotationOverLifetime = 0f;
    public bool ColorOverLifetimeEnabled;
    /// <summary>Multiplies the start colour over a particle's life when <see cref="ColorOverLifetimeEnabled"/>.</summary>
    public Gradient ColorOverLifetime = Gradient.White;
    /// <summary>Multiplies the start size over a particle's life; null keeps it.</summary>
    public Curve? SizeOverLifetime;
    /// <summary>Multiplies the alpha over a particle's life; null keeps it.</summary>
    public Curve? AlphaOverLifetime;
    /// <summary>Blinks per second of each particle (strobe stars, glitter), each with its own phase; 0 for none.</summary>
    public float StrobeFrequency;
    /// <summary>Share of a blink that a particle is lit.</summary>
    public float StrobeDuty = 0.5f;
    /// <summary>Alpha kept while a blinking particle is dark.</summary>
    public float StrobeOffAlpha;

    // Texture sheet: frames run left to right, then top to bottom.
    public int TextureSheetColumns = 1;
    public int TextureSheetRows = 1;
    /// <summary>First frame as a share of the sheet: 0.0625 per frame of a 16-frame sheet.</summary>
    public float TextureSheetStartFrame;
    /// <summary>New particles start on one of this many frames from the start frame, at random (confetti).</summary>
    public int TextureSheetRandomFrames = 1;
    /// <summary>Times the frames run through over a particle's life; 0 keeps the start frame.</summary>
    public float TextureSheetCycles;

    // Drawing.
    public Texture? Texture;
    public ParticleBlend Blend = ParticleBlend.Additive;
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    /// <summary>Length of a stretched particle in sizes, plus metres per m/s of its speed.</summary>
    public float StretchLength = 1f;
    public float StretchSpeed;

    public SubEmitter[] SubEmitters = Array.Empty<SubEmitter>();
    /// <summary>Driven by a parent's <see cref="SubEmitters"/>: emits nothing by itself and is not played with the parent.</summary>
    public bool IsSubEmitter;

    [NotCopied] ParticleBuffer? _buffer;
    [NotCopied] GameRandom? _random;
    [NotCopied] ulong? _seed;
    [NotCopied] ParticleSimulation? _system;
    [NotCopied] bool _playing, _emitting;

    /// <summary>Called when the emitter starts playing; playing one that already emits calls nothing.</summary>
    /// <remarks>Lights, shakes and sounds that a bang sets off listen here, so they start in the frame of the play.
    /// Subscribers bind at run time: a copy starts with an empty list.</remarks>
    [NotCopied] public readonly CallbackList Played = new();

    /// <summary>Called when the emitter stops letting out particles: stopped, or its last cycle over (live particles may remain).</summary>
    [NotCopied] public readonly CallbackList Stopped = new();

    /// <summary>Played and neither stopped nor finished (a finished one has stopped emitting and has no particle left).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Letting out new particles (or waiting out its start delay).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Not emitting and no particle alive, so a looping emitter never stops by itself.</summary>
    public bool IsStopped => !_emitting && ParticleCount == 0;

    public int ParticleCount => _buffer?.Count ?? 0;

    /// <summary>Frames in the texture sheet.</summary>
    public int FrameCount => System.Math.Max(1, TextureSheetColumns) * System.Math.Max(1, TextureSheetRows);

    internal ParticleBuffer? Buffer => _buffer;
    [NotCopied] internal int SystemSlot { get; set; } = -1;

    protected internal override void Start()
    {
        EnsureReady();
        if (PlayOnStart) Play();
    }

    protected internal override void OnDestroy()
    {
        _system?.Unregister(this);
        if (_buffer is not null) _buffer.Count = 0;
        _playing = _emitting = false;
    }

    /// <summary>Starts emitting, with the emitters of the descendants; one that already emits goes on as it is.</summary>
    public void Play() => Play(withChildren: true);

    public void Play(bool withChildren)
    {
        PlaySelf();
        if (withChildren) Walk(Transform, WalkAction.Play);
    }

    /// <summary>Stops emitting, with the descendants; live particles live out their lives.</summary>
    public void Stop() => Stop(withChildren: true);

    public void Stop(bool withChildren)
    {
        StopSelf();
        if (withChildren) Walk(Transform, WalkAction.Stop);
    }

    /// <summary>Held still: the frame's particle step leaves it as it is (a paused show's sky); it is still drawn.</summary>
    [NotCopied] public bool Held;

    /// <summary>Gives this emitter its own random stream, so what it lets out does not depend on what else ran before.</summary>
    /// <remarks>Called before its first play it replaces the seed drawn from the game's source; called later it restarts the stream.</remarks>
    public void UseSeed(ulong seed)
    {
        _seed = seed;
        _random?.Reseed(seed);
    }

    /// <summary>Steps this one emitter by <paramref name="dt"/> outside the frame's particle step: a fast-forward that
    /// rebuilds a moment of a show without drawing it. An emitter that has never played has nothing to step.</summary>
    public void Advance(float dt)
    {
        if (_buffer is null || IsDestroyed) return;
        Simulate(dt);
    }

    /// <summary>Removes every live particle, of the descendants' emitters too.</summary>
    public void Clear()
    {
        if (_buffer is not null) _buffer.Count = 0;
        Walk(Transform, WalkAction.Clear);
    }

    /// <summary>Whether this emitter, or any emitter below it, emits or has particles.</summary>
    public bool IsAlive(bool withChildren = true) => !IsStopped || (withChildren && AnyAlive(Transform));

    /// <summary>Lets out a number of particles at once from the shape, as a burst would.</summary>
    public void Emit(int count)
    {
        EnsureReady();
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var frame = new SpawnFrame(pos, rot, pos, rot, Vector3.Zero, 0f);
        SpawnBurst(count, 0f, 1f, Progress(_time), in frame);
    }

    /// <summary>The state of live particle <paramref name="index"/> (in [0, <see cref="ParticleCount"/>)) in world terms.</summary>
    public Particle GetParticle(int index)
    {
        var b = _buffer ?? throw new ArgumentOutOfRangeException(nameof(index));
        if ((uint)index >= (uint)b.Count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = new Vector3(b.PX[index], b.PY[index], b.PZ[index]);
        var v = new Vector3(b.VX[index], b.VY[index], b.VZ[index]);
        if (SimulationSpace == SimulationSpace.Local)
        {
            var rot = Transform.Rotation;
            p = Transform.Position + Vector3.Transform(p, rot);
            v = Vector3.Transform(v, rot);
        }
        return new Particle(p, v, b.Age[index], 1f / b.InvLifetime[index], b.StartSize[index], b.Size[index],
            PackedColor.Unpack(b.StartColor[index]), PackedColor.Unpack(b.Color[index]),
            b.Rotation[index] + b.AngularVelocity[index] * b.Age[index], CurrentFrame(b, index));
    }

    /// <summary>The sheet frame that particle i shows now: its start frame, advanced by the animation over its life.</summary>
    internal int CurrentFrame(ParticleBuffer b, int i)
    {
        int frames = FrameCount;
        if (frames == 1) return 0;
        float f = b.Frame[i];
        if (TextureSheetCycles != 0f) f += MathF.Min(b.Age[i] * b.InvLifetime[i], 1f) * TextureSheetCycles * frames;
        int frame = (int)MathF.Floor(f) % frames;
        return frame < 0 ? frame + frames : frame;
    }

    void EnsureReady()
    {
        if (_random is not null) return;
        _random = new GameRandom(_seed ?? Random.NextSeed());
        _buffer = new ParticleBuffer(System.Math.Clamp(MaxParticles, 1, 16));
        _system = Engine.GetSystem<ParticleSimulation>();
        if (_system is null) Engine.AddSystem(_system = new ParticleSimulation());
        _system.Register(this);
        foreach (var sub in SubEmitters)
        {
            sub.Emitter.IsSubEmitter = true;
            sub.Emitter.EnsureReady();
        }
    }

    void PlaySelf()
    {
        if (IsSubEmitter) return;
        EnsureReady();
        if (_emitting) return;
        _playing = _emitting = true;
        _time = 0;
        _rateAccumulator = _distanceAccumulator = 0f;
        _delayLeft = StartDelay;
        _hasPrevious = false;
        if (Engine.Trace.Enabled) Engine.Trace.Write("emitter-played", Owner);
        Played.Invoke();
    }

    void StopSelf()
    {
        if (!_playing && !_emitting) return;
        bool wasEmitting = _emitting;
        _playing = _emitting = false;
        if (Owner.Scene is { } scene && scene.Engine.Trace.Enabled) scene.Engine.Trace.Write("emitter-stopped", Owner);
        if (wasEmitting) Stopped.Invoke();
    }

    enum WalkAction { Play, Stop, Clear }

    static void Walk(Transform t, WalkAction action)
    {
        var children = t.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var components = children[c].Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ParticleEmitter e || e.IsDestroyed) continue;
                switch (action)
                {
                    case WalkAction.Play: e.PlaySelf(); break;
                    case WalkAction.Stop: e.StopSelf(); break;
                    default: if (e._buffer is not null) e._buffer.Count = 0; break;
                }
            }
            Walk(children[c], action);
        }
    }

    static bool AnyAlive(Transform t)
    {
        var children = t.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var components = children[c].Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ParticleEmitter { IsDestroyed: false, IsStopped: false }) return true;
            if (AnyAlive(children[c])) return true;
        }
        return false;
    }
}
