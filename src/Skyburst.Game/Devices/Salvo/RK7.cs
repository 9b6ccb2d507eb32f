using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Salvo;

/// <summary>The five-fuse launcher: once tapped, sets its five fuses burning together and flickers its light between a
/// dim and a bright level for a while, then lets it fade out.</summary>
/// <remarks>
/// Reads the descriptor on its own object and drives the light there. What each fuse sets off is bound in the template
/// to that fuse's callback list.
/// </remarks>
public sealed class RK7 : Component
{
    public const int FuseCount = 5;

    public fitil[] Fitils = Array.Empty<fitil>();
    public bool Play;
    public bool faza;
    public float wait = 3.15f;
    public float range;
    public Light? Svet;

    Pyrotechnics? _pyro;
    // Set by the descriptor's Lit: what the tap starts runs in this component's own step.
    bool _lit;

    protected override void Start()
    {
        float p = Random.Range(-3f, 3f);
        float q = Random.Range(-3f, 3f);
        // A whole-number draw with the upper end excluded: −45 itself is never drawn.
        float k = Random.Range(-60, -45);
        Transform.Rotate(p, k, q);
        Svet = GetComponent<Light>();
        _pyro = GetComponent<Pyrotechnics>();
        _pyro?.WhenLit(() => _lit = true);
        if (Fitils.Length < FuseCount) Log.Warn($"{Owner.Name}: {Fitils.Length} fuses of {FuseCount}; lighting those there are");
    }

    protected override void Update()
    {
        if (!Play)
        {
            if (!_lit) return;
            for (int i = 0; i < System.Math.Min(FuseCount, Fitils.Length); i++)
                if (Fitils[i] is { } fuse) fuse.Play = true;
            Play = true;
            return;
        }
        if (Svet is null) return;
        float dt = Time.DeltaTime;
        if (wait > 0f)
        {
            wait -= dt;
            // Reaching a target takes a frame of its own: only the next target is drawn then.
            if (faza)
            {
                if (Svet.Intensity < range) Svet.Intensity += 6f * dt;
                else { range = Random.Range(1.2f, 1.4f); faza = false; }
            }
            else
            {
                if (Svet.Intensity > range) Svet.Intensity -= 6f * dt;
                else { range = Random.Range(1.6f, 1.8f); faza = true; }
            }
        }
        if (wait <= 0f && Svet.Intensity > 0f) Svet.Intensity -= 18f * dt;
    }
}
