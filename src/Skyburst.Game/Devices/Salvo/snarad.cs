using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>A battery's shell: climbs from its tube, slows and curves, then bursts into the burst its battery chose,
/// with a bang picked by the burst's tag.</summary>
/// <remarks>
/// Made by the battery (<see cref="bs"/>) as its child; its own emitter is the trail. It removes itself
/// <see cref="waitDestr"/> seconds after set-up; the burst and its smoke are the battery's children and stay.
/// </remarks>
public sealed class snarad : Component
{
    public ParticleEmitter? smoke;
    public AudioSource? ZaradAudio;
    public float AngleMin;
    public float AngleMax;
    public float SpeedMin;
    public float SpeedMax;
    public float Decel;
    public float Speed;
    public float AngleX;
    public float AngleZ;
    public float LifeTimeMin;
    public float LifeTimeMax;
    public float waitDestr;
    public float LifeTime;
    public bool boom;
    public int zaradcount;
    public float LifeTimeMinus;
    public bs? BS;

    protected override void Start()
    {
        AngleX = Random.Range(AngleMin, AngleMax);
        AngleZ = Random.Range(AngleMin, AngleMax);
        Speed = Random.Range(SpeedMin, SpeedMax);
        LifeTime = Random.Range(LifeTimeMin, LifeTimeMax);
        BS = Transform.Parent?.Owner.GetComponent<bs>();
        if (BS is not null)
        {
            zaradcount = BS.snaradcount;
            ZaradAudio = BS.ZaradAudio;
        }
        Invoke(nameof(Remove), waitDestr);
        if (LifeTimeMinus != 0f) LifeTime -= LifeTimeMinus * zaradcount;
    }

    protected override void Update()
    {
        if (LifeTime > 0f) SalvoSteps.Fly(this, ref LifeTime, ref Speed, Decel, AngleX, AngleZ);
        if (LifeTime <= 0f && !boom)
        {
            Boom();
            boom = true;
        }
    }

    void Boom()
    {
        var battery = BS;
        var made = SalvoSteps.Burst(this, battery is null ? null : CheckedData.At(this, battery.Zaradi, zaradcount, nameof(bs.Zaradi)), smoke);
        if (battery is null || made is null) return;
        switch (made.Owner.Tag)
        {
            case SceneNames.Untagged:
                CheckedData.PlayOneShot(this, ZaradAudio, battery.ZaradSound, nameof(bs.ZaradSound));
                break;
            case SceneNames.Tresk:
                CheckedData.PlayOneShot(this, ZaradAudio, battery.TreskSound, nameof(bs.TreskSound));
                break;
            case SceneNames.Shell:
                CheckedData.PlayOneShot(this, ZaradAudio, battery.ZaradSound, nameof(bs.ZaradSound));
                battery.StartRoutine(battery.Shell());
                break;
        }
    }

    void Remove() => Destroy(Owner);
}
