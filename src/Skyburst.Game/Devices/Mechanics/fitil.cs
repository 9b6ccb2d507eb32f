using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>The fuse: waits for its device's tap, burns its cord down, then puts out its flame and sets the device off.</summary>
/// <remarks>
/// Sits on the fuse object (a child of the device root) with an audio source playing the hiss. Child 0 is the cord,
/// whose origin is its lower end and whose tip lies at 0.25 × its y scale; the flame follows that tip.
/// <see cref="FitilStop"/> is bound in the device template to the device's trigger; <see cref="Pyro"/>, the descriptor
/// whose Lit starts it, is given there too (a fuse without one is lit by its device setting <see cref="Play"/>).
/// </remarks>
public sealed class fitil : Component
{
    public ParticleEmitter? _fitFire;
    public ParticleEmitter? _fitSmoke;
    public float _fitSpeed;
    public float randomang = 4f;
    public float Wait = 3f;
    public float iskr_stop = 2f;
    public float fireangle;
    public bool FitStart;
    [NotCopied] public bool Play;
    public ParticleEmitter? fire;
    public ParticleEmitter? smoke;
    public SceneObject? Fitobj;
    public Transform? Fitobjtrns;
    public Material? Mat;
    public AudioSource? Sound;
    public bool fit_stop;
    public Pyrotechnics? Pyro;
    public float StartFireY = 0.015f;
    public float StartSmokeY = 0.035f;
    public CallbackList FitilStop = new();

    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        Fitobjtrns = Transform.GetChild(0);
        Fitobj = Fitobjtrns.Owner;
        float cordY = Fitobjtrns.LocalScale.Y;
        Mat = Fitobj.GetComponent<MeshRenderer>()!.Materials[0];
        Mat.MainTextureScale = new Vector2(1f, 0.25f * cordY);
        Sound = GetComponent<AudioSource>();

        fire = Instantiate(_fitFire!, Transform);
        fire.Transform.LocalPosition = new Vector3(0f, 0.25f * cordY + StartFireY, 0f);
        fire.StartRotation = MinMax.Constant(fireangle * 0.017453292f);
        smoke = Instantiate(_fitSmoke!, Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, fire.Transform.LocalPosition.Y + StartSmokeY, 0f);

        float a = Random.Range(-randomang, randomang);
        float b = Random.Range(-randomang, randomang);
        Transform.Rotate(a, 0f, b);

        Pyro?.WhenLit(() => _lit = true);
    }

    protected override void Update()
    {
        if (!Play)
        {
            // Lighting is seen here; the burning itself starts in the next frame.
            if (_lit) Play = true;
            return;
        }

        if (!FitStart)
        {
            fire!.Play();
            smoke!.Play();
            Sound?.Play();
            FitStart = true;
        }

        var cord = Fitobjtrns!;
        if (cord.LocalScale.Y > 0.01f)
        {
            var scale = cord.LocalScale;
            float y = scale.Y - _fitSpeed * Time.DeltaTime;
            cord.LocalScale = new Vector3(scale.X, y, scale.Z);
            Mat!.MainTextureScale = new Vector2(1f, 0.25f * y);
            float fireY = fire!.Transform.LocalPosition.Y - 0.25f * _fitSpeed * Time.DeltaTime;
            fire.Transform.LocalPosition = new Vector3(0f, fireY, 0f);
            smoke!.Transform.LocalPosition = new Vector3(0f, fireY + StartSmokeY, 0f);
        }
        else if (!fit_stop)
        {
            Invoke(nameof(FireStop), iskr_stop);
            Invoke(nameof(FitStop), Wait);
            if (Fitobj!.GetComponent<MeshRenderer>() is { } cordRenderer) cordRenderer.Enabled = false;
            fit_stop = true;
        }
    }

    void FireStop()
    {
        if (Sound is not null)
        {
            Sound.Volume *= 0.5f;
            Sound.Pitch = 1.5f;
        }
        fire!.Stop();
        if (Pyro is not null && Pyro.AutoZoom) Pyro.Zoom();
    }

    void FitStop()
    {
        smoke!.Stop();
        if (Sound is not null)
        {
            Sound.Stop();
            Sound.Volume = 1f;
            Sound.Pitch = 1f;
        }
        FitilStop.Invoke();
    }
}
