using System.Runtime.CompilerServices;

namespace Skyburst.Platform.Particles;

/// <summary>Which large soft quads a thinned frame keeps, and how much brighter or denser each kept one is drawn.</summary>
/// <remarks>
/// A particle's pick comes from its own fixed random value, so the same glows stay from frame to frame and a
/// falling share drops them one by one instead of flickering. An additive glow kept with probability s adds 1/s
/// of its light (alpha first, then colour), so the expected light of the sky is unchanged; a glow too bright to
/// take all of that is kept more often instead, and no fewer than a quarter are kept. An alpha puff kept with probability s gets the opacity of 1/s
/// puffs stacked, so a cloud of overlapping puffs lets through as much of the sky behind it.
/// </remarks>
public static class GlowThinning
{
    /// <summary>Least share of additive glows kept, so a thinned sky stays a sky of glows and not a few bright spots.</summary>
    public const float MinAdditiveShare = 0.25f;

    /// <summary>Most opacity a kept smoke puff is given; puffs already this dense are never thinned.</summary>
    public const float MaxThinnedOpacity = 0.6f;

    /// <summary>Whether a glow with random value <paramref name="random"/> stays at <paramref name="share"/>; if so, its colour is made up for the ones left out.</summary>
    public static bool Keep(float random, float share, bool additive, ref uint color)
    {
        if (share >= 1f) return true;
        uint alpha = color >> 24;
        if (additive)
        {
            uint peak = System.Math.Max(color & 0xFF, System.Math.Max((color >> 8) & 0xFF, (color >> 16) & 0xFF));
            // The brightest a quad can be drawn is 255 in alpha and in its strongest channel.
            share = MathF.Max(MathF.Max(share, MinAdditiveShare), alpha * peak / (255f * 255f));
            if (Pick(random) >= share) return false;
            color = Brighten(color, 1f / share);
            return true;
        }
        // A kept puff may grow only so dense: a plume of a few thick puffs thinned to a tenth would turn into a
        // few opaque blobs, so the thicker a puff the more of its kind stay.
        if (alpha >= MaxThinnedOpacity * 255f) return true;
        share = MathF.Max(share, MathF.Log(1f - alpha / 255f) / MathF.Log(1f - MaxThinnedOpacity));
        if (Pick(random) >= share) return false;
        float opacity = 1f - MathF.Pow(1f - alpha / 255f, 1f / share);
        // Faint puffs sit a step or two above zero: rounding each one the same way would shift the whole cloud,
        // so each rounds up or down by its own random value, right on average.
        color = (color & 0x00FFFFFFu) | ((uint)MathF.Min(255f, MathF.Floor(opacity * 255f + Pick(random * 0.5f + 0.25f))) << 24);
        return true;
    }

    // Spreads the particle's random value over [0, 1) again, apart from the draws of size and colour that used it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Pick(float random)
    {
        float x = random * 413.7713f + 0.3183f;
        return x - MathF.Floor(x);
    }

    /// <summary>Multiplies an additive colour's light (alpha times colour) by <paramref name="gain"/>: alpha up to 255, the rest in the colour.</summary>
    static uint Brighten(uint color, float gain)
    {
        uint alpha = color >> 24;
        if (alpha == 0) return color;
        float newAlpha = MathF.Min(255f, alpha * gain);
        float rest = gain * alpha / newAlpha;
        uint r = Channel(color & 0xFF, rest), g = Channel((color >> 8) & 0xFF, rest), b = Channel((color >> 16) & 0xFF, rest);
        return r | (g << 8) | (b << 16) | ((uint)(newAlpha + 0.5f) << 24);
    }

    static uint Channel(uint c, float k) => (uint)MathF.Min(255f, c * k + 0.5f);
}
