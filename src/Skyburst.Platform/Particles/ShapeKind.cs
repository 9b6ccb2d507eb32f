namespace Skyburst.Platform.Particles;

/// <summary>Where an emitter lets its particles out and which way they start moving (in the emitter's own axes).</summary>
public enum ShapeKind
{
    /// <summary>From the origin, in every direction.</summary>
    Point,
    /// <summary>From within a ball (or its shell), outwards.</summary>
    Sphere,
    /// <summary>The +z half of a sphere, outwards.</summary>
    Hemisphere,
    /// <summary>From a disc across the z axis, along +z, spreading up to the cone's angle at the disc's rim.</summary>
    Cone,
    /// <summary>From a ring or disc in the xy plane, outwards within the plane.</summary>
    Circle,
    /// <summary>From within a box, along +z.</summary>
    Box,
}
