using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Ground;

/// <summary>The confetti popper: on the tap it throws off its cap (child 1), fires its confetti and pops, all at once.</summary>
public sealed class CONFETI : Component
{
    public ParticleEmitter? zalp;
    public bool zalpa;
    // Declared x, z, y: the order the scene's data was made with.
    public float anglex;
    public float anglez;
    public float angley;

    Pyrotechnics? _pyro;
    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        _pyro = GetComponent<Pyrotechnics>();
        _pyro?.WhenLit(() => _lit = true);
        anglex = Random.Range(-3f, 3f);
        angley = Random.Range(-30f, 30f);
        anglez = Random.Range(-3f, 3f);
        DeviceSteps.PlacementTilt(this, anglex, angley, anglez);
    }

    protected override void Update()
    {
        if (!_lit || zalpa) return;
        if (CheckedData.Child(this, 1, "the cap it throws off") is { } cap) Destroy(cap.Owner);
        zalp?.Play();
        GetComponent<AudioSource>()?.Play();
        zalpa = true;
    }
}
