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

        // A short curve is also kept as ramps, v0 + sum of slope * clamp(t - start, 0, width), which the wide
        // update evaluates exactly with a few operations instead of a table gather.
        int segments = _keys.Length - 1;
        bool ramps = segments <= MaxRamps;
        for (int j = 0; j < segments && ramps; j++) ramps = _keys[j + 1].Time > _keys[j].Time;
        RampCount = ramps ? segments : -1;
        RampStart = new float[System.Math.Max(segments, 0)];
        RampWidth = new float[RampStart.Length];
        RampSlope = new float[RampStart.Length];
        for (int j = 0; j < segments; j++)
        {
            RampStart[j] = _keys[j].Time;
            RampWidth[j] = _keys[j + 1].Time - _keys[j].Time;
            RampSlope[j] = RampWidth[j] > 0f ? (_keys[j + 1].Value - _keys[j].Value) / RampWidth[j] : 0f;
        }
    }

    internal const int MaxRamps = 3;

    /// <summary>Segments of the ramp form, or -1 when the curve is too long (or has a step) for it.</summary>
    internal int RampCount { get; }
    internal float[] RampStart { get; }
    internal float[] RampWidth { get; }
    internal float[] RampSlope { get; }
    internal float FirstValue => _keys[0].Value;

    /// <summary>The ramp form at t, computed as the wide update computes it, so both paths agree to the bit.</summary>
    internal float EvaluateRamps(float t)
    {
        float m = FirstValue;
        for (int j = 0; j < RampCount; j++)
            m = MathF.FusedMultiplyAdd(MathF.Min(MathF.Max(t - RampStart[j], 0f), RampWidth[j]), RampSlope[j], m);
        return m;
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
