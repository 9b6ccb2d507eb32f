using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

/// <summary>A crackle shell throws its stars out like a colour shell, and its popping fills a sphere about as wide as
/// a colour shell's of the same size: it is no tight knot of pops at the break.</summary>
public class CrackleSpreadTests
{
    static readonly ParticleTextureSet Textures = new(9);
    static readonly Vector3 Centre = new(0f, 60f, 0f);

    [Theory]
    [InlineData(8f, 1ul)]
    [InlineData(18f, 2ul)]
    [InlineData(32f, 3ul)]
    public void The_pops_fill_a_sphere_as_wide_as_a_peony_of_the_same_size(float diameter, ulong seed)
    {
        float peony = Widest(BurstShape.Peony, diameter, seed, burst => burst);
        float crackle = Widest(BurstShape.Crackle, diameter, seed, burst => burst.Transform.Find("Pop")!.Owner.GetComponent<ParticleEmitter>()!);
        Assert.InRange(crackle, 0.85f * peony, 1.25f * peony);
    }

    /// <summary>The widest, over the break's life, that the lit particles of one layer reach out from the break: the
    /// distance across the sky within which nine in ten of them are (the stars' sinking is no spread).</summary>
    static float Widest(BurstShape shape, float diameter, ulong seed, Func<ParticleEmitter, ParticleEmitter> layer)
    {
        var scene = new ParticleTestScene(seed, dt: 1f / 60f);
        var template = BurstLooks.Build(shape, ParticlePalette.Gold, Textures, diameter);
        var burst = scene.Scene.Instantiate(template.Owner, Centre, Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        burst.Play();
        var lit = layer(burst);
        float widest = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            scene.Step();
            var reach = Enumerable.Range(0, lit.ParticleCount).Select(lit.GetParticle).Where(p => p.Color.A > 0.3f)
                                  .Select(p => new Vector2(p.Position.X - Centre.X, p.Position.Z - Centre.Z).Length()).Order().ToArray();
            if (reach.Length >= 20) widest = MathF.Max(widest, reach[(int)(reach.Length * 0.9f)]);
        }
        Assert.True(widest > 0f, $"no lit {shape} particles");
        return widest;
    }
}
