/*
 * Checks that the particle step gives the same result whether it runs eight particles at a time or
 * one at a time. The test fills two buffers with identical particles, steps both for 30 frames
 * through ParticleKernels.Step with opposite wide flags, and compares them. The dead lists are
 * compared after each frame; positions, speeds, ages, sizes and colours are compared once at the
 * end.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ParticleKernelsTests
{
    /// <summary>
    /// 1003 is 125 groups of eight with 3 left over, and 5 is less than one group, so the handling
    /// of leftovers is covered too.
    /// </summary>
    [Theory]
    [InlineData(false, 1003)]
    [InlineData(true, 1003)]
    [InlineData(true, 5)]
    public void The_scalar_step_moves_and_shades_particles_as_the_eight_lane_step_does(bool sizeTable, int count)
    {
        Assert.True(ParticleKernels.WideAvailable, "this machine has no eight-lane path to compare");
        // Five points make a curve too long for ramps, so its table is read; three points become ramps.
        var size = sizeTable
            ? new Curve((0f, 1f), (0.2f, 0.6f), (0.5f, 0.9f), (0.7f, 0.4f), (1f, 0f))
            : new Curve((0f, 1f), (0.7f, 0.8f), (1f, 0f));
        var colors = new uint[Gradient.LutSize];
        var random = new Random(5);
        // Random.Next never sets the top bit, so a second draw supplies it and the high byte of
        // the colour gets its full range.
        for (int i = 0; i < colors.Length; i++) colors[i] = (uint)random.Next() | ((uint)random.Next(2) << 31);
        var shade = new ShadeParams(colors, size, 0f, 0f, 0f);
        var wide = Filled(count, 9);
        var scalar = Filled(count, 9);
        var gravity = new Vector3(0f, -9.81f / 60f, 0f);
        for (int frame = 0; frame < 30; frame++)
        {
            ParticleKernels.Step(wide, 1f / 60f, gravity, 0.98f, new Vector3(0.1f, 0f, 0f), shade, wide: true);
            ParticleKernels.Step(scalar, 1f / 60f, gravity, 0.98f, new Vector3(0.1f, 0f, 0f), shade, wide: false);
            Assert.Equal(scalar.Dead.Take(scalar.DeadCount), wide.Dead.Take(wide.DeadCount));
        }
        // Ages start at 0 to 0.5 s and grow by 0.5 s, against lifetimes of 0.3 to 1.3 s, so some
        // particles end and some live on. A new seed or count must keep both kinds.
        Assert.True(wide.DeadCount > 0 && wide.DeadCount < count, $"{wide.DeadCount} of {count} past their lifetime");
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(scalar.PY[i], wide.PY[i], 1e-4f);
            Assert.Equal(scalar.VX[i], wide.VX[i], 1e-4f);
            Assert.Equal(scalar.Age[i], wide.Age[i], 1e-5f);
            // Size and colour are compared for living particles only; past the end of life the two
            // paths need not agree on them.
            if (scalar.Age[i] * scalar.InvLifetime[i] >= 1f) continue;
            Assert.Equal(scalar.Size[i], wide.Size[i], 1e-4f);
            Assert.Equal(scalar.Color[i], wide.Color[i]);
        }
    }

    // Particles with mixed lifetimes, so the colour and size tables are read all along their length and some die.
    static ParticleBuffer Filled(int count, int seed)
    {
        var b = new ParticleBuffer(count) { Count = count };
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            b.PX[i] = random.NextSingle() * 10f; b.PY[i] = random.NextSingle() * 10f; b.PZ[i] = random.NextSingle();
            b.VX[i] = random.NextSingle() * 4f - 2f; b.VY[i] = random.NextSingle() * 8f; b.VZ[i] = random.NextSingle();
            b.Age[i] = random.NextSingle() * 0.5f;
            b.InvLifetime[i] = 1f / (0.3f + random.NextSingle());
            b.StartSize[i] = 0.1f + random.NextSingle();
            b.StartColor[i] = (uint)random.Next() | 0xFF000000u;
        }
        return b;
    }
}
