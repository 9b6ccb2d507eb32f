using System.Numerics;

namespace Skyburst.Platform.Particles;

/// <summary>The shape an emitter lets its particles out of, in the emitter's own axes (its +z is "forward").</summary>
/// <remarks>A value type: a template copy that changes its shape leaves the template alone.</remarks>
public struct EmitterShape
{
    public ShapeKind Kind;
    /// <summary>Radius of the sphere, hemisphere, circle or the cone's base, in metres.</summary>
    public float Radius;
    /// <summary>Share of the radius that emits, from the rim inwards: 0 emits from the surface (a shell), 1 from the whole volume.</summary>
    public float RadiusThickness;
    /// <summary>Half-angle of a cone in degrees.</summary>
    public float Angle;
    /// <summary>Edge lengths of a box.</summary>
    public Vector3 BoxSize;
    /// <summary>Blend of each start direction towards a random one: 0 keeps the shape's direction, 1 is fully random.</summary>
    public float RandomizeDirection;
    /// <summary>Spread the particles of one burst evenly (a golden-angle spiral) instead of at random: shells read as round.</summary>
    public bool EvenSpread;

    public static EmitterShape Point() => new() { Kind = ShapeKind.Point, RadiusThickness = 1f };

    public static EmitterShape Sphere(float radius, float thickness = 1f, bool even = false) =>
        new() { Kind = ShapeKind.Sphere, Radius = radius, RadiusThickness = thickness, EvenSpread = even };

    public static EmitterShape Hemisphere(float radius, float thickness = 1f, bool even = false) =>
        new() { Kind = ShapeKind.Hemisphere, Radius = radius, RadiusThickness = thickness, EvenSpread = even };

    public static EmitterShape Cone(float angleDegrees, float radius = 0f, float thickness = 1f) =>
        new() { Kind = ShapeKind.Cone, Angle = angleDegrees, Radius = radius, RadiusThickness = thickness };

    public static EmitterShape Circle(float radius, float thickness = 1f, bool even = false) =>
        new() { Kind = ShapeKind.Circle, Radius = radius, RadiusThickness = thickness, EvenSpread = even };

    public static EmitterShape Box(Vector3 size) => new() { Kind = ShapeKind.Box, BoxSize = size, RadiusThickness = 1f };
}
