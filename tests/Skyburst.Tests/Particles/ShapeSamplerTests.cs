/*
 * Checks where ShapeSampler places particles and which way it sends them. The first test draws 400
 * samples from each shape and holds them to limits listed in Shapes. The second looks at how
 * evenly a burst covers a sphere, by finding the nearest neighbour of each direction. Both use a
 * seeded GameRandom, so a failure repeats.
 */
using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ShapeSamplerTests
{
    /// <summary>
    /// The second argument of Sphere is the share of the radius that emits: 2 with 0.25 gives
    /// distances from 1.5 to 2, and 0 gives the surface alone. A 30 degree cone needs a direction z
    /// of at least cos 30, about 0.866. A last value of -1 switches the outward check off.
    /// </summary>
    public static TheoryData<string, EmitterShape, float, float, float, float> Shapes => new()
    {
        // name, shape, min and max distance from the origin, min z of the direction, min cos to the outward radius
        { "sphere volume", EmitterShape.Sphere(2f), 0f, 2f, -1f, 0.999f },
        { "sphere shell", EmitterShape.Sphere(2f, 0f), 2f, 2f, -1f, 0.999f },
        { "thick shell", EmitterShape.Sphere(2f, 0.25f), 1.5f, 2f, -1f, 0.999f },
        { "hemisphere", EmitterShape.Hemisphere(1f, 0f), 1f, 1f, 0f, 0.999f },
        { "even hemisphere", EmitterShape.Hemisphere(1f, 0f, even: true), 1f, 1f, 0f, 0.999f },
        { "cone from a point", EmitterShape.Cone(30f), 0f, 0f, MathF.Cos(30f * MathF.PI / 180f), -1f },
        { "cone from a disc", EmitterShape.Cone(30f, 0.5f), 0f, 0.5f, MathF.Cos(30f * MathF.PI / 180f), -1f },
        { "ring", EmitterShape.Circle(3f, 0f, even: true), 3f, 3f, 0f, 0.999f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_emit_from_their_extent_in_their_directions(string name, EmitterShape shape, float minR, float maxR,
        float minDirZ, float minOutward)
    {
        var random = new GameRandom(11);
        for (int i = 0; i < 400; i++)
        {
            ShapeSampler.Sample(in shape, random, i, 400, 0.3f, out var p, out var d);
            float r = p.Length();
            Assert.InRange(r, minR - 1e-4f, maxR + 1e-4f);
            Assert.Equal(1f, d.Length(), 3);
            Assert.True(d.Z >= minDirZ - 1e-4f, $"{name}: direction {d} outside the shape");
            // Close to the centre p / r has no dependable direction, so those samples are passed
            // over.
            if (minOutward > -1f && r > 1e-3f) Assert.True(Vector3.Dot(d, p / r) >= minOutward, $"{name}: not outwards");
            if (shape.Kind == ShapeKind.Circle) Assert.Equal(0f, p.Z, 5);
        }
    }

    [Fact]
    public void An_even_sphere_burst_leaves_no_large_gap_between_directions()
    {
        var shape = EmitterShape.Sphere(1f, 0f, even: true);
        var random = new GameRandom(2);
        var dirs = new Vector3[200];
        // An even shape is placed by index and count, so the loop must run through all indices of
        // the same total.
        for (int i = 0; i < dirs.Length; i++) ShapeSampler.Sample(in shape, random, i, dirs.Length, 1f, out _, out dirs[i]);
        // Every direction has a neighbour about as close as an even cover allows: 200 points, ~0.25 rad apart.
        foreach (var d in dirs)
        {
            // For unit vectors the largest dot product belongs to the smallest angle, so this
            // finds the closest other direction. The test o != d keeps a direction from matching
            // itself.
            float nearest = dirs.Where(o => o != d).Max(o => Vector3.Dot(o, d));
            // The lower limit catches directions that clump together, the upper one catches a
            // direction left alone in a gap.
            Assert.InRange(MathF.Acos(nearest), 0.1f, 0.3f);
        }
    }
}
