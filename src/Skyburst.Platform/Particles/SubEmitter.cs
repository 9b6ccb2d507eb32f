using Skyburst.Platform.Core;

namespace Skyburst.Platform.Particles;

/// <summary>Links a parent emitter's particles to a child emitter that lets out particles from them at birth, at death or along their trails.</summary>
/// <remarks>
/// The target is an emitter on a child object of the parent in the template; a copy of the template links its own copies.
/// A target is driven only by its parent: playing the parent does not start the target's own emission.
/// </remarks>
public sealed class SubEmitter : ITemplateCopyable
{
    public SubEmitter(SubEmitterTrigger trigger, ParticleEmitter emitter)
    {
        Trigger = trigger;
        Emitter = emitter;
    }

    public SubEmitterTrigger Trigger { get; set; }
    public ParticleEmitter Emitter { get; set; }
    /// <summary>Particles per trigger (birth, death); per second of the parent particle's life for trails.</summary>
    public MinMax Count { get; set; } = 1f;
    /// <summary>Chance that a birth or death lets anything out.</summary>
    public float Probability { get; set; } = 1f;
    /// <summary>Share of the parent particle's velocity that the new particles carry.</summary>
    public float InheritVelocity { get; set; }
    /// <summary>Tint the new particles with the parent particle's colour (a crossette's pieces keep their star's colour).</summary>
    public bool InheritColor { get; set; } = true;

    object ITemplateCopyable.CopyForTemplate(TemplateCopyContext context) =>
        new SubEmitter(Trigger, context.Remap(Emitter)!)
        {
            Count = Count, Probability = Probability, InheritVelocity = InheritVelocity, InheritColor = InheritColor,
        };
}
