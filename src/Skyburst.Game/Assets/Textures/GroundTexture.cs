using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Textures;

/// <summary>A tileable night-ground texture: short dark grass with patches of bare earth and a few pale stones.</summary>
/// <remarks>A pure function of its size and seed. Colours are chosen for moonlight: dark olive grass with dry tufts.</remarks>
public static class GroundTexture
{
    public static Texture Build(int size = 512, ulong seed = 7)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "the ground texture needs at least 16 pixels");
        var tex = new Texture("Ground", size, size) { Wrap = TextureWrap.Repeat, Mipmaps = true };
        // Rows are independent and each pixel depends only on its coordinates, so rows are made in parallel:
        // the result is the same, and the start of the game does not wait half a second for the grass.
        Parallel.For(0, size, y => Row(tex, size, y, seed));
        return tex;
    }

    static void Row(Texture tex, int size, int y, ulong seed)
    {
        for (int x = 0; x < size; x++)
        {
            float u = (float)x / size, v = (float)y / size;
            // Large soft patches decide grass against earth; a finer layer breaks their edges up.
            float patch = ValueNoise.Fractal(u, v, 3, 4, seed);
            float detail = ValueNoise.Fractal(u, v, 32, 3, seed + 101);
            // Blades: very fine noise stretched along one axis reads as grass at a glance. Each axis wraps at its own
            // cell count, so the texture tiles without a seam.
            int fine = size / 2, coarse = size / 4;
            float blades = ValueNoise.Sample(u * fine, v * (fine * 3 / 8), fine, fine * 3 / 8, seed + 202) * 0.6f
                         + ValueNoise.Sample(u * coarse, v * (coarse * 5 / 16), coarse, coarse * 5 / 16, seed + 303) * 0.4f;
            float earth = Smooth(0.6f, 0.72f, patch + (detail - 0.5f) * 0.25f) * 0.8f;
            // Dry, straw-coloured tufts among the green: the warm light of a flash shows warm on them, not lime.
            float straw = Smooth(0.5f, 0.8f, ValueNoise.Fractal(u, v, 64, 2, seed + 505)) * 0.35f;

            float gr = 0.12f + 0.09f * blades, gg = 0.17f + 0.12f * blades, gb = 0.09f + 0.05f * blades;
            gr += (0.22f + 0.08f * blades - gr) * straw; gg += (0.2f + 0.06f * blades - gg) * straw; gb += (0.11f - gb) * straw;
            float er = 0.15f + 0.06f * detail, eg = 0.15f + 0.05f * detail, eb = 0.11f + 0.04f * detail;
            float r = gr + (er - gr) * earth, g = gg + (eg - gg) * earth, b = gb + (eb - gb) * earth;

            // A stone here and there on bare earth.
            float stone = ValueNoise.Hash(x / 3, y / 3, seed + 404);
            if (earth > 0.6f && stone > 0.985f) { r += 0.12f; g += 0.12f; b += 0.11f; }

            float shade = 0.85f + 0.3f * detail;
            tex.SetPixel(x, y, Byte(r * shade), Byte(g * shade), Byte(b * shade));
        }
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = System.Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static byte Byte(float c) => (byte)System.Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
