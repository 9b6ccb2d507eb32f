using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>Small pictures of aerial bursts, drawn white on transparent so that an image's tint gives the charge's colour.</summary>
/// <remarks>Each shape has its own silhouette (stars, streaks, drooping branches, crosses, twinkles, pops); pure functions of the shape.</remarks>
public static class EffectPictures
{
    public const int Size = 160;
    const float C = Size * 0.5f;
    static readonly Color Ink = Color.White;
    static readonly Color None = new(1f, 1f, 1f, 0f);

    public static Texture Draw(BurstShape shape)
    {
        var c = new PixelCanvas(Size, Size, None);
        var rng = new Dots((uint)shape * 7919u + 17u);
        Glow(c, C, C, 26f, 0.35f);
        switch (shape)
        {
            case BurstShape.Peony: Peony(c, rng); break;
            case BurstShape.Chrysanthemum: Chrysanthemum(c); break;
            case BurstShape.Ring: Ring(c); break;
            case BurstShape.Willow: Willow(c); break;
            case BurstShape.Crossette: Crossette(c); break;
            case BurstShape.Glitter: Glitter(c, rng); break;
            case BurstShape.Crackle: Crackle(c, rng); break;
            default: Peony(c, rng); break;
        }
        return c.ToTexture("Effect" + shape, TextureWrap.Clamp);
    }

    // A ball of round stars, denser toward its rim as a sphere seen from outside.
    static void Peony(PixelCanvas c, Dots rng)
    {
        for (int i = 0; i < 46; i++)
        {
            float a = rng.Next() * MathF.Tau, r = 64f * MathF.Sqrt(1f - MathF.Pow(rng.Next(), 2f));
            float x = C + MathF.Cos(a) * r, y = C + MathF.Sin(a) * r;
            Glow(c, x, y, 9f, 0.35f);
            c.FillCircle(x, y, 3.6f, Ink);
        }
    }

    // Stars that leave fading spark tails back toward the centre.
    static void Chrysanthemum(PixelCanvas c)
    {
        for (int i = 0; i < 26; i++)
        {
            float a = i * MathF.Tau / 26f + (i % 2) * 0.06f, r = i % 2 == 0 ? 66f : 54f;
            for (int s = 0; s < 14; s++)
            {
                float t = s / 13f, rr = r * (0.3f + 0.7f * t);
                c.FillCircle(C + MathF.Cos(a) * rr, C + MathF.Sin(a) * rr, 1.1f + 0.8f * t, Ink.WithAlpha(0.25f + 0.75f * t * t));
            }
            c.FillCircle(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r, 3f, Ink);
        }
    }

    // One flat ring of stars, seen a little from below.
    static void Ring(PixelCanvas c)
    {
        for (int i = 0; i < 30; i++)
        {
            float a = i * MathF.Tau / 30f;
            float x = C + MathF.Cos(a) * 66f, y = C + MathF.Sin(a) * 34f;
            Glow(c, x, y, 8f, 0.4f);
            c.FillCircle(x, y, 3.4f, Ink);
        }
        c.FillCircle(C, C, 4f, Ink.WithAlpha(0.8f));
    }

    // Branches that rise, bend over and hang down, thinning to nothing.
    static void Willow(PixelCanvas c)
    {
        for (int i = 0; i < 16; i++)
        {
            float a = -MathF.PI / 2f + (i - 7.5f) * 0.36f, speed = 44f + (i % 3) * 8f;
            float vx = MathF.Cos(a) * speed, vy = MathF.Sin(a) * speed;
            for (int s = 0; s <= 40; s++)
            {
                float t = s / 40f * 1.9f, x = C + vx * t * 0.8f, y = C - 18f + vy * t * 0.8f + 30f * t * t;
                if (y > Size - 3f) break;
                float fade = 1f - s / 44f;
                c.FillCircle(x, y, 1.1f + 1.1f * fade, Ink.WithAlpha(0.2f + 0.8f * fade));
            }
        }
    }

    // A few comets, each splitting into a cross of four.
    static void Crossette(PixelCanvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.3f, x = C + MathF.Cos(a) * 40f, y = C + MathF.Sin(a) * 40f;
            c.StrokeLine(C + MathF.Cos(a) * 10f, C + MathF.Sin(a) * 10f, x, y, 2.2f, Ink.WithAlpha(0.55f));
            for (int k = 0; k < 4; k++)
            {
                float b = a + MathF.PI / 4f + k * MathF.PI / 2f;
                float ex = x + MathF.Cos(b) * 22f, ey = y + MathF.Sin(b) * 22f;
                c.StrokeLine(x, y, ex, ey, 2.6f, Ink);
                c.FillCircle(ex, ey, 3f, Ink);
            }
            Glow(c, x, y, 10f, 0.5f);
        }
    }

    // A loose ball of four-pointed twinkles of many sizes.
    static void Glitter(PixelCanvas c, Dots rng)
    {
        for (int i = 0; i < 34; i++)
        {
            float a = rng.Next() * MathF.Tau, r = 66f * MathF.Sqrt(rng.Next());
            float x = C + MathF.Cos(a) * r, y = C + MathF.Sin(a) * r, s = 3f + 9f * rng.Next() * rng.Next();
            c.StrokeLine(x - s, y, x + s, y, 1.6f, Ink);
            c.StrokeLine(x, y - s, x, y + s, 1.6f, Ink);
            c.FillCircle(x, y, 1.8f, Ink);
        }
    }

    // A cloud of small bright pops, each with a short burst of rays.
    static void Crackle(PixelCanvas c, Dots rng)
    {
        for (int i = 0; i < 22; i++)
        {
            float a = rng.Next() * MathF.Tau, r = 30f + 36f * rng.Next();
            float x = C + MathF.Cos(a) * r, y = C + MathF.Sin(a) * r;
            Glow(c, x, y, 10f, 0.45f);
            for (int k = 0; k < 6; k++)
            {
                float b = k * MathF.Tau / 6f + a;
                c.StrokeLine(x, y, x + MathF.Cos(b) * 6f, y + MathF.Sin(b) * 6f, 1.4f, Ink);
            }
            c.FillCircle(x, y, 2.4f, Ink);
        }
    }

    /// <summary>A soft round glow whose opacity falls off with the square of the distance.</summary>
    static void Glow(PixelCanvas c, float cx, float cy, float r, float alpha)
    {
        for (int y = (int)(cy - r); y <= (int)(cy + r); y++)
            for (int x = (int)(cx - r); x <= (int)(cx + r); x++)
            {
                if (x < 0 || y < 0 || x >= c.Width || y >= c.Height) continue;
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                if (d < 1f) c.Blend(x, y, Ink, alpha * (1f - d) * (1f - d));
            }
    }

    /// <summary>A tiny fixed-seed source of numbers in [0, 1), so each picture comes out the same every run.</summary>
    sealed class Dots(uint seed)
    {
        uint _state = seed == 0 ? 1u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / 16777216f;
        }
    }
}
