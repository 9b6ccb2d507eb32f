using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The firecracker: lit by the tap, counts down with flame, sparks and smoke, then bangs, marks the ground and sinks.</summary>
/// <remarks>Sits on the device root beside the descriptor, the hiss audio source and the body renderer; times its own fuse.</remarks>
public sealed class korsar : Component
{
    public ParticleEmitter? boomd;
    public ParticleEmitter? boomd2;
    public SceneObject? boom_sled;
    public float Wait = 3f;
    /// <summary>
    /// A threshold on the time left in Wait, not a duration: with Wait at 3 and this at 2,
    /// flame_part stops about 1 s after lighting. smoke_part runs on until the bang.
    /// </summary>
    public float Wait_smoke = 3f;
    public float Wait_iskr = 3f;
    public float randomang = 4f;
    public ParticleEmitter? flame_part;
    public ParticleEmitter? smoke_part;
    public ParticleEmitter? iskr_part;
    public int mat_id;
    public float offset = 0.125f;
    public List<AudioClip> Expl = new();
    public float boomSledSize;
    public float anglex;
    public float angley;
    public float anglez;
    public bool flame;
    public bool smoke;
    public AudioSource? Sound;
    public Pyrotechnics? Pyro;

    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        Pyro = GetComponent<Pyrotechnics>();
        Pyro?.WhenLit(() => _lit = true);
        Sound = GetComponent<AudioSource>();
        anglex = Random.Range(-randomang, randomang);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-randomang, randomang);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
        boomd2 = DeviceSteps.ExplosionEmitter(this, boomd!, 0.2f);
    }

    protected override void Update()
    {
        if (!flame)
        {
            if (!_lit) return;
            Sound!.Play();
            flame_part!.Play();
            smoke_part!.Play();
            iskr_part!.Play();
            flame = true;
            return;
        }

        Wait -= Time.DeltaTime;
        if (flame_part!.IsPlaying && Wait < Wait_smoke)
        {
            GetComponent<MeshRenderer>()!.Materials[mat_id].MainTextureOffset = new Vector2(offset, 0f);
            flame_part.Stop();
        }
        if (iskr_part!.IsPlaying && Wait < Wait_iskr)
        {
            if (Pyro!.AutoZoom) Pyro.Zoom();
            iskr_part.Stop();
        }
        if (Wait <= 0f && !smoke)
        {
            Sound!.MaxDistance = 300f;
            CheckedData.PlayRandomClip(this, Sound, Expl, nameof(Expl));
            boomd2!.Play();
            angley = DeviceSteps.ScorchMark(this, boom_sled!, boomSledSize).Spin;
            DeviceSteps.Sink(this);
            smoke_part!.Stop();
            smoke = true;
        }
    }
}
