using System.Numerics;

namespace Skyburst.Platform.Particles.Splat;

/// <summary>The camera and the look settings that the splatter draws with, mirroring what the particle shader reads.</summary>
public readonly struct SplatView
{
    /// <summary>World to OpenGL clip space, row-vector convention (v * M).</summary>
    public Matrix4x4 ViewProjection { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Forward { get; init; }
    public float Near { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Height of the ground that particles fade into.</summary>
    public float GroundHeight { get; init; }
    public float AdditiveGain { get; init; }
    public float WhiteSpill { get; init; }
}
