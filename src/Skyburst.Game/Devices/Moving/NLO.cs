using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Moving;

/// <summary>The flying saucer: at set-up it turns to a random heading, gives its eight fuse bodies one fuse material and
/// builds two rings of eight flames 45 degrees apart; once lit (<see cref="Boom"/>) it lifts off spinning, climbs for
/// <see cref="lifetime"/> seconds, bursts and parks below the ground.</summary>
/// <remarks>The lift-off flames hang under <see cref="Smoke"/>. <see cref="Boom"/> is bound to a fuse's FitilStop in the
/// template; the burst sounds where the burst is.</remarks>
public sealed class NLO : Component
{
    public SceneObject[] Fitils = Array.Empty<SceneObject>();
    public ParticleEmitter? Fire;
    public ParticleEmitter?[] Fires = new ParticleEmitter?[8];
    public float FitilLenght;
    public Material? Mat;
    public ParticleEmitter? Smoke;
    public ParticleEmitter? VzletFire;
    public float FitilsSpeed;
    /// <summary>Seconds from lighting to lift-off, while the flames spin the saucer up on the ground.</summary>
    public float Wait;
    /// <summary>Spin-up (degrees per second squared) and top spin rate.</summary>
    public float rotForward, rotMax;
    /// <summary>Climb acceleration and top climb speed.</summary>
    public float forward, maxspeed;
    /// <summary>Seconds of flight from lift-off to the burst.</summary>
    public float lifetime;
    /// <summary>Degrees the saucer leans while it flies, so that it drifts off its launch site.</summary>
    public float angle;
    public float rotSpeed;
    public float speed;
    public float flyspeed;
    public bool start;
    public bool stop;
    public bool fly;
    public fitil? play;
    /// <summary>The burst at the top of the flight, and its smoke puff.</summary>
    public ParticleEmitter? boom;
    public ParticleEmitter? boomSmoke;
    public List<AudioClip> VzletSound = new();
    public List<AudioClip> BoomSound = new();
    public AudioSource? Sound;
    /// <summary>The lift-off flames made under <see cref="Smoke"/>.</summary>
    [NotCopied] public List<ParticleEmitter> VzletFires = new();

    [NotCopied] float _waited;

    protected override void Start()
    {
        // A whole number in [−30, 30): the upper end is left out on purpose.
        Transform.Rotate(0f, Random.Range(-30, 30), 0f);
        if (Fitils.Length < 8) Platform.Diagnostics.Log.Warn($"{Owner.Name}: NLO has {Fitils.Length} fuse bodies of 8; it dresses those it has.");
        var pattern = Fitils.Length > 0 ? Fitils[0].GetComponent<MeshRenderer>() : null;
        if (pattern is not null)
        {
            Mat = pattern.Materials[0];
            Mat.MainTextureScale = new Vector2(1f, FitilLenght * 0.25f);
        }
        for (int k = 0; k < 8; k++)
        {
            float a = 45f * k;
            if (k < Fitils.Length && Mat is not null && Fitils[k].GetComponent<MeshRenderer>() is { } r) r.Materials = [Mat];
            if (Fire is not null)
            {
                var f = Instantiate(Fire, Transform);
                f.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
                f.Transform.LocalEulerAngles = new Vector3(1f, a, 0f);
                Fires[k] = f;
            }
            if (VzletFire is not null && Smoke is not null)
            {
                var v = Instantiate(VzletFire, Smoke.Transform);
                v.Transform.LocalPosition = new Vector3(-1.675f, -0.25f, 0.25f);
                v.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
                v.Transform.RotateAround(Smoke.Transform.Position, Vector3.UnitY, a);
                VzletFires.Add(v);
            }
        }
        play ??= GetComponentInChildren<fitil>();
        Sound ??= GetComponentInChildren<AudioSource>();
    }

    protected override void Update()
    {
        if (!start || stop) return;
        float dt = Time.DeltaTime;
        if (rotSpeed < rotMax) rotSpeed += rotForward * dt;
        Transform.Rotate(0f, rotSpeed * dt, 0f);
        if (!fly)
        {
            _waited += dt;
            if (_waited < Wait) return;
            fly = true;
            Smoke?.Play();
        }
        if (speed < maxspeed) speed += forward * dt;
        flyspeed = speed;
        // Climb straight up in the world, leaning a little so that it wanders off the launch site as it spins.
        var lean = new Vector3(MathF.Sin(angle * 0.017453292f), 0f, 0f);
        Transform.TranslateWorld((Vector3.UnitY + lean) * speed * dt);
        lifetime -= dt;
        if (lifetime > 0f) return;

        var at = Transform.Position;
        if (boom is not null) Instantiate(boom, at, Quaternion.Identity).Play();
        if (boomSmoke is not null) Instantiate(boomSmoke, at, Quaternion.Identity).Play();
        foreach (var f in Fires) f?.Stop();
        Smoke?.Stop();
        Sound?.Stop();
        CheckedData.PlayAt(this, CheckedData.Pick(this, BoomSound, nameof(BoomSound)), at, Sound);
        Transform.Position = new Vector3(0f, -2f, 0f);
        stop = true;
    }

    /// <summary>Lights the saucer: its ring of flames and the lift-off sound; it spins up and lifts off after <see cref="Wait"/>.</summary>
    public void Boom()
    {
        if (start) return;
        foreach (var f in Fires) f?.Play();
        CheckedData.PlayAsClip(Sound, CheckedData.Pick(this, VzletSound, nameof(VzletSound)));
        start = true;
    }
}
