/*
 * Runs the ground, flying and wandering spinners from the catalogue on a headless stage and checks
 * their spin, travel, flames, burst and sound. Placed builds a spinner by kind, lets a test change
 * its settings and puts it on stage; the test then calls Boom and steps frames while reading the
 * component's public state. A burst leaves new root objects in the scene and parks the device
 * below the ground, so tests that look for the place of a burst note the position before that
 * happens. Flying and wandering spinners count their spin downwards, so a faster spin is a lower
 * number.
 */
using System.Numerics;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class SpinnerTests
{
    /// <summary>
    /// Settings are changed on the template before placing, so the spinner starts with them;
    /// without a change the catalogue's values stand. The spinner returned is the one on the placed
    /// device, the one that is stepped.
    /// </summary>
    static (DeviceStage Stage, Pyrotechnics Device, T Spinner) Placed<T>(string kind, Action<T>? set = null) where T : Component
    {
        var template = Catalogue.Rows[GameBoot.SlotOf(kind)].Build(DeviceKit.Shared);
        set?.Invoke(template.GetComponent<T>()!);
        var stage = new DeviceStage();
        var device = stage.Place(template);
        return (stage, device, device.GetComponent<T>()!);
    }

    /// <summary>
    /// Finds the object that plays a one-shot sound, by its name among the scene's roots. It fails
    /// on none and on two, so it also proves that one bang was made.
    /// </summary>
    static SceneObject Voice(DeviceStage stage) => Assert.Single(stage.Scene.Roots, o => o.Name.StartsWith("OneShot ", StringComparison.Ordinal));

    [Fact]
    public void The_ground_spinner_spins_up_to_its_top_rate_then_fades_after_its_spin_time()
    {
        // At 1200 per second the top rate of 1800 is reached after 1.5 s, which leaves half a
        // second of steady spin before the fade at 2 s. The burst at 4 s stays out of the way.
        var (stage, _, y) = Placed<YULA>("ground spinner", y => (y.Forward, y.MaxSpeed, y.Fade, y.FTime, y.BTime) = (1200f, 1800f, 600f, 2f, 4f));
        y.Boom();
        float step = 1200f * DeviceStage.Dt, fade = 600f * DeviceStage.Dt, last = 0f;
        // Ends with the next frame due to reach the spin time, so each frame in the loop is still
        // before the fade.
        while (y.wait + DeviceStage.Dt < 2f)
        {
            stage.Step();
            // The spinner compares the speed it had before the frame with the top rate, so its
            // last gain may carry it over by up to one step, and it then holds that value.
            Assert.Equal(last < 1800f ? last + step : last, y.speed, 2);
            last = y.speed;
        }
        Assert.InRange(last, 1800f, 1800f + step);
        // These three frames are the first of the fade, so three fade steps must be gone.
        stage.Step(2);
        stage.Step();
        Assert.Equal(last - 3f * fade, y.speed, 1);
    }

    [Fact]
    public void The_ground_spinner_drifts_at_full_rate_at_top_speed_and_turns_its_body()
    {
        // The huge gain brings top speed within a few frames, and the late fade and burst times
        // keep both out of the 65 frames run here.
        var (stage, device, y) = Placed<YULA>("ground spinner", y => (y.Forward, y.MaxSpeed, y.TranslateSpeed, y.FTime, y.BTime) = (100000f, 1800f, 900f, 5f, 6f));
        var body = device.Transform.Find(SceneNames.Object)!;
        y.Boom();
        stage.Step(5);
        Assert.Equal(1f, y.lerp);
        var before = new Vector2(y.posx2, y.posz2);
        var turned = body.LocalRotation;
        stage.Step(60);
        var moved = new Vector2(y.posx2, y.posz2) - before;
        // Over 60 frames at full rate the distance covered equals posx and posz themselves.
        Assert.Equal(y.posx, moved.X, 2);
        Assert.Equal(y.posz, moved.Y, 2);
        Assert.Equal(new Vector3(y.posx2, 0.012f, y.posz2), device.Transform.Position);
        // The absolute value is needed because a quaternion and its negative are the same turn.
        // Below 0.999 means more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, body.LocalRotation)) < 0.999f);
    }

    [Fact]
    public void A_ground_spinner_whose_drift_rate_is_at_its_top_rate_never_travels()
    {
        // The drift rate is set to the catalogue's own top rate, which must hold lerp at 0. The
        // run of 2.9 s ends just before the burst at 3 s, which would move the device.
        var (stage, device, y) = Placed<YULA>("ground spinner", y => (y.TranslateSpeed, y.BTime) = (y.MaxSpeed, 3f));
        var stood = device.Transform.Position;
        y.Boom();
        stage.StepSeconds(2.9f);
        Assert.Equal(0f, y.lerp);
        Assert.Equal(stood, device.Transform.Position);
    }

    [Fact]
    public void The_ground_spinner_lights_its_second_flame_and_drops_its_shadow_a_quarter_second_later()
    {
        var (stage, device, y) = Placed<YULA>("ground spinner");
        y.Boom();
        Assert.True(y.fire!.IsEmitting);
        // Looking after 10 and again after 20 frames brackets the change without tying it to one
        // exact frame.
        stage.Step(10);
        Assert.False(y.fire2!.IsEmitting);
        Assert.NotNull(device.Transform.Find("Level/" + SceneNames.Shadow));
        stage.Step(10);
        Assert.True(y.fire2.IsEmitting);
        Assert.Null(device.Transform.Find("Level/" + SceneNames.Shadow));
    }

    [Fact]
    public void The_ground_spinner_bursts_on_the_first_frame_past_its_burst_time_on_the_ground_with_the_bang_there()
    {
        var (stage, device, y) = Placed<YULA>("ground spinner", y => y.BTime = 1f);
        y.Boom();
        Vector3 at = default;
        while (!y.stop2)
        {
            // Taken before each step, because the frame that bursts also sends the device below
            // the ground. After the loop it holds the last place on the grass.
            at = device.Transform.Position;
            stage.Step();
        }
        // The wait is past 1 s now and was not one frame earlier, so this is the first frame that
        // could burst.
        Assert.True(y.wait > 1f && y.wait - DeviceStage.Dt <= 1f);
        Assert.Single(stage.Scene.Roots, o => o.Name == "Peony" && o.Transform.Position == new Vector3(at.X, 0.1f, at.Z));
        var mark = Assert.Single(stage.Scene.Roots, o => o.Name == SceneNames.Sled);
        Assert.Equal(new Vector3(at.X, 0.001f, at.Z), mark.Transform.Position);
        // Turned 90 degrees about x, so that the burn mark lies flat.
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(90f, 0f, 0f), mark.Transform.Rotation)) > 0.9999f);
        Assert.Equal(at, Voice(stage).Transform.Position);
        Assert.False(y.Sound!.IsPlaying);
        Assert.True(device.Transform.Position.Y < -4.9f);
        Assert.False(y.fire!.IsEmitting);
    }

    [Fact]
    public void The_flying_spinner_climbs_once_it_spins_past_4500_drifts_and_bursts_in_the_air_where_its_bang_sounds()
    {
        var (stage, device, b) = Placed<BUG>("flying spinner");
        Assert.InRange(b.wait, 2.75f, 3f);
        b.Boom();
        // Frames 44 and 46 lie on either side of the point where the spin passes 4500, so the
        // climb must start between them.
        stage.Step(44);
        Assert.Null(device.Transform.Find(SceneNames.Level));
        Assert.Equal(0f, b.speed2);
        stage.Step(2);
        Assert.True(b.speed < -4500f && b.speed2 > 0f);
        Vector3 at = default;
        while (!b.stop)
        {
            at = device.Transform.Position;
            stage.Step();
        }
        // The spin may pass its limit of 6000 by one frame's gain, as the lower bound allows.
        Assert.InRange(b.speed, -6000f - 6000f * DeviceStage.Dt, -6000f);
        Assert.InRange(b.speed2, 30f, 38f);
        var burst = Assert.Single(stage.Scene.Roots, o => o.Name == "Glitter");
        Assert.True(burst.Transform.Position.Y > 25f);
        Assert.Equal(burst.Transform.Position, Voice(stage).Transform.Position);
        Assert.Equal(new Vector3(0f, -1f, 0f), device.Transform.Position);
        Assert.Equal(new Vector2(b.posx2, b.posz2), new Vector2(burst.Transform.Position.X, burst.Transform.Position.Z));
    }

    [Fact]
    public void The_wandering_spinner_rides_at_its_spin_height_tips_with_its_spin_goes_out_and_bursts_at_3_7_s()
    {
        var (stage, device, m) = Placed<BlackM>("wandering spinner");
        m.Boom();
        stage.StepSeconds(1.5f);
        Assert.Equal(m.speed * m.SpinHeight, device.Transform.Position.Y, 4);
        // The tip is the negative spin divided by 133 and brought into 0 to 360: a speed of -4500
        // gives about -33.8, read as 326.2 degrees.
        Assert.Equal(Euler.Wrap360(m.speed / 133f), device.Transform.EulerAngles.X, 1);
        Assert.Equal(350f, device.Transform.EulerAngles.Z, 1);
        stage.StepUntil(() => m.stop2, 200);
        Assert.InRange(m.wait, 3.2f, 3.45f);
        Assert.False(m.fire!.IsEmitting);
        // The flame is out but the burst is still to come. The mark and the bang are looked for
        // here, so the spinner must not travel in between.
        Vector3 at = device.Transform.Position;
        stage.StepUntil(() => !m.start, 60);
        Assert.InRange(m.wait, 3.7f, 3.7f + DeviceStage.Dt);
        Assert.Equal(new Vector3(at.X, 0.001f, at.Z), Assert.Single(stage.Scene.Roots, o => o.Name == SceneNames.Sled).Transform.Position);
        Assert.Equal(at, Voice(stage).Transform.Position);
        Assert.Equal(new Vector3(0f, -1f, 0f), device.Transform.Position);
    }

    [Fact]
    public void The_wandering_spinner_runs_on_the_grass_its_wheel_touching_it_while_it_wanders()
    {
        var (stage, device, m) = Placed<BlackM>("wandering spinner");
        var wheel = device.Transform.Find("Wheel")!.Owner.GetComponent<MeshRenderer>()!;
        m.Boom();
        float lowest = float.MaxValue, highest = float.MinValue;
        while (m.wait < 2f)
        {
            stage.Step();
            // Frames before the spin passes 4500 are left out, since the ride height follows the
            // spin.
            if (m.speed >= -4500f) continue;
            var world = wheel.Transform.LocalToWorld;
            // The wheel is tipped and turning, so its lowest point is found anew each frame from
            // all its vertices in world space.
            float low = wheel.Mesh!.Vertices.Min(v => Vector3.Transform(v, world).Y);
            (lowest, highest) = (MathF.Min(lowest, low), MathF.Max(highest, low));
        }
        Assert.True(lowest > -0.01f && highest < 0.015f, $"the wheel's rim runs from {lowest * 100f:0.0} to {highest * 100f:0.0} cm above the grass");
    }

    [Theory]
    [InlineData("flying spinner", "BUG.bugsound has no element 3 (it holds 1); going on without it")]
    [InlineData("wandering spinner", "BlackM.sound has no element 2 (it holds 1); going on without it")]
    public void A_spinner_with_too_few_clips_logs_it_and_still_spins_and_bursts(string kind, string warning)
    {
        using var log = new LogCapture();
        var template = Catalogue.Rows[GameBoot.SlotOf(kind)].Build(DeviceKit.Shared);
        // Leaves only the first clip in whichever list this kind has; the other component is null
        // and is passed over.
        if (template.GetComponent<BUG>() is { } bug) bug.bugsound.RemoveRange(1, 3);
        if (template.GetComponent<BlackM>() is { } black) black.sound.RemoveRange(1, 2);
        var stage = new DeviceStage();
        var device = stage.Place(template);
        device.GetComponent<BUG>()?.Boom();
        device.GetComponent<BlackM>()?.Boom();
        // Four seconds go past the wandering spinner's burst at 3.7 s, so a device still above the
        // ground has failed to finish.
        stage.StepSeconds(4f);
        Assert.True(device.Transform.Position.Y < 0f, "parked after its burst");
        Assert.Contains($"{device.Owner.Name}: {warning}", log.ToString());
    }
}
