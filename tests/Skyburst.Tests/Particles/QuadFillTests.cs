using System.Numerics;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class QuadFillTests
{
    const int Side = 100;

    [Theory]
    // particle centre (x, y, depth), size, expected fill in screens, expected glow fill
    [InlineData(0f, 0f, 1f, 2f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 4f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 2f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 1f, 2f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 2f, 2f, 0.25f, 0.25f)]
    [InlineData(0f, 0f, 1f, 0.2f, 0.01f, 0f)]
    [InlineData(5f, 0f, 1f, 2f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 2f, 1f, 1f)]
    public void Fill_counts_the_screen_a_quad_covers_after_clipping(float x, float y, float depth, float size, float fill, float glows)
    {
        var scene = new ParticleTestScene();
        var e = scene.Add("one", p =>
        {
            ParticleTestScene.Quiet(p);
            p.Bursts = [new Burst(0f, 1f)];
            p.StartSize = size;
            p.SimulationSpace = SimulationSpace.World;
        }, new Vector3(x, y, depth));
        e.Play();
        scene.Step();
        var builder = new ParticleBatchBuilder();
        builder.Build(Vector3.Zero, Quaternion.Identity, [e]);

        // A pinhole camera at the origin looking along +z: normalized x is x / z, and the screen spans [-1, 1].
        var projection = new Matrix4x4(1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f);
        var (measured, glow) = QuadFill.Measure(builder.Batches, projection, Side, Side, glowPixels: 48f);

        Assert.Equal(fill, measured, 3);
        Assert.Equal(glows, glow, 3);
    }
}
