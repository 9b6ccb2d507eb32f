using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>A wobbling battery shell: leaves its tube at a random slant, slows at a fixed rate and wobbles quickly from
/// side to side as it climbs, then bursts into the burst its battery chose, with a bang.</summary>
/// <remarks>
/// Takes the place of <see cref="snarad"/> on a battery's shell template; reads the battery (<see cref="bs"/> on its
/// parent) and the battery's child "ZaradAudio". After the burst it shows nothing more and goes once its trail has died.
/// </remarks>
public sealed class SnaradGrad : Component
{
    /// <summary>Slowing of the climb, units per second squared.</summary>
    public const float Slowing = 10f;

    /// <summary>Period of the wobble, seconds.</summary>
    public const float WobblePeriod = 0.4f;

    public ParticleEmitter? smoke;
    public AudioSource? ZaradAudio;
    public float AngleMin;
    public float AngleMax;
    public float SpeedMin;
    public float SpeedMax;
    public float Speed;
    public float Angle;
    public float Angle2;
    public float LifeTimeMin;
    public float LifeTimeMax;
    public float LifeTime;
    public bool boom;
    public int zaradcount;

    bs? _battery;

    protected override void Start()
    {
        _battery = Transform.Parent?.Owner.GetComponent<bs>();
        zaradcount = _battery?.snaradcount ?? 0;
        Speed = Random.Range(SpeedMin, SpeedMax);
        LifeTime = Random.Range(LifeTimeMin, LifeTimeMax);
        float p = Random.Range(AngleMin, AngleMax);
        float q = Random.Range(AngleMin, AngleMax);
        Transform.Rotate(p, 0f, q);
        Angle2 = Random.Range(800f, 1000f);
        ZaradAudio = Transform.Parent?.Find(SceneNames.ZaradAudio)?.Owner.GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (boom)
        {
            SalvoSteps.RemoveWhenTrailDied(this);
            return;
        }
        if (LifeTime > 0f)
        {
            Angle = Angle2 * Wobble(Time.Time);
            SalvoSteps.Fly(this, ref LifeTime, ref Speed, Slowing, Angle, Angle);
        }
        if (LifeTime <= 0f)
        {
            var burst = _battery is null ? null : CheckedData.At(this, _battery.Zaradi, zaradcount, nameof(bs.Zaradi));
            SalvoSteps.Burst(this, burst, smoke);
            SalvoSteps.GoDark(this);
            if (_battery is not null) CheckedData.PlayOneShot(this, ZaradAudio, _battery.ZaradSound, nameof(bs.ZaradSound));
            boom = true;
        }
    }

    /// <summary>A triangle wave of the game clock: +0.1 at the start of each period, −0.1 halfway through.</summary>
    public static float Wobble(float t)
    {
        float r = t - WobblePeriod * MathF.Floor(t / WobblePeriod);
        return MathF.Abs(r - 0.2f) - 0.1f;
    }
}
