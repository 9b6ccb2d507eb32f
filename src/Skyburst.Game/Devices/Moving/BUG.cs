using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Moving;

/// <summary>The flying spinner: lit by its fuse (<see cref="Boom"/>), it spins up, climbs while drifting sideways and
/// bursts in the air about three seconds after lighting.</summary>
/// <remarks>Its audio source is on child 0; child 1 is removed at lighting. Clips 0 to 2 of <see cref="bugsound"/> are
/// the lighting sounds, clip 3 the burst, which sounds where the burst is.</remarks>
public sealed class BUG : Component
{
    public float angley;
    public bool start;
    public bool stop;
    public float speed;
    public float speed2;
    public float posx, posz;
    public float posx2, posz2;
    public float wait;
    public ParticleEmitter? fire;
    public ParticleEmitter? boom;
    public ParticleEmitter? smoke;
    public List<AudioClip> bugsound = new();
    public AudioSource? Sound;

    protected override void Start()
    {
        wait = Random.Range(2.75f, 3f);
        angley = Random.Range(-60f, 60f);
        Transform.Rotate(0f, angley, 0f);
        posx = Random.Range(-5f, 5f);
        posz = Random.Range(-5f, 5f);
        Sound = CheckedData.SourceOnChild(this, 0);
    }

    protected override void Update()
    {
        if (!start) return;
        float dt = Time.DeltaTime;
        if (wait > 0f)
        {
            wait -= dt;
            if (speed > -6000f) speed += -6000f * dt;
            if (speed < -4500f)
            {
                if (speed2 < 50f) speed2 += 16.5f * dt;
                posx2 += posx * dt;
                posz2 += posz * dt;
                Transform.Translate(0f, speed2 * dt, 0f);
                Transform.Position = new Vector3(posx2, Transform.Position.Y, posz2);
            }
            Transform.Rotate(0f, speed * dt, 0f);
        }
        if (wait <= 0f && !stop)
        {
            var at = Transform.Position;
            if (boom is not null) Instantiate(boom, at, Quaternion.Identity).Play();
            if (smoke is not null) Instantiate(smoke, at, Quaternion.Identity).Play();
            fire?.Stop();
            // The flight sound ends with the burst, whose bang sounds from the burst itself.
            Sound?.Stop();
            CheckedData.PlayAt(this, CheckedData.At(this, bugsound, 3, nameof(bugsound)), at, Sound);
            stop = true;
            Transform.Position = new Vector3(0f, -1f, 0f);
        }
    }

    /// <summary>Lights the spinner: removes child 1, lights the flame and plays one of the three lighting sounds.</summary>
    public void Boom()
    {
        if (CheckedData.Child(this, 1, "the part removed at lighting") is { } part) Destroy(part.Owner);
        fire?.Play();
        // A whole number in [0, 3): the burst clip at index 3 is never drawn.
        var clip = CheckedData.At(this, bugsound, Random.Range(0, 3), nameof(bugsound));
        if (Sound is not null)
        {
            Sound.MinDistance = 10f;
            Sound.MaxDistance = 200f;
        }
        CheckedData.PlayAsClip(Sound, clip);
        start = true;
    }
}
