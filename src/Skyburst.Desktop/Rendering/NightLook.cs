using System.Numerics;

namespace Skyburst.Desktop.Rendering;

/// <summary>The colours of the night the renderer paints around the scene: sky, horizon glow, fog, ambient light, bloom.</summary>
/// <remarks>The fog colour is the sky's colour at the horizon, so the ground fades into the sky with no visible edge.</remarks>
public sealed record NightLook
{
    public Vector3 Zenith { get; init; } = new(0.006f, 0.01f, 0.035f);
    public Vector3 Sky { get; init; } = new(0.025f, 0.045f, 0.11f);
    public Vector3 Horizon { get; init; } = new(0.075f, 0.095f, 0.17f);
    public Vector3 HorizonGlow { get; init; } = new(0.05f, 0.045f, 0.06f);
    public Vector3 MoonDisc { get; init; } = new(0.92f, 0.94f, 1.0f);

    public Vector3 AmbientSky { get; init; } = new(0.20f, 0.24f, 0.36f);
    public Vector3 AmbientGround { get; init; } = new(0.05f, 0.055f, 0.065f);

    /// <summary>Exponential-squared fog density per scene unit: about half-way to the sky colour at 70 units.</summary>
    public float FogDensity { get; init; } = 0.012f;

    public float BloomThreshold { get; init; } = 0.72f;
    public float BloomStrength { get; init; } = 0.9f;

    /// <summary>The fog's colour: the sky at the horizon, glow included.</summary>
    public Vector3 Fog => Horizon + HorizonGlow;

    public static NightLook Default { get; } = new();
}
