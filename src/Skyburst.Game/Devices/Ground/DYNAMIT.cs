using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The dynamite stick: when its fuse has burned down (<see cref="Boom"/>), one or two explosion emitters and a scorch mark.</summary>
/// <remarks>Its audio source is on child 1; <see cref="Boom"/> is bound to the fuse's FitilStop in the template.</remarks>
public sealed class DYNAMIT : Component
{
    public ParticleEmitter? boom_part;
    public ParticleEmitter? boom_part2;
    public ParticleEmitter? boomd2;
    public ParticleEmitter? boomd3;
    public SceneObject? _boom_sled;
    public float _boomSledSise;
    public float parthight = 0.35f;
    public float anglex;
    public float angley;
    public float anglez;
    public List<AudioClip> Expl = new();
    public AudioSource? Sound;

    protected override void Start()
    {
        Sound = CheckedData.SourceOnChild(this, 1);
        anglex = Random.Range(-3f, 3f);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-3f, 3f);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
        boomd2 = DeviceSteps.ExplosionEmitter(this, boom_part!, parthight);
        if (boom_part2 is not null) boomd3 = DeviceSteps.ExplosionEmitter(this, boom_part2, parthight);
    }

    public void Boom()
    {
        Sound!.MinDistance = 20f;
        Sound.MaxDistance = 400f;
        CheckedData.PlayRandomClip(this, Sound, Expl, nameof(Expl));
        boomd2!.Play();
        if (boom_part2 is not null) boomd3?.Play();
        var (mark, spin) = DeviceSteps.ScorchMark(this, _boom_sled!, _boomSledSise);
        angley = spin;
        mark.Transform.Rotate(0f, 0f, Random.Range(0, 360));
        DeviceSteps.Sink(this);
    }
}
