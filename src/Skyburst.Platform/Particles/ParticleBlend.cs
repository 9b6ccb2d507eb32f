namespace Skyburst.Platform.Particles;

/// <summary>How an emitter's particles are blended over the scene.</summary>
public enum ParticleBlend
{
    /// <summary>Added to what is behind (fire, sparks, stars): order does not matter.</summary>
    Additive,
    /// <summary>Mixed over what is behind by alpha (smoke, confetti): drawn back to front.</summary>
    Alpha,
}
