using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Moving;

/// <summary>The wandering spinner: lit by its fuse (<see cref="Boom"/>), it spins up tipped over, wanders over the ground
/// until 2 s, spins down, and bursts on the ground at 3.7 s, leaving a scorch mark.</summary>
/// <remarks>Its audio source is on child 0; child 1 is removed at lighting. Clips 0 and 1 of <see cref="sound"/> are the
/// lighting sounds, clip 2 the burst, which sounds where the burst is.</remarks>
public sealed class BlackM : Component
{
    public bool start;
    public bool stop2;
    public float speed;
    public float posx, posz;
    public float posx2, posz2;
    public float wait;
    public ParticleEmitter? fire;
    public ParticleEmitter? boom;
    public SceneObject? sled;
    public List<AudioClip> sound = new();
    public AudioSource? Sound;
    /// <summary>Height per unit of spin while it wanders, in metres per degree a second (negative, as the spin is): the
    /// original rule lifts a wheel 0.11 to 0.15 high, so a template scales it to its own wheel's size to keep the rim on the grass.</summary>
    public float SpinHeight = -1f / 40000f;

    protected override void Start()
    {
        Transform.Rotate(0f, Random.Range(45f, 135f), -10f);
        posx = Random.Range(-1.5f, 1.5f);
        posz = Random.Range(-1.5f, 1.5f);
        Sound = CheckedData.SourceOnChild(this, 0);
    }

    protected override void Update()
    {
        if (!start) return;
        float dt = Time.DeltaTime;
        wait += dt;
        if (wait < 2f)
        {
            if (speed > -6000f) speed += -6000f * dt;
            if (speed < -4500f)
            {
                posx2 += posx * dt;
                posz2 += posz * dt;
                Transform.Position = new Vector3(posx2, speed * SpinHeight, posz2);
            }
        }
        if (wait > 2f)
        {
            if (speed < -2000f) speed += 3000f * dt;
            else if (!stop2) { fire?.Stop(); stop2 = true; }
        }
        Transform.Rotate(0f, speed * dt, 0f);
        Transform.EulerAngles = new Vector3(speed / 133f, Transform.EulerAngles.Y, -10f);
        if (wait >= 3.7f)
        {
            var at = Transform.Position;
            if (boom is not null) Instantiate(boom, at, Quaternion.Identity).Play();
            if (sled is not null) Instantiate(sled, new Vector3(at.X, 0.001f, at.Z), Euler.ToQuaternion(90f, 0f, 0f));
            fire?.Stop();
            Sound?.Stop();
            CheckedData.PlayAt(this, CheckedData.At(this, sound, 2, nameof(sound)), at, Sound);
            Transform.Position = new Vector3(0f, -1f, 0f);
            start = false;
        }
    }

    /// <summary>Lights the spinner: removes child 1, lights the flame and plays one of the two lighting sounds.</summary>
    public void Boom()
    {
        if (CheckedData.Child(this, 1, "the part removed at lighting") is { } part) Destroy(part.Owner);
        fire?.Play();
        // A whole number in [0, 2): the burst clip at index 2 is never drawn.
        var clip = CheckedData.At(this, sound, Random.Range(0, 2), nameof(sound));
        if (Sound is not null)
        {
            Sound.Volume = 1f;
            Sound.MaxDistance = 300f;
        }
        CheckedData.PlayAsClip(Sound, clip);
        start = true;
    }
}
