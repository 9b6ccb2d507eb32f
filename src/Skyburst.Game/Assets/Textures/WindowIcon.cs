/*
 * Computes the icon pixel by pixel from formulas, with no stored picture. Each pixel gets a
 * rounded-square alpha, a vertical blue gradient, and a golden glow mixed over it from rays and a
 * bright core.
 */
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Textures;

/// <summary>The window icon: a golden starburst over a night-blue rounded square.</summary>
public static class WindowIcon
{
    public static Texture Build(int size = 64)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "the icon needs at least 8 pixels");
        var tex = new Texture("Icon", size, size) { Wrap = TextureWrap.Clamp, Mipmaps = false };
        float c = (size - 1) * 0.5f, corner = size * 0.2f;
        const int rays = 12;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - c, dy = y - c;
            // Rounded-square mask with a one-pixel soft edge.
            float qx = MathF.Max(MathF.Abs(dx) - (c - corner), 0f), qy = MathF.Max(MathF.Abs(dy) - (c - corner), 0f);
            // Signed distance to the rounded outline, negative inside; only the corner arcs have
            // both qx and qy above zero.
            float outside = MathF.Sqrt(qx * qx + qy * qy) - corner;
            float alpha = System.Math.Clamp(0.5f - outside, 0f, 1f);

            float t = (float)y / size;
            float r = 0.02f + 0.05f * t, g = 0.04f + 0.08f * t, b = 0.12f + 0.16f * t;

            float dist = MathF.Sqrt(dx * dx + dy * dy) / c;
            float angle = MathF.Atan2(dy, dx);
            // The cosine's absolute value peaks 12 times round the circle, the power narrows each
            // peak to a ray, and the last factor fades it to nothing at dist = 1.
            float ray = MathF.Pow(MathF.Abs(MathF.Cos(angle * rays * 0.5f)), 12f) * System.Math.Clamp(1f - dist, 0f, 1f);
            float core = MathF.Exp(-dist * dist * 30f);
            float glow = MathF.Min(1f, ray * 1.4f + core * 1.2f + MathF.Exp(-dist * dist * 6f) * 0.25f);
            // Glow is capped at 1, so each channel stops at the gold and cannot overshoot it.
            r += (1.00f - r) * glow; g += (0.78f - g) * glow; b += (0.35f - b) * glow;

            tex.SetPixel(x, y, Byte(r), Byte(g), Byte(b), Byte(alpha));
        }
        return tex;
    }

    static byte Byte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
