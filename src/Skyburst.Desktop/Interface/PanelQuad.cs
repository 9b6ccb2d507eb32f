namespace Skyburst.Desktop.Interface;

/// <summary>One quad of a rounded panel in window pixels (y down), with the texture coordinates at its two corners.</summary>
/// <remarks>U and V vary along x and y only, so the rasteriser's interpolation over the quad's two triangles is exact.</remarks>
internal readonly record struct PanelQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)
{
    public float Area => (X1 - X0) * (Y1 - Y0);

    /// <summary>Whether the interface shader draws this quad as a corner's arc rather than a flat fill.</summary>
    public bool IsCorner => U0 >= InterfaceShader.CornerBase;
}
