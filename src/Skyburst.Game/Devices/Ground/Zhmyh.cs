using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The two-stage banger: at the end of its fuse a fire burst, and the bang once that burst has died out.</summary>
/// <remarks>Its audio source is on child 1; clip 0 of <see cref="Expl"/> is the burst's sound, clip 1 the bang.</remarks>
public sealed class Zhmyh : Component
{
    public ParticleEmitter? fire_part;
    public ParticleEmitter? boom_part2;
    public ParticleEmitter? boomd2;
    public ParticleEmitter? boomd3;
    public SceneObject? _boom_sled;
    public bool boom;
    public bool boom2;
    public List<AudioClip> Expl = new();
    public AudioSource? Sound;

    protected override void Start()
    {
        Sound = CheckedData.SourceOnChild(this, 1);
        float x = Random.Range(-3f, 3f);
        float y = Random.Range(-30f, 30f);
        float z = Random.Range(-3f, 3f);
        DeviceSteps.PlacementTilt(this, x, y, z);
        boomd3 = DeviceSteps.ExplosionEmitter(this, boom_part2!, 0.35f);
    }

    protected override void Update()
    {
        if (!boom || boom2 || !fire_part!.IsStopped) return;
        boomd3!.Play();
        DeviceSteps.Sink(this);
        var mark = Instantiate(_boom_sled!, new Vector3(0f, 0.001f, 0f), Euler.ToQuaternion(90f, 0f, 0f));
        mark.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        mark.Transform.Rotate(0f, 0f, Random.Range(0, 360));
        CheckedData.PlayAsClip(Sound, CheckedData.At(this, Expl, 1, nameof(Expl)));
        boom2 = true;
    }

    public void Boom()
    {
        Sound!.MinDistance = 10f;
        Sound.MaxDistance = 400f;
        CheckedData.PlayAsClip(Sound, CheckedData.At(this, Expl, 0, nameof(Expl)));
        fire_part!.Play();
        boom = true;
    }
}
