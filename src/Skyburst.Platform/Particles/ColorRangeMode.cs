namespace Skyburst.Platform.Particles;

/// <summary>How a <see cref="ColorRange"/> gives a particle its start colour.</summary>
public enum ColorRangeMode
{
    /// <summary>One colour.</summary>
    Constant,
    /// <summary>A random blend between two colours.</summary>
    Between,
    /// <summary>A gradient read at the emitter's progress through its duration.</summary>
    Gradient,
    /// <summary>A random blend between two gradients, both read at the emitter's progress.</summary>
    BetweenGradients,
    /// <summary>A gradient read at a random point, for many-coloured bursts.</summary>
    RandomFromGradient,
}
