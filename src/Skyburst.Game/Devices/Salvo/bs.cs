using Skyburst.Game.Devices.Mechanics;
using System.Collections;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Scheduling;
using System.Numerics;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>The battery: fires one shell from each tube of a square grid along serpentine rows, each with a muzzle
/// flash, a flash of light and a shot sound; its shells read the burst it chose for them.</summary>
/// <remarks>
/// Looks up its children "Svet" (the light) and "Fitil" (the fuse, whose source plays the shots). <see cref="Boom"/> is
/// bound in the template to the fuse's callback list. The last element of <see cref="Zaradi"/> is kept for the finale.
/// </remarks>
public sealed class bs : Component
{
    public float angley;
    public bool start;
    public int snaradcount = -1;
    public ParticleEmitter? zalp;
    public ParticleEmitter? ShotNew;
    public ParticleEmitter? snarad;
    public int z_size = 4;
    public int x_size = 4;
    public float y;
    public float step = 0.3f;
    public float start_x = 0.6f;
    public float start_z = -0.6f;
    public float WaitMin;
    public float WaitMax;
    public bool RandomZalp;
    public bool End;
    public bool EndPart;
    public float EndMin;
    public float EndMax;
    public List<ParticleEmitter> Zaradi = new();
    public List<AudioClip> ShotSound = new();
    public List<AudioClip> ZaradSound = new();
    public List<AudioClip> TreskSound = new();
    public List<AudioClip> ShellkSound = new();
    public AudioSource? ShotAudio;
    public AudioSource? ZaradAudio;
    public Light? Svet;
    public float SvetInt;
    public float SvetZat;

    protected override void Start()
    {
        angley = Random.Range(-30f, 30f);
        Transform.Rotate(0f, angley, 0f);
        Svet = Transform.Find(SceneNames.Svet)?.Owner.GetComponent<Light>();
        ShotAudio = Transform.Find(SceneNames.Fitil)?.Owner.GetComponent<AudioSource>();
        if (zalp is not null) ShotNew = Instantiate(zalp, Transform);
    }

    protected override void Update()
    {
        if (start && Svet is not null && Svet.Intensity > 0f) Svet.Intensity -= SvetZat * Time.DeltaTime;
    }

    /// <summary>Starts the salvo.</summary>
    public void Boom()
    {
        if (ShotAudio is not null)
        {
            ShotAudio.SpatialBlend = 0.75f;
            ShotAudio.MinDistance = 20f;
            ShotAudio.MaxDistance = 250f;
        }
        StartRoutine(Zalp_Event());
        start = true;
    }

    /// <summary>Starts the late crack of a shell report.</summary>
    public void ShellSound() => StartRoutine(Shell());

    /// <summary>Waits a second, then plays a random late crack on the burst source.</summary>
    public IEnumerator Shell()
    {
        yield return new WaitSeconds(1f);
        CheckedData.PlayOneShot(this, ZaradAudio, ShellkSound, nameof(ShellkSound));
    }

    IEnumerator Zalp_Event()
    {
        float s = -step;
        for (int n = 0; n <= z_size; n++)
        {
            if (n == z_size && End)
            {
                // The finale's pace stays in the battery's own fields, for any later salvo too.
                WaitMin = EndMin;
                WaitMax = EndMax;
            }
            float z = start_z + step * n;
            start_x = -start_x;
            s = -s;
            for (int i = 0; i <= x_size; i++)
            {
                ChooseBurst(lastRow: n == z_size);
                float w = Random.Range(WaitMin, WaitMax);
                if (Svet is not null) Svet.Intensity = SvetInt;
                var at = new Vector3(start_x + s * i, y, z);
                if (ShotNew is not null)
                {
                    ShotNew.Transform.LocalPosition = at;
                    ShotNew.Play();
                }
                if (snarad is not null)
                {
                    var shell = Instantiate(snarad, Transform);
                    shell.Transform.LocalPosition = at;
                    shell.Play();
                }
                CheckedData.PlayOneShot(this, ShotAudio, ShotSound, nameof(ShotSound));
                yield return new WaitSeconds(w);
            }
            if (!End) yield return new WaitSeconds(Random.Range(EndMin, EndMax));
        }
    }

    void ChooseBurst(bool lastRow)
    {
        int count = Zaradi.Count;
        if (RandomZalp)
        {
            // A whole-number draw with the upper end excluded: the finale's template is drawn only when it is the only one.
            snaradcount = count > 1 ? Random.Range(0, count - 1) : 0;
        }
        else
        {
            // The cycle 0 .. count - 2, wrapped within the list so that one template alone is used again and again.
            snaradcount = snaradcount + 1 > System.Math.Max(count - 2, 0) ? 0 : snaradcount + 1;
        }
        if (EndPart && lastRow) snaradcount = System.Math.Max(count - 1, 0);
    }
}
