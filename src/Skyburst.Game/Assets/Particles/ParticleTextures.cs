using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Assets.Particles;

/// <summary>The procedural particle textures: pure functions of their size, their parameters and a seed.</summary>
/// <remarks>
/// Glowing textures are white with their shape in alpha, so that a particle's colour tints them whole; every texture
/// falls to zero alpha well inside its border, so quads never show their square edges. Sheets are 4 x 4 frames,
/// left to right, then top to bottom.
/// </remarks>
public static class ParticleTextures
{
    /// <summary>A round glow: a hot core in a wide soft halo (stars, flames, flashes).</summary>
    public static Texture GlowDot(int size = 64) => Paint("glow-dot", size, size, (u, v) =>
    {
        float r = Radius(u, v);
        float a = 0.85f * MathF.Exp(-r * r / 0.02f) + 0.45f * MathF.Exp(-r * r / 0.12f);
        return (1f, 1f, 1f, a * Edge(r));
    });

    /// <summary>A flash of light in the air: a hot point whose glow falls off as the inverse square of the distance,
    /// so that it has no edge anywhere, only a halo fading into the night.</summary>
    public static Texture FlashGlow(int size = 128) => Paint("flash-glow", size, size, (u, v) =>
    {
        float r = Radius(u, v);
        float a = 1f / (1f + r * r / 0.02f) - 0.0196f;
        return (1f, 1f, 1f, MathF.Max(0f, a) * Edge(r));
    });

    /// <summary>A burning star: a small hot core in a wide halo of its own light, which the additive gain turns white in the middle.</summary>
    /// <remarks>The halo stays above a sixth of full alpha to a third of the half-width, so a star reads as a bright blob, not a dot.</remarks>
    public static Texture StarHalo(int size = 64) => Paint("star-halo", size, size, (u, v) =>
    {
        float r = Radius(u, v);
        float a = MathF.Exp(-r * r / 0.012f) + 0.42f * MathF.Exp(-r * r / 0.09f) + 0.12f * MathF.Exp(-r * r / 0.4f);
        return (1f, 1f, 1f, MathF.Min(1f, a) * Edge(r));
    });

    /// <summary>A spark streak for stretched particles: a bright head at the top row fading down to the tail.</summary>
    public static Texture SparkStreak(int width = 16, int height = 64) => Paint("spark-streak", width, height, (u, v) =>
    {
        float x = (u - 0.5f) * 2f;
        float across = MathF.Exp(-x * x / 0.12f) * Edge(MathF.Abs(x));
        float head = MathF.Exp(-(v - 0.1f) * (v - 0.1f) / 0.006f);
        float tail = v < 0.1f ? 0f : MathF.Pow(MathF.Max(0f, 1f - (v - 0.1f) / 0.86f), 1.6f) * 0.75f;
        float top = Smooth(0.01f, 0.06f, v);
        return (1f, 1f, 1f, MathF.Min(1f, MathF.Max(head, tail)) * across * top);
    });

    /// <summary>A soft, lumpy puff of smoke, light grey, for alpha blending.</summary>
    public static Texture SmokePuff(int size, ulong seed)
    {
        var noise = new ParticleNoise(seed);
        return Paint("smoke-puff", size, size, (u, v) =>
        {
            float r = Radius(u, v);
            float body = MathF.Max(0f, 1f - r * r);
            float n = noise.Fractal(u * 4f, v * 4f, 4);
            // Thinning with the cube of the body, and broken up by the noise, a puff has no rim where it ends.
            float a = body * body * body * (0.4f + 0.85f * n) * Edge(r);
            float shade = 0.82f + 0.18f * noise.Value(u * 3f + 7f, v * 3f + 3f);
            return (shade, shade, shade, MathF.Min(a, 1f));
        });
    }

    /// <summary>A twinkling star: a small core with thin rays.</summary>
    public static Texture Star(int size = 64, int points = 4) => Paint("star", size, size, (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float ray = MathF.Pow(MathF.Abs(MathF.Cos(angle * points * 0.5f)), 60f) * MathF.Pow(MathF.Max(0f, 1f - r), 1.5f);
        float core = MathF.Exp(-r * r / 0.01f) + 0.3f * MathF.Exp(-r * r / 0.06f);
        return (1f, 1f, 1f, MathF.Min(1f, core + ray) * Edge(r));
    });

    /// <summary>A small glowing ember: an irregular hot blob, warm white, for embers and falling leaves.</summary>
    public static Texture Ember(int size, ulong seed)
    {
        var noise = new ParticleNoise(seed);
        return Paint("ember", size, size, (u, v) =>
        {
            float r = Radius(u, v);
            float wobble = 0.75f + 0.5f * noise.Fractal(u * 3f, v * 3f, 3);
            float a = MathF.Exp(-r * r / (0.06f * wobble)) * Edge(r);
            return (1f, 0.93f + 0.07f * (1f - r), 0.8f + 0.2f * (1f - r), a);
        });
    }

    /// <summary>A burning flake: a long pointed leaf shape with a hot midrib, so that a spinning flake flutters as it turns.</summary>
    public static Texture Flake(int size, ulong seed)
    {
        var noise = new ParticleNoise(seed);
        return Paint("flake", size, size, (u, v) =>
        {
            float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
            // Narrow towards both tips, a little ragged at the edge.
            float half = 0.42f * MathF.Max(0f, 1f - y * y) * (0.8f + 0.4f * noise.Fractal(u * 4f, v * 4f, 2));
            float body = half <= 0f ? 0f : System.Math.Clamp((half - MathF.Abs(x)) / 0.08f, 0f, 1f);
            float rib = MathF.Exp(-x * x / 0.004f) * MathF.Max(0f, 1f - MathF.Abs(y));
            float a = MathF.Min(1f, 0.45f * body + 0.4f * rib) * Edge(MathF.Abs(y));
            return (1f, 0.9f, 0.75f, a);
        });
    }

    /// <summary>Sixteen frames of paper confetti, frame k in palette colour k: strips, squares, discs and stars.</summary>
    public static Texture ConfettiSheet(int frameSize, ulong seed, IReadOnlyList<Color>? palette = null)
    {
        var colors = palette ?? ParticlePalette.Sixteen;
        var noise = new ParticleNoise(seed);
        int size = frameSize * 4;
        var pixels = new byte[size * size * 4];
        for (int f = 0; f < 16; f++)
        {
            var c = colors[f % colors.Count];
            float turn = noise.Value(f * 3.7f, 1.3f) * MathF.PI;
            float aspect = 0.25f + 0.5f * noise.Value(f * 1.9f, 5.1f);
            int kind = f % 4;
            for (int y = 0; y < frameSize; y++)
            for (int x = 0; x < frameSize; x++)
            {
                float px = ((x + 0.5f) / frameSize - 0.5f) * 2f, py = ((y + 0.5f) / frameSize - 0.5f) * 2f;
                float rx = px * MathF.Cos(turn) + py * MathF.Sin(turn), ry = -px * MathF.Sin(turn) + py * MathF.Cos(turn);
                float inside = kind switch
                {
                    0 => Box(rx, ry, 0.8f, 0.8f * aspect, frameSize),
                    1 => Box(rx, ry, 0.6f, 0.6f, frameSize),
                    2 => Box(MathF.Sqrt(rx * rx + ry * ry), 0f, 0.6f, 1f, frameSize),
                    _ => StarShape(rx, ry, frameSize),
                };
                // A fold across the paper catches the light on one side.
                float light = rx + ry > 0f ? 1f : 0.78f;
                int i = (((f / 4) * frameSize + y) * size + (f % 4) * frameSize + x) * 4;
                pixels[i] = Byte(c.R * light); pixels[i + 1] = Byte(c.G * light); pixels[i + 2] = Byte(c.B * light);
                pixels[i + 3] = Byte(inside);
            }
        }
        return new Texture("confetti-sheet", size, size, pixels) { Wrap = TextureWrap.Clamp };
    }

    /// <summary>Sixteen glow dots, frame k tinted with palette colour k, for effects whose colour is chosen by start frame.</summary>
    public static Texture PaletteSheet(int frameSize, IReadOnlyList<Color>? palette = null)
    {
        var colors = palette ?? ParticlePalette.Sixteen;
        int size = frameSize * 4;
        var pixels = new byte[size * size * 4];
        for (int f = 0; f < 16; f++)
        {
            var c = colors[f % colors.Count];
            for (int y = 0; y < frameSize; y++)
            for (int x = 0; x < frameSize; x++)
            {
                float r = Radius((x + 0.5f) / frameSize, (y + 0.5f) / frameSize);
                float a = (0.85f * MathF.Exp(-r * r / 0.02f) + 0.45f * MathF.Exp(-r * r / 0.12f)) * Edge(r);
                // The core runs to white, as a hot star does.
                float white = MathF.Exp(-r * r / 0.008f);
                int i = (((f / 4) * frameSize + y) * size + (f % 4) * frameSize + x) * 4;
                pixels[i] = Byte(c.R + (1f - c.R) * white); pixels[i + 1] = Byte(c.G + (1f - c.G) * white);
                pixels[i + 2] = Byte(c.B + (1f - c.B) * white); pixels[i + 3] = Byte(a);
            }
        }
        return new Texture("palette-sheet", size, size, pixels) { Wrap = TextureWrap.Clamp };
    }

    static Texture Paint(string name, int width, int height, Func<float, float, (float R, float G, float B, float A)> shade)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var (r, g, b, a) = shade((x + 0.5f) / width, (y + 0.5f) / height);
            int i = (y * width + x) * 4;
            pixels[i] = Byte(r); pixels[i + 1] = Byte(g); pixels[i + 2] = Byte(b); pixels[i + 3] = Byte(a);
        }
        return new Texture(name, width, height, pixels) { Wrap = TextureWrap.Clamp };
    }

    /// <summary>Distance from the centre, 1 at the middle of an edge.</summary>
    static float Radius(float u, float v)
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>Fades to nothing between 80 % and 100 % of the half-width, so no quad edge shows.</summary>
    static float Edge(float r) => 1f - Smooth(0.8f, 1f, r);

    static float Smooth(float a, float b, float x)
    {
        float t = System.Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // Coverage of a centred box with a one-pixel soft border.
    static float Box(float x, float y, float halfW, float halfH, int pixels)
    {
        float px = 2f / pixels;
        float cx = System.Math.Clamp((halfW - MathF.Abs(x)) / px + 0.5f, 0f, 1f);
        float cy = System.Math.Clamp((halfH - MathF.Abs(y)) / px + 0.5f, 0f, 1f);
        return cx * cy;
    }

    static float StarShape(float x, float y, int pixels)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float rim = 0.35f + 0.3f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f);
        return System.Math.Clamp((rim - r) / (2f / pixels) + 0.5f, 0f, 1f);
    }

    static byte Byte(float v) => (byte)(System.Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
