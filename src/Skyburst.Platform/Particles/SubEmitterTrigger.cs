namespace Skyburst.Platform.Particles;

/// <summary>When a sub-emitter lets out particles from a particle of its parent.</summary>
public enum SubEmitterTrigger
{
    /// <summary>Once, when the parent particle is born.</summary>
    Birth,
    /// <summary>Once, where the parent particle dies (a star that pops into glitter, a crossette that splits).</summary>
    Death,
    /// <summary>Continuously, at a rate per second along the parent particle's path (trails of comets and willows).</summary>
    Trail,
}
