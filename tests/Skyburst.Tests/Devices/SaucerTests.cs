/*
 * Places the catalogue's saucer and checks first how it is assembled, then how it flies. Fuse
 * material, centre flames and lift-off flames are in place as soon as Placed returns, so those
 * tests step no frames. The flight test lights the saucer with Boom and follows it through its
 * wait on the ground, the climb and the burst, up to the parked body. The last test takes fuse
 * bodies away before placing and expects a log entry and a saucer that is otherwise complete.
 */
using System.Numerics;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class SaucerTests
{
    /// <summary>
    /// Index into Catalogue.Rows; the device built from that row must carry an NLO component.
    /// </summary>
    const int Slot = 28;

    /// <summary>
    /// Changes go to the template because the saucer is dressed while it is being placed; a shorter
    /// fuse list or other value set afterwards would miss that.
    /// </summary>
    static (DeviceStage Stage, Pyrotechnics Device, NLO Saucer) Placed(Action<NLO>? set = null)
    {
        var template = Catalogue.Rows[Slot].Build(DeviceKit.Shared);
        set?.Invoke(template.GetComponent<NLO>()!);
        var stage = new DeviceStage();
        var device = stage.Place(template);
        return (stage, device, device.GetComponent<NLO>()!);
    }

    [Fact]
    public void The_eight_fuse_bodies_share_one_fuse_material_stretched_to_their_length()
    {
        var (_, _, n) = Placed();
        Assert.NotNull(n.Mat);
        // The texture repeats once for every four units of fuse length, so a length of 8 gives a
        // scale of 2 along the fuse.
        Assert.Equal(new Vector2(1f, n.FitilLenght * 0.25f), n.Mat!.MainTextureScale);
        Assert.All(n.Fitils, f => Assert.Same(n.Mat, f.GetComponent<MeshRenderer>()!.Materials[0]));
        // Moving the texture on the one material must show on all the bodies, which fails as soon
        // as any of them holds a copy.
        n.Mat.MainTextureOffset = new Vector2(0f, 0.3f);
        Assert.All(n.Fitils, f => Assert.Equal(0.3f, f.GetComponent<MeshRenderer>()!.Materials[0].MainTextureOffset.Y));
    }

    [Fact]
    public void The_centre_flames_stand_45_degrees_apart()
    {
        var (_, device, n) = Placed();
        for (int k = 0; k < 8; k++)
        {
            var f = n.Fires[k]!.Transform;
            Assert.Same(device.Transform, f.Parent);
            Assert.Equal(new Vector3(0f, 0.25f, 0f), f.LocalPosition);
            Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(1f, 45f * k, 0f), f.LocalRotation)) > 0.9999f);
        }
    }

    [Fact]
    public void The_lift_off_flames_sit_on_a_circle_round_the_smoke_at_headings_45_degrees_apart_tilted_30_degrees()
    {
        var (_, _, n) = Placed();
        var smoke = n.Smoke!.Transform;
        var first = n.VzletFires[0].Transform;
        var firstOffset = first.Position - smoke.Position;
        for (int k = 0; k < 8; k++)
        {
            var v = n.VzletFires[k].Transform;
            Assert.Same(smoke, v.Parent);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45f * k * Euler.Deg2Rad);
            var expected = Euler.ToQuaternion(0f, 45f * k, 0f);
            // Every flame is measured against flame 0: its offset from the smoke and its rotation
            // are both turned by 45 * k degrees about the vertical, so flame 2 stands a quarter
            // turn on.
            Assert.True(Vector3.Distance(Vector3.Transform(firstOffset, expected), v.Position - smoke.Position) < 1e-4f, $"flame {k}");
            Assert.True(MathF.Abs(Quaternion.Dot(expected * first.Rotation, v.Rotation)) > 0.9999f, $"flame {k} turn");
        }
        // The loop proves only how the flames stand to one another. Flame 0 is therefore pinned on
        // its own, by its tilt of 30 degrees about X and its place in the smoke's local space,
        // about 1.69 from the axis.
        var local = smoke.Rotation * Euler.ToQuaternion(30f, 0f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(local, first.Rotation)) > 0.9999f);
        Assert.True(Vector3.Distance(smoke.TransformPoint(new Vector3(-1.675f, -0.25f, 0.25f)), first.Position) < 1e-4f);
    }

    [Fact]
    public void Once_lit_it_flames_lifts_off_spinning_climbs_for_its_flight_time_bursts_with_its_bang_there_and_parks()
    {
        var (stage, device, n) = Placed(n => (n.Wait, n.lifetime) = (0.5f, 1.5f));
        n.Boom();
        Assert.All(n.Fires, f => Assert.True(f!.IsEmitting));
        // With a wait of 0.5 s, 0.4 s is still on the ground, already spinning at its resting
        // height, and the 0.2 s that follow carry it past lift-off.
        stage.StepSeconds(0.4f);
        Assert.False(n.fly);
        Assert.Equal(-0.2f, device.Transform.Position.Y, 4);
        Assert.True(n.rotSpeed > 0f);
        stage.StepSeconds(0.2f);
        Assert.True(n.fly);
        Assert.True(n.Smoke!.IsEmitting);
        Assert.True(n.VzletFires.All(v => v.IsEmitting));
        Vector3 at = default;
        while (!n.stop)
        {
            // Read before each step, since the frame that sets stop also moves the body to its
            // parking place.
            at = device.Transform.Position;
            stage.Step();
        }
        Assert.True(at.Y > 8f, $"burst at {at}");
        var burst = Assert.Single(stage.Scene.Roots, o => o.Name == "Ring");
        var bang = Assert.Single(stage.Scene.Roots, o => o.Name.StartsWith("OneShot burst-whump", StringComparison.Ordinal));
        Assert.Equal(burst.Transform.Position, bang.Transform.Position);
        Assert.Equal(new Vector3(0f, -2f, 0f), device.Transform.Position);
        Assert.All(n.Fires, f => Assert.False(f!.IsEmitting));
    }

    [Fact]
    public void Short_of_fuse_bodies_it_logs_and_dresses_those_it_has()
    {
        using var log = new LogCapture();
        var (_, _, n) = Placed(n => n.Fitils = n.Fitils[..3]);
        Assert.Contains("3 fuse bodies of 8", log.ToString());
        // The centre flames do not depend on the fuse bodies: all eight are there even with three
        // fuses.
        Assert.Equal(8, n.Fires.Count(f => f is not null));
    }
}
