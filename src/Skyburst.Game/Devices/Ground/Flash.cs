/*
 * Plays the bang of a fused device and its aftermath. Start tilts the body and fetches the audio
 * source, light and emitter, so it must run before Boom. Boom starts sound and burst, lays the
 * mark and raises the flag that lets Update animate light and mark on the wait clock.
 */
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The flash banger: at the end of its fuse a bang with a swelling, fading light and a scorch mark that grows.</summary>
/// <remarks>Plays its bang on the fuse's audio source (child "Fitil") and drives the light of its child "Svet".</remarks>
public sealed class Flash : Component
{
    public ParticleEmitter? boom_part;
    public ParticleEmitter? boomInst;
    public SceneObject? _boom_sled;
    public float _boomSledSise;
    public float parthight = 0.35f;
    public float anglex;
    public float angley;
    public float anglez;
    public float wait;
    public float sledSize = 0.1f;
    public bool boom;
    public SceneObject? boomsld;
    public List<AudioClip> Expl = new();
    public AudioSource? Audio;
    public Light? Svet;

    protected override void Start()
    {
        Audio = Transform.Find(SceneNames.Fitil)?.Owner.GetComponent<AudioSource>();
        Svet = Transform.Find(SceneNames.Svet)?.Owner.GetComponent<Light>();
        anglex = Random.Range(-3f, 3f);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-3f, 3f);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
        boomInst = DeviceSteps.ExplosionEmitter(this, boom_part!, parthight);
    }

    protected override void Update()
    {
        // The 1.5 s cut-off ends the mark's growth too: from 0.1 at one unit per second it gets to
        // about 1.6 at most.
        if (!boom || wait >= 1.5f) return;
        float dt = Time.DeltaTime;
        wait += dt;
        var light = Svet!;
        if (wait < 1.075f)
        {
            // From 0, the light passes 2.5 after about 0.25 s, then holds until 1.075 s.
            if (light.Intensity < 2.5f) light.Intensity += 10f * dt;
        }
        else light.Intensity -= 10f * dt;

        if (sledSize < _boomSledSise)
        {
            sledSize += dt;
            boomsld!.Transform.LocalScale = new Vector3(sledSize, sledSize, 1f);
        }
    }

    public void Boom()
    {
        Audio!.MinDistance = 20f;
        Audio.MaxDistance = 400f;
        CheckedData.PlayOneShot(this, Audio, Expl, nameof(Expl));
        boomInst!.Play();
        // With a null size the mark keeps the template's scale until Update sets it from sledSize,
        // which happens only while that is below _boomSledSise.
        var (mark, spin) = DeviceSteps.ScorchMark(this, _boom_sled!, size: null);
        boomsld = mark;
        angley = spin;
        DeviceSteps.Sink(this);
        boom = true;
    }
}
