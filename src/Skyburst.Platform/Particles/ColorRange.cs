using Skyburst.Platform.Core;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Particles;

/// <summary>A particle's start colour: a colour, a random blend of two colours, a gradient, or a blend of two gradients.</summary>
/// <remarks>A value type; its gradients are immutable and shared, so a copy that assigns another range leaves the template alone.</remarks>
public readonly struct ColorRange
{
    ColorRange(ColorRangeMode mode, Color a, Color b, Gradient? ga, Gradient? gb)
    {
        Mode = mode;
        ColorA = a;
        ColorB = b;
        GradientA = ga;
        GradientB = gb;
    }

    public ColorRangeMode Mode { get; }
    public Color ColorA { get; }
    public Color ColorB { get; }
    public Gradient? GradientA { get; }
    public Gradient? GradientB { get; }

    public static ColorRange Constant(Color color) => new(ColorRangeMode.Constant, color, color, null, null);

    public static ColorRange Between(Color a, Color b) => new(ColorRangeMode.Between, a, b, null, null);

    public static ColorRange FromGradient(Gradient gradient) => new(ColorRangeMode.Gradient, default, default, gradient, null);

    public static ColorRange Between(Gradient a, Gradient b) => new(ColorRangeMode.BetweenGradients, default, default, a, b);

    public static ColorRange RandomFrom(Gradient gradient) =>
        new(ColorRangeMode.RandomFromGradient, default, default, gradient, null);

    public static implicit operator ColorRange(Color color) => Constant(color);

    public static implicit operator ColorRange(Gradient gradient) => FromGradient(gradient);

    /// <summary>The colour for a new particle.</summary>
    /// <param name="progress">The emitter's progress through its duration, in [0, 1].</param>
    public Color Sample(GameRandom random, float progress) => Mode switch
    {
        ColorRangeMode.Constant => ColorA,
        ColorRangeMode.Between => Color.Lerp(ColorA, ColorB, random.Value),
        ColorRangeMode.Gradient => (GradientA ?? Gradient.White).Evaluate(progress),
        ColorRangeMode.BetweenGradients => Color.Lerp((GradientA ?? Gradient.White).Evaluate(progress),
            (GradientB ?? Gradient.White).Evaluate(progress), random.Value),
        _ => (GradientA ?? Gradient.White).Evaluate(random.Value),
    };

    public override string ToString() => Mode switch
    {
        ColorRangeMode.Constant => $"{ColorA}",
        ColorRangeMode.Between => $"between {ColorA} and {ColorB}",
        _ => Mode.ToString(),
    };
}
