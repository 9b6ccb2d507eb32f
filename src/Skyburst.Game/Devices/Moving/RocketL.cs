using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Moving;

/// <summary>The rocket's twin without a start tilt: it flies as the catalogue placed it, and its burst sound (a crackle,
/// or a bang when it has none) replaces its flight sound; no crackle follows.</summary>
/// <remarks>The fourth letter of the name is the Cyrillic с (U+0441), on purpose: templates name it so. The burst sound
/// plays once where the burst is; the flight sound stops there.</remarks>
public sealed class RoсketL : Component
{
    public float speed;
    public float max_speed;
    public float forward = 0.1f;
    public float angle;
    public float veterMin, veterMax;
    public float anglex, angley, anglez;
    public float LifeTimeMin, LifeTimeMax;
    public float LifeTime;
    public ParticleEmitter? fire;
    public ParticleEmitter? fire2;
    public ParticleEmitter? boom;
    public ParticleEmitter? smoke;
    public List<AudioClip> VzletSound = new();
    public List<AudioClip> BoomSound = new();
    public List<AudioClip> TreskSound = new();
    public Vector3 pos;
    public Gradient? FIRE_COLOR;
    public AudioSource? Sound;
    public bool start;
    public bool stop;

    protected override void Start()
    {
        fire2 = RocketMotion.Flame(this, fire, pos);
        if (fire2 is not null && FIRE_COLOR is not null) fire2.StartColor = FIRE_COLOR;
        anglex = Random.Range(veterMin, veterMax);
        anglez = Random.Range(veterMin, veterMax);
        LifeTime = Random.Range(LifeTimeMin, LifeTimeMax);
        Sound = CheckedData.SourceOnChild(this, 0);
    }

    protected override void Update()
    {
        if (!start) return;
        if (RocketMotion.Flying(this, ref LifeTime, ref speed, ref angle, max_speed, forward, anglex, anglez)) return;
        if (stop) return;
        // The flight source may loop: the burst sounds once, from the burst, and the flight sound ends with it.
        var at = RocketMotion.Burst(this, boom, smoke, fire2, Sound);
        var clip = TreskSound.Count > 0 ? Random.Pick(TreskSound) : CheckedData.Pick(this, BoomSound, nameof(BoomSound));
        CheckedData.PlayAt(this, clip, at, Sound);
        stop = true;
    }

    /// <summary>Lights the rocket: flame, lift-off sound, and the flight begins in the next frame.</summary>
    public void Boom()
    {
        RocketMotion.Light(this, fire2, Sound, VzletSound);
        start = true;
    }
}
