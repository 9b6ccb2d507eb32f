using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class WobbleLooksTests
{
    [Fact]
    public void A_shell_that_rocks_from_side_to_side_leaves_a_wake_that_waves_wider_than_its_path()
    {
        var scene = new ParticleTestScene(seed: 3, dt: 1f / 60f);
        var textures = new ParticleTextureSet(9);
        var template = FlightLooks.ShellTrail(textures, 0.8f, ParticlePalette.Silver);
        WobbleLooks.AddWake(template, textures, ParticlePalette.Silver);
        var shell = scene.Scene.Instantiate(template.Owner, Vector3.Zero, Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        shell.Play();
        // Straight up at a cake shell's speed, tilting 7 degrees one way and then the other every 0.2 s: the path
        // itself stays on the axis, only the shell rocks.
        for (int frame = 0; frame < 72; frame++)
        {
            float t = frame / 60f;
            shell.Transform.Position = new Vector3(0f, 25f * t, 0f);
            shell.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.Sin(MathF.Tau * t / 0.4f) > 0f ? 7f : -7f) * MathF.PI / 180f);
            scene.Step();
        }
        var wake = shell.Transform.Find("Wake")!.Owner.GetComponent<ParticleEmitter>()!;
        var sparks = Enumerable.Range(0, wake.ParticleCount).Select(wake.GetParticle).ToArray();
        Assert.True(sparks.Length > 100, $"{sparks.Length} wake sparks");
        // Sparks blown out within one half-swing lie on one side of the axis, the next half-swing's on the other.
        var sides = sparks.Where(p => p.Age > 0.4f).GroupBy(p => (int)MathF.Floor((1.2f - p.Age) / 0.2f))
            .OrderBy(g => g.Key).Select(g => g.Average(p => p.Position.X)).ToArray();
        Assert.True(sides.Length >= 3);
        for (int i = 1; i < sides.Length; i++)
        {
            Assert.True(MathF.Sign(sides[i]) != MathF.Sign(sides[i - 1]), $"half-swings {i - 1} and {i} both lean {sides[i]:F2} m");
            Assert.True(MathF.Abs(sides[i]) > 0.2f, $"half-swing {i} leans only {sides[i]:F2} m");
        }
    }
}
