using System.Numerics;

namespace Skyburst.Desktop.Rendering;

/// <summary>The colours of the night the renderer paints around the scene: sky, horizon glow, fog, ambient light, bloom.</summary>
/// <remarks>The fog colour is the sky shader's colour at the foot of the skyline, so the ground fades into it with no visible edge.</remarks>
public sealed record NightLook
{
    public Vector3 Zenith { get; init; } = new(0.006f, 0.01f, 0.035f);
    public Vector3 Sky { get; init; } = new(0.025f, 0.045f, 0.11f);
    public Vector3 Horizon { get; init; } = new(0.075f, 0.095f, 0.17f);
    public Vector3 HorizonGlow { get; init; } = new(0.05f, 0.045f, 0.06f);
    public Vector3 MoonDisc { get; init; } = new(1.0f, 0.93f, 0.8f);

    /// <summary>Where the moon's disc stands: low over the rooftops ahead of the camera's first view, a little left.</summary>
    /// <remarks>Stagecraft: the moonlight itself comes over the camera's shoulder, so the devices show their lit side.</remarks>
    public Vector3 MoonDiscDirection { get; init; } = Vector3.Normalize(new Vector3(-0.24f, 0.115f, 0.96f));

    /// <summary>The trees and roofs along the horizon, a shade darker than the sky behind them, and the warm glow of
    /// the town's lights over the roofs.</summary>
    public Vector3 Skyline { get; init; } = new(0.012f, 0.016f, 0.03f);
    public Vector3 TownGlow { get; init; } = new(0.07f, 0.045f, 0.03f);

    public Vector3 AmbientSky { get; init; } = new(0.20f, 0.24f, 0.36f);
    public Vector3 AmbientGround { get; init; } = new(0.05f, 0.055f, 0.065f);

    /// <summary>Exponential-squared fog density per scene unit: about half-way to the sky colour at 70 units.</summary>
    public float FogDensity { get; init; } = 0.012f;

    /// <summary>Light below this is drawn as it is; above it the tone curve rolls off towards white.</summary>
    public float ToneKnee { get; init; } = 0.8f;

    /// <summary>Brightness past which an over-bright colour starts to bleach towards white, and where it is all bleached.</summary>
    public float BleachFrom { get; init; } = 1.5f;
    public float BleachTo { get; init; } = 10f;

    /// <summary>Brightest that one metering sample counts for, so a star's core cannot stand for a block of night.</summary>
    public float MeterCap { get; init; } = 4f;

    /// <summary>How much of the ambient sky and of the moonlight smoke and paper take: they scatter it every way,
    /// with no face turned from the moon.</summary>
    public float SmokeSkyLight { get; init; } = 1.6f;
    public float SmokeMoonLight { get; init; } = 1.3f;

    /// <summary>How much of the moonlight's blue smoke and paper take on (0 none, 1 all of it).</summary>
    public float SmokeTint { get; init; } = 0.25f;

    /// <summary>Share of a flash's light that smoke and paper near it take, and the most (in units of white) that it adds.</summary>
    public float SmokePointLight { get; init; } = 0.5f;
    public float SmokeLightCeiling { get; init; } = 2f;

    public float BloomThreshold { get; init; } = 0.9f;
    public float BloomStrength { get; init; } = 0.9f;

    /// <summary>The fog's colour: the dark foot of the skyline lightened a third of the way to the sky at the horizon
    /// (the sky shader mixes the same), so the far ground melts into the trees and roofs.</summary>
    public Vector3 Fog => Vector3.Lerp(Skyline, Horizon + HorizonGlow, 0.35f);

    public static NightLook Default { get; } = new();
}
