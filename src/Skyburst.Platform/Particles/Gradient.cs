using Skyburst.Platform.Math;

namespace Skyburst.Platform.Particles;

/// <summary>A colour that changes along [0, 1]: colour keys and alpha keys, blended linearly between neighbours.</summary>
/// <remarks>
/// Immutable once made, so template copies may share one safely; code that wants another gradient assigns a new one.
/// It keeps a baked table that the particle update reads instead of searching the keys per particle.
/// </remarks>
public sealed class Gradient
{
    /// <summary>Entries of the baked table; the update indexes it by a particle's age fraction.</summary>
    internal const int LutSize = 64;

    readonly (float Time, Color Color)[] _colors;
    readonly (float Time, float Alpha)[] _alphas;

    public static readonly Gradient White = new([(0f, Color.White)], [(0f, 1f)]);

    /// <param name="colorKeys">Colour keys (time in [0, 1], colour whose alpha is ignored); at least one.</param>
    /// <param name="alphaKeys">Alpha keys (time in [0, 1], alpha); none means opaque.</param>
    public Gradient((float Time, Color Color)[] colorKeys, (float Time, float Alpha)[]? alphaKeys = null)
    {
        if (colorKeys.Length == 0) throw new ArgumentException("a gradient needs a colour key", nameof(colorKeys));
        _colors = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphas = (alphaKeys is { Length: > 0 } ? alphaKeys : [(0f, 1f)]).OrderBy(k => k.Time).ToArray();
        Lut = new uint[LutSize];
        for (int i = 0; i < LutSize; i++) Lut[i] = PackedColor.Pack(Evaluate(i / (float)(LutSize - 1)));
    }

    /// <summary>A gradient from one colour (with its alpha) to another.</summary>
    public static Gradient Linear(Color from, Color to) =>
        new([(0f, from), (1f, to)], [(0f, from.A), (1f, to.A)]);

    /// <summary>One colour everywhere, with alpha keys (a fade).</summary>
    public static Gradient Fade(Color color, params (float Time, float Alpha)[] alphaKeys) =>
        new([(0f, color)], alphaKeys);

    public IReadOnlyList<(float Time, Color Color)> ColorKeys => _colors;
    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys => _alphas;

    /// <summary>Packed colours at evenly spaced times from 0 to 1.</summary>
    internal uint[] Lut { get; }

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        return new Color(c.R, c.G, c.B, EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        var keys = _colors;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Color;
    }

    float EvaluateAlpha(float t)
    {
        var keys = _alphas;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, a0) = keys[i - 1];
            var (t1, a1) = keys[i];
            return a0 + (a1 - a0) * (t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Alpha;
    }
}
