using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Textures;

/// <summary>Pictures of the devices' bodies and fuses: printed paper wraps, fuse cords and a contact shadow.</summary>
/// <remarks>Pure functions of their arguments and a seed; u runs around a tube, v along it.</remarks>
public static class DeviceTextures
{
    /// <summary>The printed paper wrap of a tube: a base colour, two bands, a star emblem, rows of lettering, paper grain.</summary>
    public static Texture PaperWrap(string name, Color paper, Color band, Color ink, uint seed, int stars = 2)
    {
        const int w = 256, h = 128;
        var c = new PixelCanvas(w, h, paper);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = ValueNoise.Fractal(x / (float)w, y / (float)h, 16, 4, seed);
                var p = c.Get(x, y);
                float k = 0.86f + 0.22f * g;
                c.Set(x, y, new Color(p.R * k, p.G * k, p.B * k));
            }
        // Bands near both ends, as the wraps of real crackers have.
        c.FillRect(0, 10, w, 12, band);
        c.FillRect(0, h - 22, w, 12, band);
        c.FillRect(0, 24, w, 2, ink, 0.8f);
        c.FillRect(0, h - 26, w, 2, ink, 0.8f);
        for (int s = 0; s < stars; s++) c.FillStar(w * (s + 0.5f) / stars, h * 0.5f, 20f, 8f, band);
        // Lettering: short blocks of ink in rows, never readable, always printed-looking.
        var rows = new uint[] { seed * 7 + 1, seed * 13 + 5 };
        for (int r = 0; r < 2; r++)
        {
            int y0 = r == 0 ? 36 : 80;
            float x = 6f;
            uint state = rows[r];
            while (x < w - 6)
            {
                state = state * 1664525u + 1013904223u;
                int len = 3 + (int)(state >> 28);
                bool gap = ((state >> 20) & 7) == 0;
                if (!gap && !NearStar(x + len * 1.5f, w, stars)) c.FillRect((int)x, y0, len * 3, 9, ink, 0.85f);
                x += len * 3 + (gap ? 9 : 3);
            }
        }
        return c.ToTexture(name);
    }

    // Lettering keeps clear of the emblems.
    static bool NearStar(float x, int width, int stars)
    {
        for (int s = 0; s < stars; s++)
            if (MathF.Abs(x - width * (s + 0.5f) / stars) < 28f) return true;
        return false;
    }

    /// <summary>The fuse atlas: cell (0, 0) a fresh green cord, cells (1, 0) and (0, 1) the same cord burned black.</summary>
    /// <remarks>Eight cells across and down; a burned look is one cell's offset (0.125) away, sideways or down.</remarks>
    public static Texture FuseAtlas(uint seed)
    {
        const int cell = 32, n = 8;
        var c = new PixelCanvas(cell * n, cell * n, new Color(0.08f, 0.07f, 0.06f));
        for (int cy = 0; cy < n; cy++)
            for (int cx = 0; cx < n; cx++)
            {
                bool fresh = cx == 0 && cy == 0;
                PaintCord(c, cx * cell, cy * cell, cell, fresh, seed + (uint)(cx * 31 + cy));
            }
        return c.ToTexture("fuse-atlas");
    }

    /// <summary>A twisted fuse cord repeating along v: green waxed thread with a dark core line.</summary>
    public static Texture FuseCord(uint seed)
    {
        var c = new PixelCanvas(32, 64, Color.Black);
        PaintCord(c, 0, 0, 32, fresh: true, seed, 64);
        return c.ToTexture("fuse-cord");
    }

    static void PaintCord(PixelCanvas c, int x0, int y0, int size, bool fresh, uint seed, int height = -1)
    {
        if (height < 0) height = size;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)height;
                // Diagonal twist stripes, shaded as a round cord from its middle out.
                float twist = 0.5f + 0.5f * MathF.Sin((u * 2f + v * 6f) * MathF.Tau);
                float round = 0.55f + 0.45f * MathF.Sin(u * MathF.PI);
                float grain = ValueNoise.Fractal(u, v, 8, 2, seed);
                Color col = fresh
                    ? new Color(0.16f + 0.25f * twist, 0.42f + 0.3f * twist, 0.12f + 0.1f * twist)
                    : new Color(0.05f + 0.06f * grain, 0.045f + 0.05f * grain, 0.04f + 0.04f * grain);
                float k = round * (0.8f + 0.35f * grain);
                c.Set(x0 + x, y0 + y, new Color(col.R * k, col.G * k, col.B * k));
            }
    }

    /// <summary>A soft round contact shadow, dark in the middle and gone at the edge.</summary>
    public static Texture Shadow()
    {
        const int s = 64;
        var c = new PixelCanvas(s, s, new Color(0f, 0f, 0f, 0f));
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float dx = (x + 0.5f) / s * 2f - 1f, dy = (y + 0.5f) / s * 2f - 1f;
                float a = System.Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                c.Set(x, y, new Color(0f, 0f, 0f, a * a * 0.7f));
            }
        return c.ToTexture("shadow", TextureWrap.Clamp);
    }
}
