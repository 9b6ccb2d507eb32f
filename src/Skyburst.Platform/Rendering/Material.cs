using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Rendering;

/// <summary>How a surface is shaded and in which pass it is drawn.</summary>
public enum ShadingKind
{
    /// <summary>Lit by the scene's lights, drawn in the opaque pass.</summary>
    Lit,
    /// <summary>Not lit: its colour as it is (glowing parts, the sky), opaque pass.</summary>
    Unlit,
    /// <summary>A flat mark laid on the ground (scorch), lit, alpha-blended after the opaque pass.</summary>
    Decal,
    /// <summary>Alpha-blended and lit, drawn after the decals (glass, paper).</summary>
    Transparent,
}

/// <summary>Colour, texture and texture placement of a surface.</summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Light the surface gives off by itself, added after lighting (a glowing fuse tip, a lamp).</summary>
    public Color Emission { get; set; } = Color.Black;
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    /// <summary>How many times the texture repeats across the surface (tiling).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public ShadingKind Shading { get; set; } = ShadingKind.Lit;
    /// <summary>How shiny the surface is under the lights, 0 for paper and earth.</summary>
    public float Specular { get; set; }
    public bool DoubleSided { get; set; }
    /// <summary>How many times finer a second copy of the texture repeats, laid over the first near the camera (grass
    /// blades at one's feet); 0 for none.</summary>
    public float DetailScale { get; set; }

    public Material Copy(string? name = null) => new(name ?? Name)
    {
        Color = Color, Emission = Emission, MainTexture = MainTexture, MainTextureOffset = MainTextureOffset,
        MainTextureScale = MainTextureScale, Shading = Shading, Specular = Specular, DoubleSided = DoubleSided,
        DetailScale = DetailScale,
    };
}
