/*
 * Checks that drawing fewer glow quads leaves the picture nearly the same. Burst makes a scene
 * with one emitter, and Build turns that scene into quads for a chosen share without stepping it,
 * so two builds of one scene differ only by thinning. The helpers at the end reduce a quad list to
 * a radius, an amount of light or a degree of cover, and the tests compare thinned with full as
 * ratios.
 */
using System.Numerics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class GlowThinningTests
{
    static readonly Vector3 Camera = new(0f, 0f, -30f);

    /// <summary>
    /// In these rows the expected share is the larger of the share asked and the alpha. Asking 0.1
    /// at alpha 0.25 keeps 0.25, since a quarter of the glows would already need full opacity to
    /// give the same light.
    /// </summary>
    [Theory]
    // share asked, colour of the glows, share expected to be kept
    [InlineData(0.5f, 0.6f, 0.3f, 0.5f)]
    [InlineData(0.25f, 0.6f, 0.25f, 0.25f)]
    [InlineData(0.1f, 0.6f, 0.25f, 0.25f)]
    [InlineData(0.5f, 1f, 0.9f, 0.9f)]
    [InlineData(0.3f, 1f, 1f, 1f)]
    public void Thinned_glows_keep_the_bursts_radius_and_light_within_ten_percent(float share, float brightness, float alpha, float keptShare)
    {
        var burst = Burst(ParticleBlend.Additive, brightness, alpha);
        var full = Build(burst, 1f);
        var thinned = Build(burst, share);

        // Of 2,000 glows with an expected share of 0.5, between 900 and 1,100 may remain.
        Assert.InRange(thinned.Count / (float)full.Count, keptShare * 0.9f, keptShare * 1.1f);
        Assert.InRange(Radius(thinned) / Radius(full), 0.9f, 1.1f);
        Assert.InRange(Light(thinned) / Light(full), 0.9f, 1.1f);
    }

    [Fact]
    public void Thinned_smoke_lets_through_as_much_of_the_sky_within_ten_percent()
    {
        // Faint puffs piled on one spot, as a battery's burst smoke piles up over the stage.
        var smoke = Burst(ParticleBlend.Alpha, 0.5f, 1f / 255f, radius: 0.05f, count: 300);
        var full = Build(smoke, 1f);
        var thinned = Build(smoke, 0.4f);

        Assert.InRange(thinned.Count / (float)full.Count, 0.35f, 0.45f);
        Assert.InRange(Cover(thinned) / Cover(full), 0.9f, 1.1f);
        // Guards the test itself: 300 puffs of 1/255 cover 1 - (254/255)^300, about 0.69. Near 0
        // or 1 the ratio above would say little about thinning.
        Assert.InRange(Cover(full), 0.5f, 0.95f);
    }

    /// <summary>
    /// Smoke multiplies what it lets through. Ten puffs of 0.05 cover 1 - 0.95^10, about 0.40, so
    /// one such puff can replace them. At alpha 0.3, keeping 0.39 already means about 0.60 per
    /// puff, and at 0.7 nothing is dropped.
    /// </summary>
    [Theory]
    // puff alpha, share asked, share expected to be kept
    [InlineData(0.05f, 0.1f, 0.1f)]
    [InlineData(0.3f, 0.1f, 0.39f)]
    [InlineData(0.7f, 0.1f, 1f)]
    public void Dense_smoke_puffs_are_thinned_less_so_a_plume_does_not_turn_into_blobs(float alpha, float share, float keptShare)
    {
        var smoke = Burst(ParticleBlend.Alpha, 0.5f, alpha);
        var full = Build(smoke, 1f);
        var thinned = Build(smoke, share);

        Assert.InRange(thinned.Count / (float)full.Count, keptShare * 0.9f, keptShare * 1.1f);
        // A puff that starts above the limit may keep its own alpha, hence the larger of the two;
        // 0.01 leaves room for rounding.
        Assert.All(thinned, q => Assert.True(q.Color.A <= MathF.Max(alpha, GlowThinning.MaxThinnedOpacity) + 0.01f, $"a puff of {q.Color.A}"));
    }

    [Fact]
    public void A_falling_share_drops_glows_one_by_one_and_keeps_the_rest()
    {
        var burst = Burst(ParticleBlend.Additive, 0.5f, 0.3f);
        // Centres identify the glows across builds, which works only because kept glows are not
        // moved and the scene is not stepped in between.
        var at50 = Build(burst, 0.5f).Select(q => q.Center).ToHashSet();
        var at35 = Build(burst, 0.35f).Select(q => q.Center).ToList();

        // About 1,000 and 700 glows are expected, so a gap of 100 proves that the lower share
        // really dropped some.
        Assert.True(at35.Count < at50.Count - 100, $"{at35.Count} of {at50.Count} glows kept");
        Assert.All(at35, c => Assert.Contains(c, at50));
    }

    [Fact]
    public void Quads_smaller_than_a_glow_and_streaks_are_never_thinned()
    {
        var small = Burst(ParticleBlend.Additive, 0.5f, 0.3f, size: 0.2f);
        // A quad 0.2 wide at a distance of about 30 has a ratio near 0.007, well under the 0.03
        // set in Build.
        Assert.Equal(Build(small, 1f).Count, Build(small, 0.25f).Count);
        var streaks = Burst(ParticleBlend.Additive, 0.5f, 0.3f, configure: e =>
        {
            e.RenderMode = ParticleRenderMode.Stretched;
            e.StartSpeed = 5f;
        });
        Assert.Equal(Build(streaks, 1f).Count, Build(streaks, 0.25f).Count);
    }

    record struct Quad(Vector3 Center, float Area, Color Color);

    // Glows 1.5 m wide (2,000 unless told), spread over a ball of the given radius 30 m in front of the camera.
    static ParticleTestScene Burst(ParticleBlend blend, float brightness, float alpha, float radius = 4f, float size = 1.5f,
                                   int count = 2000, Action<ParticleEmitter>? configure = null)
    {
        var scene = new ParticleTestScene(seed: 5);
        var e = scene.Add("glows", p =>
        {
            // Quiet runs first and configure last, so the settings here override the quiet
            // defaults and a caller can override both.
            ParticleTestScene.Quiet(p);
            p.Blend = blend;
            p.Bursts = [new Burst(0f, count)];
            p.MaxParticles = count;
            p.StartSize = size;
            p.StartColor = new Color(brightness, brightness * 0.8f, brightness * 0.5f, alpha);
            p.Shape = EmitterShape.Sphere(radius);
            p.SimulationSpace = SimulationSpace.World;
            configure?.Invoke(p);
        });
        e.Play();
        scene.Step();
        return scene;
    }

    static List<Quad> Build(ParticleTestScene scene, float share)
    {
        // Glows are whatever is wider than a twentieth of its distance: 1.5 m at 30 m is.
        var builder = new ParticleBatchBuilder { GlowSizePerDepth = 0.03f, GlowShare = share };
        builder.Build(Camera, Quaternion.Identity, scene.Engine.GetSystem<ParticleSimulation>()!.Emitters);
        var quads = new List<Quad>();
        foreach (var batch in builder.Batches)
            for (int q = 0; q < batch.QuadCount; q++)
            {
                var v = batch.Vertices.AsSpan(q * batch.VerticesPerQuad, batch.VerticesPerQuad);
                // The cross product of two neighbouring edges has the length of the quad's area:
                // 1.5 by 1.5 gives 2.25.
                var area = Vector3.Cross(v[1].Position - v[0].Position, v[2].Position - v[1].Position).Length();
                // The centre is the middle of the diagonal between corners 0 and 2, and the first
                // corner's colour stands for the whole quad.
                quads.Add(new Quad((v[0].Position + v[2].Position) * 0.5f, area, PackedColor.Unpack(v[0].Color)));
            }
        return quads;
    }

    /// <summary>
    /// Mean distance of the quads from the world origin; it shifts if thinning favours the middle
    /// or the rim of the ball.
    /// </summary>
    static float Radius(List<Quad> quads) => quads.Average(q => q.Center.Length());

    // An additive quad adds its area times its colour times its alpha.
    static float Light(List<Quad> quads) => quads.Sum(q => q.Area * (q.Color.R + q.Color.G + q.Color.B) * q.Color.A);

    // Share of the sky hidden at the centre, where every puff of the pile overlaps.
    static float Cover(List<Quad> quads) => 1f - quads.Aggregate(1f, (through, q) => through * (1f - q.Color.A));
}
