using Skyburst.Platform.Core;

namespace Skyburst.Platform.Particles;

/// <summary>A particle setting that is a constant, or drawn uniformly between two constants for each particle.</summary>
/// <remarks>A value type, so that a template copy that changes it leaves the template as it was.</remarks>
public readonly record struct MinMax(float Min, float Max)
{
    public static MinMax Constant(float value) => new(value, value);

    public static MinMax Between(float a, float b) => new(a, b);

    public bool IsConstant => Min == Max;

    /// <summary>The middle of the range (the value itself for a constant).</summary>
    public float Mid => (Min + Max) * 0.5f;

    /// <summary>A draw in [Min, Max]; a constant draws nothing, so a change of mode never shifts the random sequence of others.</summary>
    public float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>The value at a fraction between the ends (0 gives Min).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator MinMax(float value) => Constant(value);

    /// <summary>Both ends scaled (a look made bigger or smaller).</summary>
    public static MinMax operator *(MinMax range, float k) => new(range.Min * k, range.Max * k);

    public override string ToString() => IsConstant ? $"{Min}" : $"[{Min}, {Max}]";
}
