using System.Collections;
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Scheduling;

namespace Skyburst.Game.Creator;

/// <summary>The mortar launcher: once tapped, fires the ten charges of its show from its ten tubes.</summary>
/// <remarks>
/// Sits on the device root beside the descriptor and its shot audio source; the menu hands it the creator's working
/// show when it places it (<see cref="Show"/>). Muzzle flashes, shells and bursts are made as its children, so they go
/// with it; each shell is given all it needs as a <see cref="ShellLoad"/>. The name
/// <see cref="ShоtAudio"/> carries a Cyrillic о on purpose: templates and data name the field so.
/// </remarks>
public sealed class CreateMrt : Component
{
    const float Deg2Rad = 0.017453292f;

    public bool Activ;
    public Pyrotechnics? Pyro;
    public Vector3[] ShotsPos = [];
    public float[] ShotsAngle = [];
    public ParticleEmitter? Shot;
    public CrtMrtSnarad? Snarad;
    public ParticleEmitter?[] Effects = [];
    public Color[] FlareColor = [];
    public Color[] EffectColor = [];
    public AudioSource? BoomAudio;
    public AudioSource? ShоtAudio;
    public AudioClip[] ShotSounds = [];
    public Light? ShotLight;
    public AudioClip[] BoomSounds = [];
    public AudioClip[] CrackleSounds = [];
    public AudioClip[] ShellSounds = [];
    /// <summary>The show it fires: preset 0 until the menu hands it the working show.</summary>
    [NotCopied] public ShowCharges Show = ShowPresets.Show(0);

    readonly HashSet<string> _logged = new();
    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        Pyro = GetComponent<Pyrotechnics>();
        Pyro?.WhenLit(() => _lit = true);
        ShоtAudio = GetComponent<AudioSource>();
        // A whole number of degrees in [87, 93): the upper end is excluded, as integer ranges are.
        Transform.Rotate(0f, Random.Range(87, 93), 0f);
    }

    protected override void Update()
    {
        if (_lit && !Activ)
        {
            Boom();
            Activ = true;
        }
        if (!_lit && !Activ) return;
        if (ShotLight is { Intensity: > 0f } light) light.Intensity -= 18f * Time.DeltaTime;
    }

    public void Boom()
    {
        if (Pyro is { AutoZoom: true }) Pyro.Zoom();
        for (int i = 0; i < Show.Count; i++) StartRoutine(Zalp_Event(i, Show[i].StartInSeconds));
    }

    IEnumerator Zalp_Event(int i, float Wait)
    {
        yield return new WaitSeconds(Wait + Random.Range(-0.05f, 0.05f));
        if (i >= ShotsPos.Length || i >= ShotsAngle.Length || Snarad is null)
        {
            LogOnce("tubes", $"the launcher has {System.Math.Min(ShotsPos.Length, ShotsAngle.Length)} tubes and no shell for charge {i}; it is skipped");
            yield break;
        }
        float angle = ShotsAngle[i];
        if (Shot is not null)
        {
            var flash = Instantiate(Shot, Transform);
            flash.Transform.LocalPosition = ShotsPos[i];
            flash.Transform.LocalRotation = Euler.ToQuaternion(angle, 0f, 0f);
            flash.StartRotation = (angle + 90f) * Deg2Rad;
            flash.Play();
        }
        var shell = Instantiate(Snarad, Transform);
        shell.Transform.LocalPosition = ShotsPos[i];
        shell.Transform.LocalRotation = Euler.ToQuaternion(angle + 90f, 0f, 0f);
        var charge = Show[i];
        float life = charge.LifeSeconds + Random.Range(-0.08f, 0.08f);
        shell.CreateBoom(new ShellLoad(life, FlareOf(charge.Color1), Part(charge.Effect1, charge.Color1),
                                       // A second effect past the table (a hand-edited file) makes no part.
                                       charge.Effect2 <= ShowEffect.Crackle ? Part(charge.Effect2, charge.Color2) : new BurstPart(null, charge.Effect2, default, charge.Color2),
                                       () => PlayBoom(charge.Effect1, charge.Effect2)));
        if (ShotLight is { } light) light.Intensity = light.Intensity < 3f ? 3.5f : light.Intensity + 0.5f;
        CheckedData.PlayOneShot(this, ShоtAudio, ShotSounds, nameof(ShotSounds));
    }

    public void PlayBoom(ShowEffect E1, ShowEffect E2)
    {
        CheckedData.PlayOneShot(this, BoomAudio, BoomSounds, nameof(BoomSounds));
        if (E1 == ShowEffect.Crossette) StartRoutine(PlayShell());
        else if (E1 == ShowEffect.Willow) PlayCrackle(Random.Range(3, 5));
        if (E2 == ShowEffect.Crackle) StartRoutine(PlayCrackle());
    }

    public IEnumerator PlayShell()
    {
        yield return new WaitSeconds(0.4f);
        CheckedData.PlayOneShot(this, BoomAudio, ShellSounds, nameof(ShellSounds));
    }

    public IEnumerator PlayCrackle()
    {
        yield return new WaitSeconds(0.3f);
        PlayCrackle(Random.Range(0, 3));
    }

    /// <summary>Hands the launcher the show it is to fire, before its first frame.</summary>
    public void Load(ShowCharges show) => Show = show.Copy();

    // The effect template of a charge's effect, clamped into the table; its colour, which glitter takes as a sheet frame instead.
    BurstPart Part(ShowEffect effect, int color)
    {
        var template = Effects.Length == 0 ? null : Effects[Clamp((int)effect, Effects.Length, "effect id")];
        var tint = template is null || effect == ShowEffect.Glitter ? default : EffectColorOf(color);
        return new BurstPart(template, effect, tint, color);
    }

    Color FlareOf(int index) => FlareColor.Length == 0 ? Color.White : FlareColor[Clamp(index, FlareColor.Length, "flare colour")];

    Color EffectColorOf(int index) => EffectColor.Length == 0 ? Color.White : EffectColor[Clamp(index, EffectColor.Length, "effect colour")];

    // A show from the save file may hold values the editor never offers; it plays them clamped into the tables.
    int Clamp(int value, int count, string what)
    {
        if (value >= 0 && value < count) return value;
        LogOnce(what, $"the show's {what} {value} lies outside the launcher's table of {count}; it plays as {System.Math.Clamp(value, 0, count - 1)}");
        return System.Math.Clamp(value, 0, count - 1);
    }

    void PlayCrackle(int j)
    {
        if (CheckedData.At(this, CrackleSounds, j, nameof(CrackleSounds)) is { } clip) BoomAudio?.PlayOneShot(clip);
    }

    void LogOnce(string key, string message)
    {
        if (_logged.Add(key)) Log.Warn($"{Owner.Name}: {message}");
    }
}
