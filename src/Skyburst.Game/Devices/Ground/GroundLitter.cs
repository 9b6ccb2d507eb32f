using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Ground;

/// <summary>What a shot leaves lying on the ground (confetti on the grass): a flat layer that shows as the shot comes down.</summary>
/// <remarks>
/// Sits on the layer's object beside its renderer. Once <see cref="Source"/> has been seen playing, the layer fades in
/// from <see cref="Delay"/> seconds over <see cref="Fade"/> seconds and then stays until the device is removed.
/// </remarks>
public sealed class GroundLitter : Component
{
    public ParticleEmitter? Source;
    public float Delay = 1f;
    public float Fade = 2f;

    Material? _material;
    float _since = -1f;

    protected override void Start()
    {
        _material = GetComponent<MeshRenderer>()?.Materials.FirstOrDefault();
        Show(0f);
    }

    protected override void Update()
    {
        if (_since < 0f)
        {
            if (Source is not { IsPlaying: true }) return;
            _since = 0f;
        }
        if (_since > Delay + Fade) return;
        _since += Time.DeltaTime;
        Show(System.Math.Clamp((_since - Delay) / System.Math.Max(Fade, 1e-3f), 0f, 1f));
    }

    void Show(float amount)
    {
        if (_material is null) return;
        var c = _material.Color;
        _material.Color = new Color(c.R, c.G, c.B, amount);
    }
}
