using Skyburst.Game.Devices.Mechanics;
using System.Collections;
using System.Numerics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>The Roman candle: lights its fountain, and five seconds later fires 31 shells from its six tubes in turn,
/// each with a muzzle flash and a shot sound, giving each shell the next burst of its list.</summary>
/// <remarks>
/// Looks up its child "Fitil" (the fuse, whose source plays the shots). <see cref="Boom"/> is bound in the template to
/// the fuse's callback list. The fountain goes out after the last shot.
/// </remarks>
public sealed class RimSvBig : Component
{
    public const int Shots = 31;
    public const int Tubes = 6;

    public Vector3[] ShotsPos = Array.Empty<Vector3>();
    public float WaitMin;
    public float WaitMax;
    public ParticleEmitter? Shot;
    public ParticleEmitter? ShotNew;
    public ParticleEmitter? Snarad;
    public ParticleEmitter[] Zarads = Array.Empty<ParticleEmitter>();
    public ParticleEmitter? Fontan;
    public AudioClip[] ShotSounds = Array.Empty<AudioClip>();
    public AudioClip[] ZaradSound = Array.Empty<AudioClip>();
    public AudioClip[] TreskSound = Array.Empty<AudioClip>();
    public AudioClip? FontanSound;
    public int Step;
    public int ZaradCount;
    public AudioSource? ShotAudio;
    public AudioSource? ZaradAudio;

    protected override void Start()
    {
        ShotAudio = Transform.Find(SceneNames.Fitil)?.Owner.GetComponent<AudioSource>();
        Transform.Rotate(0f, Random.Range(-30f, 30f), 0f);
        if (ShotsPos.Length < Tubes) Log.Warn($"{Owner.Name}: {nameof(ShotsPos)} holds {ShotsPos.Length} tube positions, {Tubes} are fired in turn");
        if (Shot is not null)
        {
            ShotNew = Instantiate(Shot, Transform);
            ShotNew.Transform.LocalPosition = Tube(Step);
        }
    }

    /// <summary>Lights the fountain and starts the salvo.</summary>
    public void Boom()
    {
        if (ShotAudio is not null)
        {
            ShotAudio.SpatialBlend = 0.75f;
            ShotAudio.MinDistance = 20f;
            ShotAudio.MaxDistance = 90f;
        }
        Fontan?.Play();
        // The roar is the source's own clip (the fuse's hiss has just ended), so it can stop alone after the salvo.
        if (FontanSound is not null && ShotAudio is not null)
        {
            ShotAudio.Clip = FontanSound;
            ShotAudio.Play();
        }
        StartRoutine(Zalp());
    }

    IEnumerator Zalp()
    {
        yield return new WaitSeconds(5f);
        for (int shot = 0; shot < Shots; shot++)
        {
            ShotNew?.Play();
            if (Snarad is not null)
            {
                var shell = Instantiate(Snarad, Transform);
                shell.Transform.LocalPosition = Tube(Step);
                shell.Play();
                if (shell.GetComponent<SnaradRimSvBig>() is { } s) s.zaradcount = ZaradCount;
            }
            Step = Step + 1 == Tubes ? 0 : Step + 1;
            if (ShotNew is not null) ShotNew.Transform.LocalPosition = Tube(Step);
            ZaradCount = ZaradCount + 1 >= Zarads.Length ? 0 : ZaradCount + 1;
            CheckedData.PlayOneShot(this, ShotAudio, ShotSounds, nameof(ShotSounds));
            yield return new WaitSeconds(Random.Range(WaitMin, WaitMax));
        }
        // The fountain burns only as long as the candle fires; its roar goes with it, while the last shot's lift rings out.
        Fontan?.Stop();
        ShotAudio?.StopClip();
    }

    // A short list of tube positions is used round and round; with none the shells leave from the candle's centre.
    Vector3 Tube(int i) => ShotsPos.Length == 0 ? Vector3.Zero : ShotsPos[i % ShotsPos.Length];
}
