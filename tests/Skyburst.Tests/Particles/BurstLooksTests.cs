using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class BurstLooksTests
{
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
        scene.StepFor(style.StarLifetime.Min * 0.9f);

        Assert.InRange(burst.ParticleCount, (int)style.StarCount.Min, (int)style.StarCount.Max);
        var stars = Enumerable.Range(0, burst.ParticleCount).Select(i => burst.GetParticle(i).Position).ToArray();
        var centre = stars.Aggregate(Vector3.Zero, (a, p) => a + p) / stars.Length;
        var spread = stars.Select(p => Vector3.Distance(p, centre)).Order().ToArray();
        float reach = spread[(int)(spread.Length * 0.9f)];
        float expected = diameter * 0.5f * style.Reach;
        Assert.InRange(reach, expected * 0.7f, expected * 1.25f);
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
        copy.StartColor = ParticlePalette.Green;
        copy.Play();
        scene.Step();
        var c = copy.GetParticle(0).StartColor;
        Assert.True(c.G > 0.9f && c.R < 0.35f, $"star colour {c}");
        Assert.Equal(ColorRangeMode.Between, template.StartColor.Mode);
    }
}
