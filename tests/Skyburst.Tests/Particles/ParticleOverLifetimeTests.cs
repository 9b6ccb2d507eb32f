/*
 * Checks that size and colour over lifetime are worked out from a particle's start values and its
 * age as a share of its lifetime. Both tests let out one burst from a quiet emitter, step the
 * scene and read the particles back through GetParticle. Sizes are compared with the curve on
 * every frame, colours at half of the lifetime and again after the module is switched off.
 */
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ParticleOverLifetimeTests
{
    /// <summary>
    /// The number of keys matters: curves of more than four keys get a wider tolerance in the test,
    /// and the six-key curve is the one that takes it.
    /// </summary>
    public static TheoryData<string, Curve> Curves => new()
    {
        { "linear", Curve.Linear(1f, 0.2f) },
        { "three keys", new Curve((0f, 0.5f), (0.3f, 1f), (1f, 0f)) },
        { "four keys, late start", new Curve((0.2f, 0.4f), (0.5f, 1.2f), (0.8f, 1f), (1f, 0f)) },
        { "six keys", new Curve((0f, 0f), (0.2f, 1f), (0.4f, 0.3f), (0.6f, 1f), (0.8f, 0.5f), (1f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Size_over_lifetime_scales_the_start_size_by_the_curve(string name, Curve curve)
    {
        var scene = new ParticleTestScene(dt: 1f / 50f);
        var e = scene.Add(name, p =>
        {
            ParticleTestScene.Quiet(p);
            // The 40 frames last 0.8 s, less than the shortest lifetime, so the whole burst stays
            // alive while mixed lifetimes spread t along the curve.
            p.StartLifetime = MinMax.Between(1f, 3f);
            p.StartSize = MinMax.Between(0.5f, 2f);
            p.SizeOverLifetime = curve;
            p.Bursts = [new Burst(0f, 45f)];
        });
        e.Play();
        for (int frame = 0; frame < 40; frame++)
        {
            scene.Step();
            for (int i = 0; i < e.ParticleCount; i++)
            {
                var p = e.GetParticle(i);
                float t = p.Age / p.Lifetime;
                // Long curves are read from a 64-entry table: allow half a step of it at their steepest slope (5).
                float slack = curve.Keys.Count > 4 ? 0.5f / 63f * 5f : 1e-4f;
                // For the six-key curve the slack is 0.5 / 63 * 5, about 0.04, so a particle of
                // start size 2 may be off by 0.08. A steeper curve would need more.
                Assert.Equal(p.StartSize * curve.Evaluate(t), p.Size, p.StartSize * slack + 1e-5f);
            }
        }
    }

    [Fact]
    public void Colour_over_lifetime_multiplies_the_start_colour_as_the_particle_ages()
    {
        var scene = new ParticleTestScene(dt: 1f / 64f);
        var gradient = new Gradient([(0f, Color.White), (1f, new Color(1f, 0f, 0f))], [(0f, 1f), (1f, 0f)]);
        var e = scene.Add("e", p =>
        {
            ParticleTestScene.Quiet(p);
            p.StartLifetime = 1f;
            p.StartColor = new Color(0.5f, 1f, 1f);
            p.ColorOverLifetimeEnabled = true;
            p.ColorOverLifetime = gradient;
            p.Bursts = [new Burst(0f, 21f)];
        });
        e.Play();
        // 32 steps of 1/64 s bring the particles to half of their 1 s life. The gradient is then
        // (1, 0.5, 0.5) with alpha 0.5, and times the start colour (0.5, 1, 1) that gives 0.5 in
        // all four channels.
        scene.Step(32);
        for (int i = 0; i < e.ParticleCount; i++)
        {
            var c = e.GetParticle(i).Color;
            Assert.Equal(0.5f, c.R, 0.01f);
            Assert.Equal(0.5f, c.G, 0.02f);
            Assert.Equal(0.5f, c.B, 0.02f);
            Assert.Equal(0.5f, c.A, 0.02f);
        }

        e.ColorOverLifetimeEnabled = false;
        scene.Step();
        // The expected colour goes through the same packing as the particle's, so rounding to
        // packed form cannot make the two differ.
        Assert.Equal(PackedColor.Unpack(PackedColor.Pack(new Color(0.5f, 1f, 1f))), e.GetParticle(0).Color);
    }
}
