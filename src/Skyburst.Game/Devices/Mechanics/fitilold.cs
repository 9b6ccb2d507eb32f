using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>The old-style fuse: once its device is lit it slides until it reaches its depth, then counts down and goes out.</summary>
/// <remarks>
/// Sits on a fuse object that is a direct child of the device, with the hiss on its own audio source. It tells nobody
/// when it ends: the device times itself. <see cref="pipka"/> picks the axis and direction of the slide; an unknown
/// value slides like 0, so the fuse can never hiss on for ever.
/// </remarks>
public sealed class fitilold : Component
{
    public ParticleEmitter? fit_fire;
    public ParticleEmitter? fit_smoke;
    public Vector3 fit_speed;
    public float Wait = 3f;
    public float iskr_stop = 2f;
    public float fitil_depth = 0.151f;
    public float randomang = 4f;
    public int pipka;
    public float fireangle;
    public bool fit;
    public bool zal;
    public float anglex;
    public float anglez;
    public bool fit_stop;
    public ParticleEmitter? fire;
    public ParticleEmitter? smoke;
    public AudioSource? audio;

    // Set by the device's Lit: the fuse sits on a direct child of the device root.
    bool _lit;

    protected override void Start()
    {
        Transform.Parent?.Owner.GetComponent<Pyrotechnics>()?.WhenLit(() => _lit = true);
        audio = GetComponent<AudioSource>();
        anglex = Random.Range(-randomang, randomang);
        anglez = Random.Range(-randomang, randomang);
        Transform.Rotate(anglex, 0f, anglez);
        if (pipka is < 0 or > 2)
        {
            Log.Warn($"old-style fuse on '{Owner.Path}' has slide mode {pipka}; sliding down as mode 0");
            pipka = 0;
        }
    }

    protected override void Update()
    {
        if (!_lit) return;

        if (!fit)
        {
            if (fit_fire is not null)
            {
                fire = Instantiate(fit_fire, Transform);
                fire.Transform.LocalPosition = new Vector3(0f, 0.265f, 0f);
                // Radians, as the other fuse gives its flame.
                fire.StartRotation = MinMax.Constant(fireangle * Euler.Deg2Rad);
            }
            if (fit_smoke is not null)
            {
                smoke = Instantiate(fit_smoke, Transform);
                smoke.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            }
            fire?.Play();
            smoke?.Play();
            audio?.Play();
            fit = true;
        }

        if (Sliding()) Transform.Translate(fit_speed * Time.DeltaTime);
        if (!Sliding())
        {
            Wait -= Time.DeltaTime;
            if (Wait < iskr_stop && !zal)
            {
                if (audio is not null)
                {
                    audio.Volume *= 0.5f;
                    audio.Pitch = 1.5f;
                }
                fire?.Stop();
                zal = true;
            }
        }

        if (Wait <= 0f && !fit_stop)
        {
            smoke?.Stop();
            if (audio is not null)
            {
                audio.Stop();
                audio.Volume = 1f;
                audio.Pitch = 1f;
            }
            fit_stop = true;
        }
    }

    bool Sliding()
    {
        var p = Transform.LocalPosition;
        return pipka switch
        {
            1 => p.Y < fitil_depth,
            2 => p.X > fitil_depth,
            _ => p.Y > fitil_depth,
        };
    }
}
