using System.Collections;
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Game.Devices.Moving;

/// <summary>The ground spinner: lit by its fuse (<see cref="Boom"/>), its body spins up, drifts over the ground once it
/// spins fast enough, spins down after <see cref="FTime"/> and bursts on the ground after <see cref="BTime"/>.</summary>
/// <remarks>Finds the children "Object" (the body that spins), "Fitil" (its fuse and audio source) and "Shadow". The
/// burst bang sounds where the burst is, not from the body that drops below the ground.</remarks>
public sealed class YULA : Component
{
    public bool start;
    public bool stop2;
    public float speed;
    public float Forward;
    public float Fade;
    public float MaxSpeed;
    public float TranslateSpeed;
    public float FTime;
    public float BTime;
    public float posx, posz;
    public float posx2, posz2;
    public float posx3, posz3;
    public float wait;
    public float lerp;
    public ParticleEmitter? fire;
    public ParticleEmitter? fire2;
    public ParticleEmitter? boom;
    public ParticleEmitter? boomTresk;
    public SceneObject? sled;
    public List<AudioClip> sound = new();
    public AudioClip[] BoomSound = Array.Empty<AudioClip>();
    public fitil? Fitil;
    public SceneObject? Object;
    public AudioSource? Sound;

    protected override void Start()
    {
        Object = Find(SceneNames.Object);
        // A whole number in [−45, 45): the upper end is left out on purpose.
        Transform.Rotate(0f, Random.Range(-45, 45), 0f);
        posx = Random.Range(-0.5f, 0.5f);
        posz = Random.Range(-0.5f, 0.5f);
        var fuse = Find(SceneNames.Fitil);
        Fitil = fuse?.GetComponent<fitil>();
        Sound = fuse?.GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!start) return;
        float dt = Time.DeltaTime;
        wait += dt;
        if (wait < FTime) { if (speed < MaxSpeed) speed += Forward * dt; }
        else if (speed > 0f) speed -= Fade * dt;

        if (wait > BTime && !stop2)
        {
            fire?.Stop();
            fire2?.Stop();
            // The jets' scream ends with them; the bang sounds from the burst, not from the body under the ground.
            Sound?.Stop();
            var at = Transform.Position;
            CheckedData.PlayAt(this, CheckedData.Pick(this, BoomSound, nameof(BoomSound)), at, Sound);
            if (boom is not null) Instantiate(boom, new Vector3(at.X, 0.1f, at.Z), Quaternion.Identity).Play();
            if (boomTresk is not null) Instantiate(boomTresk, at, Quaternion.Identity).Play();
            if (sled is not null) Instantiate(sled, new Vector3(at.X, 0.001f, at.Z), Euler.ToQuaternion(90f, 0f, 0f));
            Transform.Translate(0f, -5f, 0f);
            stop2 = true;
        }
        if (wait <= BTime && !stop2)
        {
            if (speed > TranslateSpeed)
            {
                lerp = MaxSpeed == TranslateSpeed ? 0f : System.Math.Clamp((speed - TranslateSpeed) / (MaxSpeed - TranslateSpeed), 0f, 1f);
                posx3 = posx * lerp;
                posz3 = posz * lerp;
                posx2 += posx3 * dt;
                posz2 += posz3 * dt;
                Transform.Position = new Vector3(posx2, 0.012f, posz2);
            }
            Object?.Transform.Rotate(0f, speed * dt, 0f);
        }
    }

    /// <summary>Lights the spinner: first flame and sound now, the second flame a quarter of a second later.</summary>
    public void Boom()
    {
        fire?.Play();
        StartRoutine(Fire());
        if (Sound is not null)
        {
            Sound.MaxDistance = 300f;
            CheckedData.PlayOneShot(this, Sound, sound, nameof(sound));
        }
        start = true;
    }

    IEnumerator Fire()
    {
        yield return new WaitSeconds(0.25f);
        fire2?.Play();
        if (Find(SceneNames.Shadow) is { } shadow) Destroy(shadow);
    }

    SceneObject? Find(string name)
    {
        var found = FindDeep(Transform, name);
        if (found is null) Platform.Diagnostics.Log.Warn($"{Owner.Name}: YULA finds no child \"{name}\"; it goes on without it.");
        return found?.Owner;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.Owner.Name == name) return c;
            if (FindDeep(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
