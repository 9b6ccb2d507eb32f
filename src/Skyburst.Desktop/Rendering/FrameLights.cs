using System.Numerics;

namespace Skyburst.Desktop.Rendering;

/// <summary>The light of one frame as the shaders take it: the chosen point lights, the moon and the ambient sky.</summary>
/// <remarks>Filled once a frame by the renderer; the meshes' and the particles' programs both read it.</remarks>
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
            ColorIntensity[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
        }
        Count = chosen.Length;
        (MoonDirection, MoonColor, AmbientSky, AmbientGround) = (moonDirection, moonColor, look.AmbientSky, look.AmbientGround);
    }
}
