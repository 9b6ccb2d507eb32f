using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The smoke bomb: set off by its fuse, it smokes with its sound for a time drawn at start-up, then stops.</summary>
/// <remarks>Its sound comes from child 1; <see cref="Boom"/> is bound to the fuse's end in the template.</remarks>
public sealed class SMOKE : Component
{
    public float anglex;
    public float angley;
    public float anglez;
    public bool boom;
    public bool stop;
    public float LifeTimeMin;
    public float LifeTimeMax;
    public float LifeTime;
    public ParticleEmitter? part;
    public AudioClip? sound;
    public float volume;
    public AudioSource? Sound;

    protected override void Start()
    {
        Sound = CheckedData.SourceOnChild(this, 1);
        anglex = Random.Range(-3f, 3f);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-3f, 3f);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
        LifeTime = Random.Range(LifeTimeMin, LifeTimeMax);
    }

    public void Boom()
    {
        if (Sound is not null)
        {
            Sound.MaxDistance = 61f;
            Sound.Volume = volume;
            Sound.Clip = sound;
            Sound.Play();
        }
        part?.Play();
        boom = true;
    }

    protected override void Update()
    {
        if (!boom) return;
        if (LifeTime > 0f) LifeTime -= Time.DeltaTime;
        if (LifeTime <= 0f && !stop)
        {
            Sound?.Stop();
            part?.Stop();
            stop = true;
        }
    }
}
