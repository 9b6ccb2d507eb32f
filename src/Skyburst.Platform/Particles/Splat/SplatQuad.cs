using System.Numerics;

namespace Skyburst.Platform.Particles.Splat;

/// <summary>One particle quad reduced to what the splatter's rasteriser needs: its screen parallelogram, texture footprint, tint and depth.</summary>
/// <remarks>
/// A pixel centre at (x, y) lies at quad coordinates s = Sa·dx + Sb·dy and t = Ta·dx + Tb·dy from the bottom-left
/// corner (dx = x − X0, dy = y − Y0); s runs to the bottom-right corner, t to the top-left, both over [0, 1).
/// </remarks>
struct SplatQuad
{
    public float X0, Y0, Sa, Sb, Ta, Tb;
    public float U0, Du, V0, Dv;
    /// <summary>Colour times alpha times the additive gain, per channel; w unused.</summary>
    public Vector4 Tint;
    public int MinX, MaxX, MinY, MaxY;
    public int Texture;
    /// <summary>Level blend of the texture (see <see cref="SplatTexture.Lod"/>).</summary>
    public int Blend;
    /// <summary>Window depth (0 near to 1 far) of the quad's centre.</summary>
    public float Depth;
    /// <summary>Set when some of the quad lies within its softness of the ground or the near plane, so each pixel works out its fade.</summary>
    public bool Fade;
    public Vector3 World0, WorldS, WorldT;
    public float Softness;
}
