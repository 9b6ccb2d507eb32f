using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.UI;

/// <summary>Procedural pictures for the showcase canvas: pure functions of their sizes.</summary>
internal static class ShowcaseTextures
{
    /// <summary>A square frame for nine-slicing: a light rim of a border width round a clear middle, corners rounded.</summary>
    public static Texture Frame(int size, int border)
    {
        var tex = new Texture($"frame-{size}-{border}", size, size) { Mipmaps = false, Wrap = TextureWrap.Clamp };
        float r = border, half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance outside the rounded square of corner radius r, measured from the pixel centre.
            float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - r), 0f);
            float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - r), 0f);
            float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
            float inner = MathF.Min(MathF.Min(x, y), MathF.Min(size - 1 - x, size - 1 - y));
            float alpha = System.Math.Clamp(0.5f - outside, 0f, 1f) * (inner < border * 0.5f ? 1f : 0.15f);
            tex.SetPixel(x, y, 235, 240, 255, (byte)(alpha * 255f));
        }
        return tex;
    }

    /// <summary>A small picture of a burst: rays from the centre, brighter near it.</summary>
    public static Texture Burst(int size, int rays)
    {
        var tex = new Texture($"burst-{size}-{rays}", size, size) { Mipmaps = false, Wrap = TextureWrap.Clamp };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - half, dy = y + 0.5f - half;
            float d = MathF.Sqrt(dx * dx + dy * dy) / half;
            float ray = MathF.Pow(MathF.Abs(MathF.Cos(MathF.Atan2(dy, dx) * rays * 0.5f)), 8f);
            float a = System.Math.Clamp((1f - d) * (0.35f + ray), 0f, 1f);
            tex.SetPixel(x, y, 255, (byte)(180 + 75 * (1f - d)), (byte)(90 * (1f - d)), (byte)(a * 255f));
        }
        return tex;
    }
}
