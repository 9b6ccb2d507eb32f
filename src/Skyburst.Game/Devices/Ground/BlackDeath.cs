using System.Collections;
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The heavy firecracker: a fuse flame, then a roaring flame jet with sparks, and a bang a fixed time after lighting.</summary>
/// <remarks>
/// The two stages run in the routine "StartFire" and the bang is the delayed call "Boom"; both start at lighting and
/// run on their own. <see cref="FirePart"/>'s object carries the flickering light.
/// </remarks>
public sealed class BlackDeath : Component
{
    public ParticleEmitter? boomd;
    public ParticleEmitter? boomd2;
    public SceneObject? boom_sled;
    /// <summary>
    /// Seconds from lighting to the fuse flame's end; WaitStartFlame counts on from there, while
    /// WaitBoom counts from lighting. The jet shows before the bang only if the first two add up to
    /// less than WaitBoom.
    /// </summary>
    public float WaitStopFire;
    public float WaitStartFlame;
    public float WaitBoom = 4f;
    public ParticleEmitter? FirePart;
    public ParticleEmitter? SparksPart;
    public ParticleEmitter? smoke_part;
    public int mat_id;
    public float offset = 0.125f;
    public List<AudioClip> Expl = new();
    public float boomSledSize;
    public float anglex;
    public float angley;
    public float anglez;
    /// <summary>
    /// Set at lighting and not cleared here, so the sequence starts only once.
    /// </summary>
    public bool flame;
    public AudioSource? Sound;
    public Pyrotechnics? Pyro;
    public LightKorsar? FireLight;

    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        Pyro = GetComponent<Pyrotechnics>();
        Pyro?.WhenLit(() => _lit = true);
        FireLight = FirePart!.GetComponent<LightKorsar>();
        Sound = GetComponent<AudioSource>();
        anglex = Random.Range(-4, 4);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-4, 4);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
        boomd2 = DeviceSteps.ExplosionEmitter(this, boomd!, 0.15f);
    }

    protected override void Update()
    {
        if (flame || !_lit) return;
        Sound!.Play();
        FirePart!.Play();
        smoke_part!.Play();
        StartRoutine(StartFire());
        Invoke(nameof(Boom), WaitBoom);
        flame = true;
    }

    IEnumerator StartFire()
    {
        yield return new WaitSeconds(WaitStopFire);
        // Shifts the texture of material mat_id as the fuse flame goes out; mat_id must be a valid
        // index into the renderer's materials.
        GetComponent<MeshRenderer>()!.Materials[mat_id].MainTextureOffset = new Vector2(0f, offset);
        FirePart!.Stop();
        if (Pyro!.AutoZoom) Pyro.Zoom();

        yield return new WaitSeconds(WaitStartFlame);
        // The emitter was stopped above, so the jet's settings are in place before it plays again.
        FirePart.StartLifetime = MinMax.Between(0.2f, 0.25f);
        FirePart.StartSpeed = MinMax.Between(2f, 2.5f);
        FirePart.StartSize = MinMax.Between(0.5f, 0.6f);
        FirePart.RateOverTime = MinMax.Constant(50f);
        FirePart.Play();

        // The smoke has been playing since lighting, so it gets new settings without another Play.
        var smoke = smoke_part!;
        smoke.StartLifetime = MinMax.Between(1f, 1.25f);
        smoke.StartSpeed = MinMax.Between(1.5f, 2f);
        smoke.StartSize = MinMax.Between(1.25f, 1.5f);
        smoke.RateOverTime = MinMax.Constant(20f);

        FireLight!.rangeMax = 4f;
        FireLight.ChangeRange = true;
        SparksPart!.Play();
    }

    void Boom()
    {
        FirePart!.Stop();
        SparksPart!.Stop();
        smoke_part!.Stop();
        Sound!.MaxDistance = 300f;
        CheckedData.PlayRandomClip(this, Sound, Expl, nameof(Expl));
        boomd2!.Play();
        angley = DeviceSteps.ScorchMark(this, boom_sled!, boomSledSize).Spin;
        DeviceSteps.Sink(this);
    }
}
