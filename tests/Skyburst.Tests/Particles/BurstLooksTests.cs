/*
 * Simulates each firework shape without drawing it and measures the particles: size, count, colour
 * and lifetime. The tests share one pattern: build a template, instantiate a copy into a seeded
 * scene, play it, step at 60 frames a second, then read the emitter. The root emitter holds the
 * stars, while flash, smoke, trail and split pieces live in named child emitters. Seeds and step
 * size are fixed, and the time stepped before each reading decides which phase of the break is
 * measured.
 */
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class BurstLooksTests
{
    /// <summary>
    /// One texture set serves all the tests in the class; the shapes under test differ only in what
    /// Build makes of them.
    /// </summary>
    static readonly ParticleTextureSet Textures = new(9);

    public static TheoryData<BurstShape> Shapes => new(Enum.GetValues<BurstShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_burst_opens_to_about_its_diameter_and_then_dies_out(BurstShape shape)
    {
        const float diameter = 50f;
        var style = BurstStyle.For(shape);
        var scene = new ParticleTestScene(seed: 4, dt: 1f / 60f);
        var template = BurstLooks.Build(shape, ParticlePalette.Blue, Textures, diameter);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 100f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        // Stops at 90% of the shortest star lifetime: the burst has had time to open, yet no star
        // is due to expire, so the count can be held against StarCount.
        scene.StepFor(style.StarLifetime.Min * 0.9f);

        Assert.InRange(burst.ParticleCount, (int)style.StarCount.Min, (int)style.StarCount.Max);
        var stars = Enumerable.Range(0, burst.ParticleCount).Select(i => burst.GetParticle(i).Position).ToArray();
        // Distances are taken from the stars' mean position, not the launch point, so that a
        // common fall does not count as spread.
        var centre = stars.Aggregate(Vector3.Zero, (a, p) => a + p) / stars.Length;
        var spread = stars.Select(p => Vector3.Distance(p, centre)).Order().ToArray();
        // Takes the distance at the 90% mark of the sorted list, so a few stray stars cannot
        // decide the size. With 100 stars this is index 90, leaving nine farther out.
        float reach = spread[(int)(spread.Length * 0.9f)];
        // Half the diameter is the radius, scaled by the shape's own reach. For a reach of 1 that
        // is 25, and the accepted band runs from 17.5 to 31.25.
        float expected = diameter * 0.5f * style.Reach;
        Assert.InRange(reach, expected * 0.7f, expected * 1.25f);
        // The burst began at height 100, so its centre may sink by up to 20 but hardly rise.
        Assert.InRange(centre.Y, 80f, 101f);

        scene.StepFor(12f);
        Assert.False(burst.IsAlive(), $"{shape} still has live particles");
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_ring_stays_flat_in_the_plane_of_its_emitter()
    {
        var scene = new ParticleTestScene(seed: 2, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Ring, ParticlePalette.Green, Textures, 40f);
        var ring = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 60f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        ring.Play();
        scene.StepFor(1f);
        // The emitter sits at Z 0 with no rotation, so its plane is XY and any thickness shows up
        // in Z.
        for (int i = 0; i < ring.ParticleCount; i++) Assert.InRange(ring.GetParticle(i).Position.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void Crossette_stars_split_into_four_pieces_each()
    {
        var scene = new ParticleTestScene(seed: 6, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Crossette, ParticlePalette.Red, Textures, 40f);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 60f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        scene.StepFor(0.5f);
        // The stars must be counted before they split: at 1.1 seconds the root emitter is expected
        // to be empty, and this number is the only record of how many there were.
        int stars = burst.ParticleCount;
        scene.StepFor(0.6f);
        var split = burst.Transform.Find("Split")!.Owner.GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, burst.ParticleCount);
        Assert.Equal(stars * 4, split.ParticleCount);
        // The pieces keep their star's red.
        var piece = split.GetParticle(0).StartColor;
        Assert.True(piece.R > 0.8f && piece.G < 0.4f, $"piece colour {piece}");
    }

    [Fact]
    public void Recolouring_the_root_of_a_copy_recolours_its_stars_and_not_the_template()
    {
        var scene = new ParticleTestScene(seed: 1, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Peony, ParticlePalette.Red, Textures);
        var copy = scene.Scene.Instantiate(template.Owner).GetComponent<ParticleEmitter>()!;
        // The colour is set between instantiating and playing, because the stars take their start
        // colour when they are emitted.
        copy.StartColor = ParticlePalette.Green;
        copy.Play();
        scene.Step();
        var c = copy.GetParticle(0).StartColor;
        Assert.True(c.G > 0.9f && c.R < 0.35f, $"star colour {c}");
        // The copy now has a single colour. The template must still hold its two-colour range, or
        // later copies would come out green.
        Assert.Equal(ColorRangeMode.Between, template.StartColor.Mode);
    }

    static int LiveUnder(Skyburst.Platform.Core.Transform t)
    {
        // A node without an emitter counts as zero, but its children are still visited, so the
        // total covers the whole tree.
        int n = t.Owner.GetComponent<ParticleEmitter>()?.ParticleCount ?? 0;
        for (int i = 0; i < t.ChildCount; i++) n += LiveUnder(t.GetChild(i));
        return n;
    }

    /// <summary>
    /// Finds a child emitter by its name under the burst. A missing layer fails here with a null
    /// reference, before any assertion on it.
    /// </summary>
    static ParticleEmitter Layer(ParticleEmitter burst, string path) => burst.Transform.Find(path)!.Owner.GetComponent<ParticleEmitter>()!;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_whole_break_stays_within_a_few_thousand_particles_with_a_flash_and_a_smoke_puff(BurstShape shape)
    {
        var scene = new ParticleTestScene(seed: 3, dt: 1f / 60f);
        var template = BurstLooks.Build(shape, ParticlePalette.Red, Textures, 25f);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 50f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        // One step is enough to emit the flash and the smoke, which must both be there from the
        // first frame.
        scene.Step();
        Assert.True(Layer(burst, "Flash").ParticleCount > 0, "no flash at the break");
        Assert.True(Layer(burst, "Smoke").ParticleCount > 0, "no smoke at the break");
        int most = 0;
        // Follows 480 frames, or eight seconds, and keeps the highest count of a single frame, not
        // a sum over time.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            scene.Step();
            most = Math.Max(most, LiveUnder(burst.Transform));
        }
        // llvmpipe pays per quad: a break that needs more would halve the frame rate of a salvo.
        Assert.InRange(most, (int)BurstStyle.For(shape).StarCount.Min, 3500);
        // The flash is gone within a fifth of a second; the smoke is still there after the stars.
        Assert.Equal(0, Layer(burst, "Flash").ParticleCount);
    }

    [Fact]
    public void The_smoke_outlasts_the_stars_and_the_flash_is_gone_before_they_hang()
    {
        var scene = new ParticleTestScene(seed: 5, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Peony, ParticlePalette.Green, Textures, 25f);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 50f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        scene.StepFor(0.25f);
        Assert.Equal(0, Layer(burst, "Flash").ParticleCount);
        // Adding the longest star lifetime to the quarter second already stepped puts every star
        // from the opening burst past its end.
        scene.StepFor(BurstStyle.For(BurstShape.Peony).StarLifetime.Max);
        Assert.Equal(0, burst.ParticleCount);
        var smoke = Layer(burst, "Smoke");
        Assert.True(smoke.ParticleCount > 0, "the smoke went with the stars");
        // Soft and grey, not lit any more.
        var puff = smoke.GetParticle(0).Color;
        Assert.InRange(puff.A, 0.01f, 0.4f);
        // The gap between the strongest and weakest channel measures how grey the puff is: 0.50,
        // 0.45, 0.42 gives 0.08 and passes.
        Assert.InRange(MathF.Max(puff.R, MathF.Max(puff.G, puff.B)) - MathF.Min(puff.R, MathF.Min(puff.G, puff.B)), 0f, 0.1f);
    }

    [Fact]
    public void Tails_cool_from_the_stars_white_hot_colour_to_a_dim_orange()
    {
        var scene = new ParticleTestScene(seed: 8, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Chrysanthemum, ParticlePalette.White, Textures, 25f);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 50f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        scene.StepFor(0.9f);
        var trail = Layer(burst, "Trail");
        var sparks = Enumerable.Range(0, trail.ParticleCount).Select(trail.GetParticle).ToArray();
        // Age is compared as a fraction of each spark's own lifetime, so sparks of different
        // lifetimes sort correctly into the first 15% and the last quarter.
        var young = sparks.Where(p => p.Age < 0.15f * p.Lifetime).Select(p => p.Color).ToArray();
        var old = sparks.Where(p => p.Age > 0.75f * p.Lifetime).Select(p => p.Color).ToArray();
        Assert.NotEmpty(young);
        Assert.NotEmpty(old);
        // Dividing by red compares hue without brightness. White gives 1 for green over red, while
        // an orange of 1, 0.5, 0.2 gives 0.5 and 0.2, inside the limits for old sparks.
        Assert.True(young.Average(c => c.G / c.R) > 0.8f, "young tail sparks are not white-hot");
        Assert.True(old.Average(c => c.G / c.R) < 0.6f && old.Average(c => c.B / c.R) < 0.3f, "old tail sparks are not orange");
        Assert.True(old.Average(c => c.A) < 0.5f * young.Average(c => c.A), "the tail does not fade");
    }

    [Fact]
    public void A_recoloured_star_leaves_a_tail_of_its_new_colour()
    {
        var scene = new ParticleTestScene(seed: 1, dt: 1f / 60f);
        var template = BurstLooks.Build(BurstShape.Chrysanthemum, ParticlePalette.Red, Textures);
        var copy = scene.Scene.Instantiate(template.Owner).GetComponent<ParticleEmitter>()!;
        copy.StartColor = ParticlePalette.Blue;
        copy.Play();
        scene.StepFor(0.3f);
        var trail = Layer(copy, "Trail");
        Assert.True(trail.ParticleCount > 0);
        // Only sparks in the first tenth of their life are judged, because a tail shifts towards
        // orange as it cools and would hide the colour it started with.
        var young = Enumerable.Range(0, trail.ParticleCount).Select(trail.GetParticle).Where(p => p.Age < 0.1f * p.Lifetime).ToArray();
        Assert.NotEmpty(young);
        // The template is red and the copy blue, so more blue than red shows that the trail
        // follows the star and not the template.
        Assert.True(young.All(p => p.Color.B > p.Color.R), "the tail kept the template's red");
    }

    [Fact]
    public void Stars_go_out_one_after_another_not_all_at_once()
    {
        var scene = new ParticleTestScene(seed: 4, dt: 1f / 60f);
        var style = BurstStyle.For(BurstShape.Peony);
        var template = BurstLooks.Build(BurstShape.Peony, ParticlePalette.Red, Textures, 25f);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 50f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        scene.Step();
        int all = burst.ParticleCount;
        // At the middle of the lifetime range about half the stars should be left. Of 100, between
        // 25 and 75 pass; equal lifetimes would give all or none.
        scene.StepFor(style.StarLifetime.Mid);
        Assert.InRange(burst.ParticleCount, all / 4, all * 3 / 4);
    }
}
