/*
 * Holds a picture as floats, four per pixel, row by row in one array, so layers can be painted
 * before anything is rounded to bytes. The shape methods walk a box of pixels, work out how much
 * of each is covered, and hand that coverage to Blend, which mixes it with the old colour and
 * writes it back through Set and Put. Get, Set and Blend wrap coordinates round the edges, while
 * the circle, star, line and ring leave out pixels beyond them. ToTexture rounds to bytes as the
 * last step.
 */
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Textures;

/// <summary>A float RGBA drawing surface for procedural pictures, turned into a texture at the end.</summary>
/// <remarks>Coordinates are in pixels from the top left; u and v helpers give 0..1 across the picture.</remarks>
public sealed class PixelCanvas
{
    readonly float[] _px;

    public PixelCanvas(int width, int height, Color fill)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        for (int i = 0; i < width * height; i++) Put(i, fill);
    }

    public int Width { get; }
    public int Height { get; }

    public Color Get(int x, int y)
    {
        int i = (Wrap(y, Height) * Width + Wrap(x, Width)) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    public void Set(int x, int y, Color c) => Put(Wrap(y, Height) * Width + Wrap(x, Width), c);

    /// <summary>Paints a colour over a pixel with a coverage in [0, 1] (its alpha times the coverage).</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        // Colour moves toward the new one by a, while alpha gains that share of what it lacks: an
        // old alpha of 0.5 painted with a = 0.5 becomes 0.75. The mix ignores the old alpha, so
        // even a fully transparent pixel lends its colour to a partial blend.
        float a = System.Math.Clamp(c.A * coverage, 0f, 1f);
        var old = Get(x, y);
        Set(x, y, new Color(old.R + (c.R - old.R) * a, old.G + (c.G - old.G) * a, old.B + (c.B - old.B) * a,
                            old.A + (1f - old.A) * a));
    }

    /// <summary>
    /// Not clipped: Blend wraps, so x0 = -2 with w = 4 on a canvas 16 wide paints columns 14, 15, 0
    /// and 1. A zero or negative size paints nothing.
    /// </summary>
    public void FillRect(int x0, int y0, int w, int h, Color c, float coverage = 1f)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Blend(x, y, c, coverage);
    }

    /// <summary>A filled disc with a soft edge of one pixel.</summary>
    public void FillCircle(float cx, float cy, float r, Color c)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Half a pixel either side of the radius forms the edge: with r = 5, d = 4.5 gives
                // 1, d = 5 gives 0.5 and d = 5.5 gives 0.
                float cover = System.Math.Clamp(r - d + 0.5f, 0f, 1f);
                // The bounds test has to come before Blend, which would wrap the overhang onto the
                // opposite edge.
                if (cover > 0f && x >= 0 && y >= 0 && x < Width && y < Height) Blend(x, y, c, cover);
            }
    }

    /// <summary>A five-pointed star, filled, pointing up.</summary>
    public void FillStar(float cx, float cy, float outer, float inner, Color c)
    {
        for (int y = (int)(cy - outer - 1); y <= (int)(cy + outer + 1); y++)
            for (int x = (int)(cx - outer - 1); x <= (int)(cx + outer + 1); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dx, -dy);
                float sector = MathF.Tau / 5f;
                // Atan2 gives negative angles on one side and % keeps the sign, so the sector is
                // added and the remainder taken again.
                float local = MathF.Abs(((ang % sector) + sector) % sector - sector / 2f) / (sector / 2f);
                float edge = inner + (outer - inner) * (1f - local);
                float cover = System.Math.Clamp(edge - r + 0.5f, 0f, 1f);
                if (cover > 0f && x >= 0 && y >= 0 && x < Width && y < Height) Blend(x, y, c, cover);
            }
    }

    /// <summary>A line of a width with round ends, anti-aliased.</summary>
    public void StrokeLine(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float r = width * 0.5f;
        int minX = (int)(MathF.Min(x0, x1) - r - 1), maxX = (int)(MathF.Max(x0, x1) + r + 1);
        int minY = (int)(MathF.Min(y0, y1) - r - 1), maxY = (int)(MathF.Max(y0, y1) + r + 1);
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        for (int y = System.Math.Max(0, minY); y <= System.Math.Min(Height - 1, maxY); y++)
            for (int x = System.Math.Max(0, minX); x <= System.Math.Min(Width - 1, maxX); x++)
            {
                float px = x + 0.5f - x0, py = y + 0.5f - y0;
                // The nearest point on the segment; clamping it to the ends is what rounds them. A
                // zero-length line skips the division and draws a dot.
                float t = len2 <= 0f ? 0f : System.Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
                float ex = px - dx * t, ey = py - dy * t;
                float cover = System.Math.Clamp(r - MathF.Sqrt(ex * ex + ey * ey) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
    }

    /// <summary>A ring of a stroke width, anti-aliased.</summary>
    public void StrokeCircle(float cx, float cy, float radius, float width, Color c)
    {
        float r = width * 0.5f;
        for (int y = System.Math.Max(0, (int)(cy - radius - r - 1)); y <= System.Math.Min(Height - 1, (int)(cy + radius + r + 1)); y++)
            for (int x = System.Math.Max(0, (int)(cx - radius - r - 1)); x <= System.Math.Min(Width - 1, (int)(cx + radius + r + 1)); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Coverage depends on the distance to the ring's centre line, so the stroke lies
                // half inside the radius and half outside.
                float cover = System.Math.Clamp(r - MathF.Abs(d - radius) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, c, cover);
            }
    }

    public Texture ToTexture(string name, TextureWrap wrap = TextureWrap.Repeat)
    {
        var bytes = new byte[Width * Height * 4];
        // Set stores colours unclamped, so values outside 0..1 are cut off here rather than
        // overflowing the byte.
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)System.Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        return new Texture(name, Width, Height, bytes) { Wrap = wrap };
    }

    /// <summary>
    /// Takes a pixel index, not an array index; the caller has already wrapped it.
    /// </summary>
    void Put(int i, Color c)
    {
        i *= 4;
        _px[i] = c.R; _px[i + 1] = c.G; _px[i + 2] = c.B; _px[i + 3] = c.A;
    }

    /// <summary>
    /// C# keeps the sign in %, so -1 on 8 gives -1, then 7 after the addition. A size of 0 would
    /// throw.
    /// </summary>
    static int Wrap(int v, int n) => ((v % n) + n) % n;
}
