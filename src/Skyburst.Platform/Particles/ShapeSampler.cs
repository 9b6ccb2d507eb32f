using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Particles;

/// <summary>Draws a start position and direction from an emitter shape, in the emitter's own axes.</summary>
internal static class ShapeSampler
{
    const float TwoPi = MathF.PI * 2f;
    // The golden angle spreads points of a spiral evenly without visible rows.
    const float GoldenAngle = 2.3999632f;

    /// <param name="index">Index of the particle within its burst (for an even spread).</param>
    /// <param name="count">Particles in the burst.</param>
    /// <param name="spin">Turn of the whole burst about z, radians, so that even bursts do not all look alike.</param>
    public static void Sample(in EmitterShape shape, GameRandom random, int index, int count, float spin,
        out Vector3 position, out Vector3 direction)
    {
        float thick = System.Math.Clamp(shape.RadiusThickness, 0f, 1f);
        bool even = shape.EvenSpread && count > 1;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Hemisphere:
            {
                bool half = shape.Kind == ShapeKind.Hemisphere;
                direction = even ? Spiral(index, count, spin, half) : RandomDirection(random, half);
                float inner = 1f - thick;
                float r = shape.Radius * MathF.Cbrt(Lerp(inner * inner * inner, 1f, thick > 0f ? random.Value : 1f));
                position = direction * r;
                break;
            }
            case ShapeKind.Cone:
            {
                float phi = random.Value * TwoPi;
                float angle = shape.Angle * (MathF.PI / 180f);
                if (shape.Radius > 0f)
                {
                    float inner = 1f - thick;
                    float rho = MathF.Sqrt(Lerp(inner * inner, 1f, random.Value));
                    float theta = angle * rho;
                    direction = Polar(phi, MathF.Sin(theta), MathF.Cos(theta));
                    position = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f) * (rho * shape.Radius);
                }
                else
                {
                    // Uniform over the cone's solid angle, so the jet has no bright core by accident.
                    float cosTheta = Lerp(MathF.Cos(angle), 1f, random.Value);
                    direction = Polar(phi, MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta)), cosTheta);
                    position = Vector3.Zero;
                }
                break;
            }
            case ShapeKind.Circle:
            {
                float phi = even ? TwoPi * index / count + spin : random.Value * TwoPi;
                float inner = 1f - thick;
                float r = shape.Radius * MathF.Sqrt(Lerp(inner * inner, 1f, thick > 0f ? random.Value : 1f));
                direction = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                position = direction * r;
                break;
            }
            case ShapeKind.Box:
                position = new Vector3((random.Value - 0.5f) * shape.BoxSize.X, (random.Value - 0.5f) * shape.BoxSize.Y,
                    (random.Value - 0.5f) * shape.BoxSize.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = even ? Spiral(index, count, spin, false) : RandomDirection(random, false);
                break;
        }

        if (shape.RandomizeDirection > 0f)
        {
            var mixed = Vector3.Lerp(direction, RandomDirection(random, false), System.Math.Clamp(shape.RandomizeDirection, 0f, 1f));
            float len = mixed.Length();
            if (len > 1e-6f) direction = mixed / len;
        }
    }

    /// <summary>A uniformly random unit vector, on the +z half when asked.</summary>
    public static Vector3 RandomDirection(GameRandom random, bool half)
    {
        float z = half ? random.Value : 2f * random.Value - 1f;
        return Polar(random.Value * TwoPi, MathF.Sqrt(MathF.Max(0f, 1f - z * z)), z);
    }

    static Vector3 Spiral(int index, int count, float spin, bool half)
    {
        float z = half ? 1f - (index + 0.5f) / count : 1f - 2f * (index + 0.5f) / count;
        return Polar(index * GoldenAngle + spin, MathF.Sqrt(MathF.Max(0f, 1f - z * z)), z);
    }

    static Vector3 Polar(float phi, float sinTheta, float cosTheta) =>
        new(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
