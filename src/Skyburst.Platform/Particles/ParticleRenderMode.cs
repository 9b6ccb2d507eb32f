namespace Skyburst.Platform.Particles;

/// <summary>How one particle's quad is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera, turned by the particle's rotation.</summary>
    Billboard,
    /// <summary>A streak along the particle's velocity, its head at the particle, as long as size and speed make it.</summary>
    Stretched,
}
