using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

/// <summary>Each named burst effect does what its name promises: measured on the particles, as a player would see them.</summary>
public class BurstEffectsTests
{
    const float Diameter = 25f;
    static readonly ParticleTextureSet Textures = new(9);

    static (ParticleTestScene Scene, ParticleEmitter Burst) Break(BurstShape shape, Color color, ulong seed, BurstStyle? style = null)
    {
        var scene = new ParticleTestScene(seed, dt: 1f / 60f);
        var template = BurstLooks.Build(shape.ToString(), style ?? BurstStyle.For(shape), color, Textures, Diameter);
        var burst = scene.Scene.Instantiate(template.Owner, new Vector3(0f, 60f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        return (scene, burst);
    }

    static ParticleEmitter Layer(ParticleEmitter burst, string name) => burst.Transform.Find(name)!.Owner.GetComponent<ParticleEmitter>()!;

    static Particle[] All(ParticleEmitter e) => Enumerable.Range(0, e.ParticleCount).Select(e.GetParticle).ToArray();

    [Fact]
    public void A_crossette_star_splits_into_four_that_fly_apart_as_far_as_the_star_flew()
    {
        var style = BurstStyle.For(BurstShape.Crossette) with { StarCount = 1f };
        var (scene, burst) = Break(BurstShape.Crossette, ParticlePalette.Red, 6, style);
        scene.Step();
        var start = burst.GetParticle(0).Position;
        Vector3 death = start;
        while (burst.ParticleCount > 0)
        {
            death = burst.GetParticle(0).Position;
            scene.Step();
        }
        float flown = Vector3.Distance(start, death);
        var splitFlash = Layer(burst, "SplitFlash");
        Assert.True(splitFlash.ParticleCount > 0, "no pop at the split");
        // The pop at the split must not swallow the cross: no wider than a star and a half.
        Assert.InRange(splitFlash.GetParticle(0).StartSize, 0f, 1.5f * style.StarSize * Diameter);

        scene.StepFor(0.6f);
        var pieces = All(Layer(burst, "Split"));
        Assert.Equal(4, pieces.Length);
        float nearest = pieces.SelectMany((a, i) => pieces.Skip(i + 1).Select(b => Vector3.Distance(a.Position, b.Position))).Min();
        // Neighbouring arms of the cross stand apart by more than the star flew before it split.
        Assert.True(nearest > 0.9f * flown * MathF.Sqrt(2f), $"pieces {nearest:F1} m apart after a flight of {flown:F1} m");
    }

    [Fact]
    public void Crackle_is_a_dense_cloud_of_tiny_flashes_popping_one_after_another_after_the_break()
    {
        var style = BurstStyle.For(BurstShape.Crackle);
        var (scene, burst) = Break(BurstShape.Crackle, ParticlePalette.Gold, 3);
        scene.Step();
        int stars = burst.ParticleCount;
        var pops = Layer(burst, "Pop");
        int most = 0;
        float first = float.NaN, last = float.NaN;
        float biggest = 0f;
        for (int frame = 1; frame < 150; frame++)
        {
            scene.Step();
            var lit = All(pops).Where(p => p.Color.A > 0.5f).ToArray();
            if (lit.Length == 0) continue;
            float t = frame / 60f;
            if (float.IsNaN(first)) first = t;
            last = t;
            most = Math.Max(most, lit.Length);
            biggest = MathF.Max(biggest, lit.Max(p => p.Size));
        }
        // None at the break itself, then popping on for the best part of a second.
        Assert.InRange(first, 0.3f, style.StarLifetime.Max + 0.3f);
        Assert.True(last - first > 0.7f, $"pops only from {first:F2} to {last:F2} s");
        Assert.True(most > 1.2f * stars, $"at most {most} flashes at once from {stars} stars");
        // Tiny and sharp: a few pixels at a spectator's distance, not soft balls.
        Assert.InRange(biggest, 0f, 0.06f * Diameter);
    }

    [Fact]
    public void Strobe_stars_blink_hard_several_times_a_second_each_on_its_own_beat()
    {
        var (scene, burst) = Break(BurstShape.Strobe, ParticlePalette.White, 5);
        scene.StepFor(0.5f);
        int n = burst.ParticleCount;
        var blinks = new int[n];
        var on = new bool[n];
        var firstOn = Enumerable.Repeat(-1, n).ToArray();
        float brightest = 0f, darkest = 1f;
        // No star goes out within this second, so each keeps its index.
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Step();
            for (int i = 0; i < n; i++)
            {
                float a = burst.GetParticle(i).Color.A;
                brightest = MathF.Max(brightest, a);
                darkest = MathF.Min(darkest, a);
                bool now = a > 0.5f;
                if (now && !on[i]) { blinks[i]++; if (firstOn[i] < 0) firstOn[i] = frame; }
                on[i] = now;
            }
        }
        Assert.Equal(n, burst.ParticleCount);
        Assert.All(blinks, b => Assert.InRange(b, 4, 12));
        Assert.True(darkest < 0.1f * brightest, "the stars dim but do not go dark between blinks");
        // Not all in step: a strobe shell twinkles, it does not flash as one.
        Assert.True(firstOn.Distinct().Count() >= 4, "every star blinks on the same beat");
    }

    [Fact]
    public void Glitter_leaves_gold_sparks_hanging_along_each_trail_that_twinkle()
    {
        var (scene, burst) = Break(BurstShape.Glitter, ParticlePalette.Silver, 8);
        scene.StepFor(1.6f);
        var trail = Layer(burst, "Trail");
        var sparks = All(trail);
        var hanging = sparks.Where(p => p.Age > 1f).ToArray();
        Assert.True(hanging.Length > 3 * burst.ParticleCount, $"{hanging.Length} sparks older than a second");
        // Left behind, not flying on with the star.
        Assert.True(hanging.Average(p => p.Velocity.Length()) < 2f, "the sparks fly on with their stars");
        // Gold whatever the stars' silver: red over green over blue.
        Assert.All(sparks.Where(p => p.Age < 0.3f * p.Lifetime), p => Assert.True(p.StartColor.R > p.StartColor.G && p.StartColor.G > p.StartColor.B * 1.3f, $"spark colour {p.StartColor}"));
        float off = sparks.Count(p => p.Color.A < 0.1f * p.StartColor.A) / (float)sparks.Length;
        Assert.InRange(off, 0.3f, 0.9f);
    }

    [Fact]
    public void Falling_leaves_are_warm_flakes_whatever_the_shell_colour_that_sway_as_they_drift_down()
    {
        var (scene, burst) = Break(BurstShape.FallingLeaves, ParticlePalette.Purple, 2);
        // Past the launch, when the flakes have slowed to their fall.
        scene.StepFor(1.5f);
        var flakes = All(burst);
        Assert.All(flakes, p => Assert.True(p.StartColor.R > p.StartColor.G && p.StartColor.G > p.StartColor.B,
            $"flake colour {p.StartColor}"));
        int n = burst.ParticleCount;
        var swings = new int[n];
        var side = flakes.Select(p => MathF.Sign(p.Velocity.X)).ToArray();
        float fastest = 0f;
        // No flake burns out before 4 s, so each keeps its index.
        for (int frame = 0; frame < 144; frame++)
        {
            scene.Step();
            for (int i = 0; i < n; i++)
            {
                var v = burst.GetParticle(i).Velocity;
                fastest = MathF.Max(fastest, -v.Y);
                int s = MathF.Sign(v.X);
                if (s != 0 && s != side[i]) { swings[i]++; side[i] = s; }
            }
        }
        Assert.Equal(n, burst.ParticleCount);
        Assert.True(swings.Order().ElementAt(n / 2) >= 2, $"median flake swung {swings.Order().ElementAt(n / 2)} times in 2.4 s");
        Assert.InRange(fastest, 0.1f, 3f);
    }

    [Theory]
    [InlineData(BurstShape.Willow)]
    [InlineData(BurstShape.Brocade)]
    public void Willow_and_brocade_trails_hang_as_unbroken_lines_for_seconds(BurstShape shape)
    {
        var (scene, burst) = Break(shape, ParticlePalette.Gold, 4);
        scene.StepFor(2f);
        var trail = Layer(burst, "Trail");
        var sparks = All(trail);
        // Each spark's nearest neighbour lies within its own glow: the sparks join into one line.
        var gaps = sparks.Select((p, i) => sparks.Where((_, j) => j != i).Min(q => Vector3.Distance(p.Position, q.Position)) / p.Size).Order().ToArray();
        Assert.True(gaps[gaps.Length / 2] < 0.6f, $"median gap {gaps[gaps.Length / 2]:F2} sprite widths");
        // Sparks that fell a second or more ago still hang where they fell.
        Assert.Contains(sparks, p => p.Age > 1.5f);

        scene.StepFor(1.6f);
        Assert.True(trail.ParticleCount > 10 * burst.ParticleCount || burst.ParticleCount == 0, "the curtains are gone by 3.6 s");
        Assert.True(trail.ParticleCount > 200, $"{trail.ParticleCount} sparks left at 3.6 s");
    }
}
