using System.Numerics;
using Skyburst.Platform.Math;

namespace Skyburst.Platform.Particles;

/// <summary>A copy of one live particle's state in world terms, for tests, tools and effects that follow a particle.</summary>
public readonly record struct Particle(
    Vector3 Position,
    Vector3 Velocity,
    float Age,
    float Lifetime,
    float StartSize,
    float Size,
    Color StartColor,
    Color Color,
    float Rotation,
    int Frame);
