namespace Skyburst.Desktop.Interface;

/// <summary>Splits a rounded rectangle into four corner squares, which the interface shader fills with an arc, and flat bands.</summary>
/// <remarks>
/// A corner square's texture coordinates hold the pixel's offset from the arc's centre in radii, pointing out of
/// the panel, plus <see cref="InterfaceShader.CornerBase"/> to tell them from a texture's coordinates; the shader
/// turns the distance to the arc into coverage one pixel wide, so the arc is smooth at any radius and any window
/// size. The bands are a middle column of full height and a left and a right column between the corners; together
/// with the corners they tile the rectangle exactly, with no seam and no pixel drawn twice.
/// </remarks>
internal static class RoundedPanel
{
    public const int MaxQuads = 7;

    /// <summary>Writes the quads of a panel with whole-pixel edges (y down) and returns how many there are.</summary>
    /// <param name="radius">Corner radius in pixels; limited to half the shorter side. Below half a pixel the panel is one flat quad.</param>
    public static int Build(float x0, float y0, float x1, float y1, float radius, Span<PanelQuad> quads)
    {
        float r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        if (x1 <= x0 || y1 <= y0) return 0;
        if (!(r >= 0.5f))
        {
            quads[0] = Flat(x0, y0, x1, y1);
            return 1;
        }
        const float b = InterfaceShader.CornerBase;
        int n = 0;
        quads[n++] = new PanelQuad(x0, y0, x0 + r, y0 + r, b + 1f, b + 1f, b, b);
        quads[n++] = new PanelQuad(x1 - r, y0, x1, y0 + r, b, b + 1f, b + 1f, b);
        quads[n++] = new PanelQuad(x0, y1 - r, x0 + r, y1, b + 1f, b, b, b + 1f);
        quads[n++] = new PanelQuad(x1 - r, y1 - r, x1, y1, b, b, b + 1f, b + 1f);
        if (x1 - r > x0 + r) quads[n++] = Flat(x0 + r, y0, x1 - r, y1);
        if (y1 - r > y0 + r)
        {
            quads[n++] = Flat(x0, y0 + r, x0 + r, y1 - r);
            quads[n++] = Flat(x1 - r, y0 + r, x1, y1 - r);
        }
        return n;
    }

    static PanelQuad Flat(float x0, float y0, float x1, float y1) => new(x0, y0, x1, y1, 0f, 0f, 0f, 0f);
}
