using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Textures;

/// <summary>Pictures for the quiet ground devices: a sparkler's coating, confetti lying on the grass, a strip's paper shreds.</summary>
/// <remarks>Pure functions of their arguments and a seed.</remarks>
public static class GroundDeviceTextures
{
    /// <summary>Where the sparkler's coating texture turns from unburnt to burnt, along v.</summary>
    public const float BurnLine = 0.74f;

    /// <summary>A sparkler's coating along v: grey speckled coating below <see cref="BurnLine"/>, a white-hot line,
    /// a band glowing orange that cools to dark ash above it.</summary>
    /// <remarks>Clamped, so that a scroll past the top keeps showing ash. Drawn unlit: the burning part is its own light.</remarks>
    public static Texture SparklerCoat(uint seed)
    {
        const int w = 16, h = 512;
        var c = new PixelCanvas(w, h, Color.Black);
        for (int y = 0; y < h; y++)
        {
            // The picture's top row is v = 1.
            float t = 1f - (y + 0.5f) / h;
            for (int x = 0; x < w; x++)
            {
                float grain = ValueNoise.Fractal(x / (float)w, t * 24f, 8, 3, seed);
                Color col;
                if (t < BurnLine - 0.006f)
                {
                    float k = 0.2f + 0.12f * grain;
                    col = new Color(k, k * 0.97f, k * 0.9f);
                }
                else if (t < BurnLine + 0.004f) col = new Color(1f, 0.97f, 0.9f);
                else
                {
                    // Glows right behind the line, then cools through red to ash.
                    float cool = System.Math.Clamp((t - BurnLine) / 0.09f, 0f, 1f);
                    var hot = Color.Lerp(new Color(1f, 0.62f, 0.2f), new Color(0.45f, 0.08f, 0.02f), MathF.Sqrt(cool));
                    float ash = 0.07f + 0.06f * grain;
                    col = Color.Lerp(hot, new Color(ash, ash, ash), cool);
                }
                c.Set(x, y, col);
            }
        }
        return c.ToTexture("SparklerCoat", TextureWrap.Clamp);
    }

    /// <summary>Confetti lying scattered on the ground round a popper, thickest where most came down, on clear ground.</summary>
    /// <param name="piece">Size of one piece in pixels of a 256-pixel picture.</param>
    public static Texture ConfettiLitter(IReadOnlyList<Color> palette, int pieces, float piece, uint seed)
    {
        const int s = 256;
        var c = new PixelCanvas(s, s, new Color(0f, 0f, 0f, 0f));
        uint state = seed * 2654435761u + 1u;
        float Next() { state = state * 1664525u + 1013904223u; return (state >> 8) / 16777216f; }
        for (int n = 0; n < pieces; n++)
        {
            // A ring of landings: few right at the tube, most a little way out, some far.
            float r = MathF.Sqrt(Next()) * 0.46f, a = Next() * MathF.Tau;
            float cx = s * (0.5f + r * MathF.Cos(a)), cy = s * (0.5f + r * MathF.Sin(a));
            var col = palette[(int)(Next() * palette.Count) % palette.Count];
            float shade = 0.7f + 0.3f * Next(), turn = Next() * MathF.PI;
            float lx = piece * (0.6f + Next()), ly = piece * (0.35f + 0.4f * Next());
            for (int y = (int)(cy - piece * 2); y <= (int)(cy + piece * 2); y++)
                for (int x = (int)(cx - piece * 2); x <= (int)(cx + piece * 2); x++)
                {
                    float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                    float u = dx * MathF.Cos(turn) + dy * MathF.Sin(turn), v = -dx * MathF.Sin(turn) + dy * MathF.Cos(turn);
                    if (MathF.Abs(u) <= lx * 0.5f && MathF.Abs(v) <= ly * 0.5f && x >= 0 && y >= 0 && x < s && y < s)
                        c.Set(x, y, new Color(col.R * shade, col.G * shade, col.B * shade, 1f));
                }
        }
        return c.ToTexture("ConfettiLitter", TextureWrap.Clamp);
    }

    /// <summary>Shreds of a strip charge's paper, some scorched dark, lying scattered on the ground (laid over its soot mark).</summary>
    public static Texture PaperShreds(Color paper, uint seed)
    {
        const int s = 128;
        var c = new PixelCanvas(s, s, new Color(0f, 0f, 0f, 0f));
        uint state = seed * 747796405u + 7u;
        float Next() { state = state * 1664525u + 1013904223u; return (state >> 8) / 16777216f; }
        for (int n = 0; n < 9; n++)
        {
            float r = Next() * 0.8f, a = Next() * MathF.Tau;
            float cx = s * (0.5f + 0.5f * r * MathF.Cos(a)), cy = s * (0.5f + 0.5f * r * MathF.Sin(a));
            float len = 6f + 10f * Next(), wide = 3f + 4f * Next(), burnt = 0.35f + 0.6f * Next();
            var shred = new Color(paper.R * burnt, paper.G * burnt, paper.B * burnt);
            c.StrokeLine(cx, cy, cx + len * MathF.Cos(a * 3f), cy + len * MathF.Sin(a * 3f), wide, shred);
        }
        return c.ToTexture("PaperShreds", TextureWrap.Clamp);
    }
}
