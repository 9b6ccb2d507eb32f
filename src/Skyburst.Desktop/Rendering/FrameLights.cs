using System.Numerics;

namespace Skyburst.Desktop.Rendering;

/// <summary>The light of one frame as the shaders take it: the chosen point lights, the moon and the ambient sky.</summary>
/// <remarks>Filled once a frame by the renderer; the meshes' and the particles' programs both read it. Each light's
/// colour comes premultiplied by its intensity and the square of its glow's radius, which rides in the fourth lane.</remarks>
sealed class FrameLights
{
    public readonly Vector4[] PositionRange = new Vector4[LightSelection.MaxLights];
    public readonly Vector4[] ColorIntensity = new Vector4[LightSelection.MaxLights];
    public int Count;
    public Vector3 MoonDirection, MoonColor, AmbientSky, AmbientGround;

    public void Set(LightSelection lights, Vector3 moonDirection, Vector3 moonColor, NightLook look)
    {
        var chosen = lights.Chosen;
        for (int i = 0; i < chosen.Length; i++)
        {
            var l = chosen[i];
            PositionRange[i] = new Vector4(l.Position, l.Range);
            // The shaders take the colour already scaled by the intensity and the glow's area, and the area in w:
            // light = rgb / (w + d^2), the intensity itself within the glow and the inverse square beyond it.
            float area = l.GlowRadius * l.GlowRadius;
            ColorIntensity[i] = new Vector4(l.Color.R * l.Intensity * area, l.Color.G * l.Intensity * area, l.Color.B * l.Intensity * area, area);
        }
        Count = chosen.Length;
        (MoonDirection, MoonColor, AmbientSky, AmbientGround) = (moonDirection, moonColor, look.AmbientSky, look.AmbientGround);
    }
}
