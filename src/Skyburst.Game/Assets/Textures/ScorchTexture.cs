using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Textures;

/// <summary>A scorch mark for ground decals: soot, darkest at the centre, fading out raggedly; transparent around it.</summary>
public static class ScorchTexture
{
    public static Texture Build(int size = 128, ulong seed = 11)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "the scorch texture needs at least 8 pixels");
        var tex = new Texture("Scorch", size, size) { Wrap = TextureWrap.Clamp, Mipmaps = true };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Sqrt(u * u + v * v);
            float angle = MathF.Atan2(v, u) / MathF.Tau + 0.5f;
            // A ragged rim: the radius wobbles with angle, and fine noise eats into the soot.
            float rim = 0.7f + 0.25f * ValueNoise.Fractal(angle, 0.5f, 6, 3, seed);
            float grain = ValueNoise.Fractal((float)x / size, (float)y / size, 16, 3, seed + 1);
            float a = System.Math.Clamp((rim - d) / 0.35f, 0f, 1f);
            a *= 0.75f + 0.25f * grain;
            float shade = 0.03f + 0.06f * grain;
            byte c = (byte)(shade * 255f);
            tex.SetPixel(x, y, c, c, (byte)(c * 0.9f), (byte)(a * a * 235f));
        }
        return tex;
    }
}
