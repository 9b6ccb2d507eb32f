namespace Skyburst.Platform.Particles;

/// <summary>A number that changes along [0, 1], linear between keys: size or alpha over a particle's life.</summary>
/// <remarks>Immutable, so template copies may share one; it keeps a baked table for the particle update.</remarks>
public sealed class Curve
{
    internal const int LutSize = 64;

    readonly (float Time, float Value)[] _keys;

    public Curve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs a key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
        Lut = new float[LutSize];
        for (int i = 0; i < LutSize; i++) Lut[i] = Evaluate(i / (float)(LutSize - 1));
    }

    public static Curve Constant(float value) => new((0f, value));

    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    /// <summary>Values at evenly spaced times from 0 to 1.</summary>
    internal float[] Lut { get; }

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return v0 + (v1 - v0) * (t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Value;
    }
}
