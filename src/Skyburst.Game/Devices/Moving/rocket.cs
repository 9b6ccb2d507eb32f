using System.Collections;
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Game.Devices.Moving;

/// <summary>The sky rocket: when its fuse has burned down (<see cref="Boom"/>) it climbs along its nose, speeding up,
/// wobbling and drifting downwind, for a random flight time, then bursts with a bang, parks below the ground and crackles.</summary>
/// <remarks>Its audio source is on child 0; <see cref="Boom"/> is bound to the fuse's FitilStop in the template. The
/// bang and the crackle sound where the burst is, not from the parked body.</remarks>
public sealed class rocket : Component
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
    public float TreskWait;
    public Vector3 pos;
    public Gradient? FIRE_COLOR;
    public bool LifeColor;
    public Gradient? LIFE_COLOR;
    public AudioSource? Sound;
    public bool start;
    public bool stop;

    // Where the burst went off, for the crackle that follows it.
    [NotCopied] Vector3 _burstAt;

    protected override void Start()
    {
        fire2 = RocketMotion.Flame(this, fire, pos);
        if (fire2 is not null)
        {
            if (LifeColor)
            {
                fire2.ColorOverLifetimeEnabled = true;
                fire2.ColorOverLifetime = LIFE_COLOR ?? Gradient.White;
            }
            else if (FIRE_COLOR is not null) fire2.StartColor = FIRE_COLOR;
        }
        anglex = Random.Range(-4f, 4f);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-4f, 4f);
        Transform.Rotate(anglex, angley, anglez);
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
        _burstAt = RocketMotion.Burst(this, boom, smoke, fire2, Sound);
        CheckedData.PlayAt(this, CheckedData.Pick(this, BoomSound, nameof(BoomSound)), _burstAt, Sound);
        if (TreskSound.Count > 0) StartRoutine(Tresk());
        stop = true;
    }

    /// <summary>Lights the rocket: flame, lift-off sound, and the flight begins in the next frame.</summary>
    public void Boom()
    {
        RocketMotion.Light(this, fire2, Sound, VzletSound);
        start = true;
    }

    IEnumerator Tresk()
    {
        yield return new WaitSeconds(TreskWait);
        CheckedData.PlayAt(this, CheckedData.Pick(this, TreskSound, nameof(TreskSound)), _burstAt, Sound);
    }
}
