/*
 * Plays the game's particle looks in a headless scene and checks how far their particles travel.
 * Looks names each effect with its limits, Make turns the name into a template emitter, and the
 * tests instantiate the template, play the copy and step the scene. Two further tests look closer
 * at the fountain and the rocket exhaust, reading child emitters found by name, so renaming those
 * children breaks them.
 */
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class ParticleLooksTests
{
    static readonly ParticleTextureSet Textures = new(3);

    /// <summary>
    /// The lower limit matters as much as the upper one: it catches a look whose particles stay
    /// stuck at the emitter. The time is turned into whole frames, so 0.1 s at 60 frames a second
    /// is 6 steps. A new row also needs an arm in Make.
    /// </summary>
    public static TheoryData<string, float, float, float> Looks => new()
    {
        // look, seconds to run, farthest particle allowed from the emitter (m), and the least that must be reached
        { "fuse flame", 1f, 0.06f, 0.005f },
        { "fuse smoke", 2f, 0.6f, 0.05f },
        { "fuse sparks", 1f, 0.5f, 0.05f },
        { "explosion flash", 0.1f, 1.5f, 0.1f },
        { "explosion debris", 0.5f, 3f, 0.3f },
        { "sparkler", 1f, 1.2f, 0.25f },
        { "fountain", 2f, 5f, 1f },
        { "rocket exhaust", 1f, 4f, 0.2f },
        { "shell trail", 1f, 1.5f, 0.05f },
        { "confetti", 1f, 4f, 0.5f },
        { "smoke cloud", 3f, 8f, 1f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_look_plays_within_a_plausible_size(string look, float seconds, float farthest, float atLeast)
    {
        var scene = new ParticleTestScene(seed: 5, dt: 1f / 60f);
        var template = Make(look);
        var copy = scene.Scene.Instantiate(template.Owner).GetComponent<ParticleEmitter>()!;
        copy.Play();
        scene.StepFor(seconds);

        var emitters = new List<ParticleEmitter>();
        // Child emitters count as well, because a look may be built from several emitters under
        // one owner.
        copy.Owner.GetComponentsInChildren(emitters);
        var positions = emitters.SelectMany(e => Enumerable.Range(0, e.ParticleCount).Select(i => e.GetParticle(i).Position)).ToArray();
        Assert.NotEmpty(positions);
        // Reach is measured from the world origin, so the copy has to stay there for the limits to
        // mean distance from the emitter.
        float reach = positions.Max(p => p.Length());
        Assert.InRange(reach, atLeast, farthest);
        // Max passes over NaN when other values are present, so a broken position could slip
        // through the range check above and is looked for here.
        Assert.All(positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }

    [Fact]
    public void A_fountain_rises_and_rains_down_around_itself()
    {
        var scene = new ParticleTestScene(seed: 8, dt: 1f / 60f);
        var copy = scene.Scene.Instantiate(GroundLooks.Fountain(Textures).Owner).GetComponent<ParticleEmitter>()!;
        copy.Play();
        scene.StepFor(2f);
        var sparks = copy.Transform.Find("Sparks")!.Owner.GetComponent<ParticleEmitter>()!;
        var heights = Enumerable.Range(0, sparks.ParticleCount).Select(i => sparks.GetParticle(i).Position.Y).ToArray();
        // The highest spark shows how far the fountain rises, and the check below it needs some
        // sparks near the ground at the same moment.
        Assert.InRange(heights.Max(), 1.2f, 3.5f);
        Assert.Contains(heights, h => h < 0.5f);
    }

    [Fact]
    public void A_rocket_exhaust_blows_down_and_leaves_its_trail_behind_a_climbing_rocket()
    {
        var scene = new ParticleTestScene(seed: 8, dt: 1f / 60f);
        var rocket = scene.Scene.CreateObject("rocket");
        var exhaust = scene.Scene.Instantiate(FlightLooks.RocketExhaust(Textures).Owner, rocket.Transform).GetComponent<ParticleEmitter>()!;
        exhaust.Play();
        for (int i = 0; i < 60; i++)
        {
            // The rocket climbs 20 m/s, a third of a metre a frame and 20 m over the loop. It
            // moves before the step, so the particles of that frame come from its new place.
            rocket.Transform.Position += new Vector3(0f, 20f / 60f, 0f);
            scene.Step();
        }
        var smoke = exhaust.Transform.Find("Smoke")!.Owner.GetComponent<ParticleEmitter>()!;
        var heights = Enumerable.Range(0, smoke.ParticleCount).Select(i => smoke.GetParticle(i).Position.Y).ToArray();
        // Smoke must stay where it was let out: some still under 2 m near the start and some above
        // 17 m of the 20 m climbed. Smoke carried along with the rocket would fail the first half.
        Assert.True(heights.Min() < 2f && heights.Max() > 17f, $"smoke from {heights.Min()} to {heights.Max()}");
        var flame = Enumerable.Range(0, exhaust.ParticleCount).Select(i => exhaust.GetParticle(i)).ToArray();
        // The flame may reach at most 5 cm above the rocket's own position, which shows that it
        // points downwards.
        Assert.All(flame, p => Assert.True(p.Position.Y < rocket.Transform.Position.Y + 0.05f));
    }

    static ParticleEmitter Make(string look) => look switch
    {
        "fuse flame" => FuseLooks.Flame(Textures),
        "fuse smoke" => FuseLooks.Smoke(Textures),
        "fuse sparks" => FuseLooks.Sparks(Textures),
        "explosion flash" => ExplosionLooks.Flash(Textures),
        "explosion debris" => ExplosionLooks.DebrisAndSmoke(Textures),
        "sparkler" => GroundLooks.SparklerSpray(Textures),
        "fountain" => GroundLooks.Fountain(Textures),
        "rocket exhaust" => FlightLooks.RocketExhaust(Textures),
        "shell trail" => FlightLooks.ShellTrail(Textures),
        "confetti" => GroundLooks.Confetti(Textures),
        "smoke cloud" => GroundLooks.SmokeCloud(Textures, new Color(0.8f, 0.3f, 0.9f)),
        _ => throw new ArgumentOutOfRangeException(nameof(look)),
    };
}
