using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>A Roman candle's shell: climbs from its tube, slows and curves, then bursts into the burst the candle gave
/// it, with a bang picked by the burst's tag.</summary>
/// <remarks>
/// Made by the candle (<see cref="RimSvBig"/>) as its child; its own emitter is the trail. After the burst it shows
/// nothing more and goes once its trail has died; the burst and its smoke are the candle's children and stay.
/// </remarks>
public sealed class SnaradRimSvBig : Component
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
    public float LifeTime;
    public bool boom;
    [NotCopied] public int zaradcount;
    public RimSvBig? RimSvBig;

    protected override void Start()
    {
        AngleX = Random.Range(AngleMin, AngleMax);
        AngleZ = Random.Range(AngleMin, AngleMax);
        Speed = Random.Range(SpeedMin, SpeedMax);
        LifeTime = Random.Range(LifeTimeMin, LifeTimeMax);
        RimSvBig = Transform.Parent?.Owner.GetComponent<RimSvBig>();
        ZaradAudio = RimSvBig?.ZaradAudio;
    }

    protected override void Update()
    {
        if (boom)
        {
            SalvoSteps.RemoveWhenTrailDied(this);
            return;
        }
        if (LifeTime > 0f) SalvoSteps.Fly(this, ref LifeTime, ref Speed, Decel, AngleX, AngleZ);
        if (LifeTime <= 0f)
        {
            Boom();
            boom = true;
        }
    }

    void Boom()
    {
        var candle = RimSvBig;
        var burst = candle is null ? null : CheckedData.At(this, candle.Zarads, zaradcount, nameof(RimSvBig.Zarads));
        var made = SalvoSteps.Burst(this, burst, smoke);
        SalvoSteps.GoDark(this);
        if (candle is null || made is null) return;
        if (made.Owner.Tag == SceneNames.Untagged) CheckedData.PlayOneShot(this, ZaradAudio, candle.ZaradSound, nameof(RimSvBig.ZaradSound));
        else if (made.Owner.Tag == SceneNames.Tresk) CheckedData.PlayOneShot(this, ZaradAudio, candle.TreskSound, nameof(RimSvBig.TreskSound));
    }
}
