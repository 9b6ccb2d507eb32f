/*
 * Flies single rockets on a DeviceStage and checks their motion, their burst and their sounds.
 * Most tests change values on a template, place it, call Boom and step until the stop flag is set,
 * then look among the scene's roots for the burst and the OneShot sound objects. Placed does the
 * preparation for devices with the rocket component; tests of the steady component place their
 * own. The wobble and downwind tests call RocketMotion directly, without a stage. The burst frame
 * also parks the body at y = -2, so a test that needs the last flying pose has to read it before
 * each step.
 */
using System.Numerics;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Devices;

public class RocketTests
{
    // "Night Lark" is a steady rocket, "Willow Queen" one that wobbles, "Crackling Dragon" one that crackles after its burst.
    static Pyrotechnics Template(string name) => Catalogue.Rows[GameBoot.SlotNamed(name)].Build(DeviceKit.Shared);

    /// <summary>
    /// The set action works on the template, before placing, because the drift rates and the flight
    /// time are already drawn when Place returns; a range changed later would come too late for
    /// them. The name must be that of a device with a rocket component.
    /// </summary>
    static (DeviceStage Stage, Pyrotechnics Device, rocket Rocket) Placed(string name = "Willow Queen", Action<rocket>? set = null, ulong seed = 7)
    {
        var template = Template(name);
        set?.Invoke(template.GetComponent<rocket>()!);
        var stage = new DeviceStage(seed);
        var device = stage.Place(template);
        return (stage, device, device.GetComponent<rocket>()!);
    }

    /// <summary>
    /// Finds sound objects by the start of their clip's name. An empty family matches every OneShot
    /// object in the scene.
    /// </summary>
    static IEnumerable<SceneObject> Voices(DeviceStage stage, string clipFamily) =>
        stage.Scene.Roots.Where(o => o.Name.StartsWith("OneShot " + clipFamily, StringComparison.Ordinal));

    [Fact]
    public void The_climb_speeds_up_by_forward_each_frame_and_stops_at_most_one_increment_past_max_speed()
    {
        // A motor that pushes from rest, not the catalogue's launch at full speed.
        var (stage, _, r) = Placed(set: r => { r.LifeTimeMin = r.LifeTimeMax = 3f; (r.speed, r.forward, r.max_speed) = (0f, 30f, 34f); });
        r.Boom();
        var speeds = new List<float>();
        for (int i = 0; i < 150; i++) { stage.Step(); speeds.Add(r.speed); }
        float step = r.forward * DeviceStage.Dt;
        int top = speeds.FindIndex(s => s >= r.max_speed);
        // FindIndex gives -1 when the top speed is never reached, and the lower limit of 1 rejects
        // that. From rest at 30 per second, 34 is reached after about 1.13 s, well inside the
        // flight of 3 s.
        Assert.InRange(top, 1, 100);
        for (int i = 1; i <= top; i++) Assert.Equal(speeds[i - 1] + step, speeds[i], 3);
        // The increment is added whole as long as the speed is below the maximum, so the speed may
        // end up to one increment above it. From there it must stay exactly the same.
        Assert.InRange(speeds[top], r.max_speed, r.max_speed + step);
        Assert.All(speeds.Skip(top), s => Assert.Equal(speeds[top], s));
    }

    /// <summary>
    /// The wave falls from 45 to -45 in 0.3 s, which is 300 degrees a second, and climbs back in
    /// the next 0.3 s. The last case lies 17 periods on: 10.275 - 10.2 = 0.075 s, and 45 - 0.075 *
    /// 300 = 22.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.3f, -45f)]
    [InlineData(0.45f, 0f)]
    [InlineData(0.6f, 45f)]
    [InlineData(10.275f, 22.5f)]
    public void The_wobble_is_a_triangle_wave_of_period_0_6_s_between_45_and_minus_45(float time, float angle) =>
        Assert.Equal(angle, RocketMotion.Wobble(time), 2);

    [Fact]
    public void The_wobble_follows_the_game_clock_and_does_not_restart_at_ignition()
    {
        var (stage, _, r) = Placed();
        // The idle frames move the clock on before ignition, so an angle counted from ignition
        // would differ from one counted from the stage's time.
        stage.Step(37);
        r.Boom();
        stage.Step();
        Assert.Equal(RocketMotion.Wobble(stage.Time), r.angle, 3);
        Assert.NotEqual(45f, r.angle, 1);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Drift_rates_and_flight_time_are_drawn_in_their_ranges(ulong seed)
    {
        var (_, _, r) = Placed(set: r => { (r.veterMin, r.veterMax, r.LifeTimeMin, r.LifeTimeMax) = (2f, 3f, 1.5f, 1.7f); }, seed: seed);
        Assert.InRange(r.anglex, 2f, 3f);
        Assert.InRange(r.anglez, 2f, 3f);
        // The two rates come from separate draws; one draw used for both would make the rocket
        // always drift along the same diagonal.
        Assert.NotEqual(r.anglex, r.anglez);
        Assert.InRange(r.LifeTime, 1.5f, 1.7f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 25f, -2f, 90f)]
    [InlineData(-4f, -30f, 4f, 200f)]
    [InlineData(1f, 170f, 0f, -45f)]
    public void Drift_turned_downwind_keeps_its_rate_and_leans_the_nose_where_the_air_blows(float x, float y, float z, float heading)
    {
        var rotation = Euler.ToQuaternion(x, y, z);
        // Headings run from +X towards +Z, so 0 blows along X and 90 along Z.
        float h = heading * MathF.PI / 180f;
        var air = new Vector3(MathF.Cos(h), 0f, MathF.Sin(h)) * 3f;
        var (dx, dz) = RocketMotion.Downwind(rotation, air, 2.5f, -1.2f);
        // Only the direction of the drift may change. The pair keeps its length, here the root of
        // 6.25 + 1.44, about 2.77, while either rate may change its size or sign.
        Assert.Equal(MathF.Sqrt(2.5f * 2.5f + 1.2f * 1.2f), MathF.Sqrt(dx * dx + dz * dz), 4);
        // A tenth of a second of drift alone, as the flight turns the rocket.
        var turned = rotation * Euler.ToQuaternion(dx * 0.1f, 0f, dz * 0.1f);
        var lean = Vector3.Transform(Vector3.UnitY, turned) - Vector3.Transform(Vector3.UnitY, rotation);
        lean.Y = 0f;
        // Lean is the sideways shift of the nose caused by the drift alone. A cosine above 0.999
        // allows it to be about 2.6 degrees off the wind.
        Assert.True(Vector3.Dot(Vector3.Normalize(lean), Vector3.Normalize(air)) > 0.999f, $"lean {lean} against air {air}");
    }

    /// <summary>
    /// Air at about 0.14 m/s counts as still. The rates must come back exactly, signs included,
    /// since so weak a flow gives no direction worth turning to.
    /// </summary>
    [Fact]
    public void In_still_air_the_drift_rates_are_left_as_drawn() =>
        Assert.Equal((2.5f, -1.2f), RocketMotion.Downwind(Euler.ToQuaternion(3f, 25f, -2f), new Vector3(0.1f, 0f, 0.1f), 2.5f, -1.2f));

    [Theory]
    [InlineData("Willow Queen", 0f, 1UL)]
    [InlineData("Willow Queen", 90f, 2UL)]
    [InlineData("Willow Queen", 225f, 3UL)]
    [InlineData("Night Lark", 135f, 4UL)]
    [InlineData("Night Lark", 300f, 5UL)]
    public void In_a_wind_both_rockets_drift_downwind_with_the_rates_they_drew(string name, float heading, ulong seed)
    {
        var template = Template(name);
        // Drift rates of 3 both ways, so the drift outweighs the wobble's swing at any moment.
        if (template.GetComponent<rocket>() is { } t) (t.veterMin, t.veterMax, t.LifeTimeMin, t.LifeTimeMax) = (3f, 3f, 3f, 3f);
        if (template.GetComponent<RoсketL>() is { } l) (l.veterMin, l.veterMax, l.LifeTimeMin, l.LifeTimeMax) = (3f, 3f, 3f, 3f);
        var stage = new DeviceStage(seed);
        var device = stage.Place(template);
        // The rocket takes its air from the particle simulation's wind. With no gusts the heading
        // stays fixed, so the whole flight can be judged against one direction.
        var wind = stage.Engine.GetSystem<Skyburst.Platform.Particles.ParticleSimulation>()!.Wind;
        (wind.Speed, wind.DirectionDegrees, wind.Gustiness) = (4f, heading, 0f);
        var r = device.GetComponent<rocket>();
        var steady = device.GetComponent<RoсketL>();
        (float, float) Rates() => r is not null ? (r.anglex, r.anglez) : (steady!.anglex, steady.anglez);
        var drawn = Rates();
        var noseAtStart = Vector3.Transform(Vector3.UnitY, device.Transform.Rotation);
        r?.Boom();
        steady?.Boom();
        var nose = noseAtStart;
        // The nose is read before each step, so the last reading comes from the rocket in flight
        // and not from the parked body. The limit of 600 frames ends the loop if the rocket does
        // not burst.
        for (int i = 0; i < 600 && !(r?.stop ?? steady!.stop); i++) { nose = Vector3.Transform(Vector3.UnitY, device.Transform.Rotation); stage.Step(); }
        var lean = nose - noseAtStart;
        lean.Y = 0f;
        float h = heading * MathF.PI / 180f;
        var downwind = new Vector3(MathF.Cos(h), 0f, MathF.Sin(h));
        // A cosine of 0.9 leaves about 26 degrees for what the wobble still adds to the lean.
        Assert.True(Vector3.Dot(Vector3.Normalize(lean), downwind) > 0.9f, $"nose leaned {lean} in air toward {downwind}");
        // Turning the drift downwind must not write back to the fields; they hold the drawn rates
        // to the end of the flight.
        Assert.Equal(drawn, Rates());
    }

    [Fact]
    public void It_bursts_on_the_first_frame_that_finds_no_flight_time_left_where_it_flew_turned_to_its_nose_then_parks()
    {
        var (stage, device, r) = Placed(set: r => { r.LifeTimeMin = r.LifeTimeMax = 0.5f; });
        r.Boom();
        Vector3 at = default, euler = default;
        int frames = 0;
        while (!r.stop)
        {
            // Pose and remaining time are taken before the step, because the burst happens in a
            // frame that starts with no time left. The frame that uses up the last of it still
            // flies, so a flight of n frames bursts in frame n + 1.
            at = device.Transform.Position;
            euler = device.Transform.EulerAngles;
            bool spent = r.LifeTime <= 0f;
            stage.Step();
            frames++;
            Assert.Equal(spent, r.stop);
        }
        Assert.Equal((int)MathF.Ceiling(0.5f / DeviceStage.Dt) + 1, frames);
        var burst = Assert.Single(stage.Scene.Roots, o => o.Name == "Willow");
        Assert.True(Vector3.Distance(at, burst.Transform.Position) < 1e-4f);
        // The burst stands a quarter turn about X from the rocket's last attitude. The absolute
        // value of the dot product is compared because a quaternion and its negative are the same
        // rotation.
        var expected = Euler.ToQuaternion(euler.X - 90f, euler.Y, euler.Z);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, burst.Transform.Rotation)) > 0.9999f);
        Assert.Single(stage.Scene.Roots, o => o.Name == "BurstSmoke" && Vector3.Distance(o.Transform.Position, at) < 1e-4f);
        Assert.Equal(new Vector3(0f, -2f, 0f), device.Transform.Position);
        Assert.False(r.fire2!.IsEmitting);
    }

    [Fact]
    public void A_flight_time_drawn_at_zero_bursts_on_the_first_frame_after_lighting_where_it_stands()
    {
        var (stage, device, r) = Placed(set: r => { r.LifeTimeMin = r.LifeTimeMax = 0f; });
        var stood = device.Transform.Position;
        // Boom only lights the rocket; the burst waits for the next step, which finds no time left
        // and bursts before any climb.
        r.Boom();
        stage.Step();
        Assert.True(r.stop);
        Assert.True(Vector3.Distance(stood, Assert.Single(stage.Scene.Roots, o => o.Name == "Willow").Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Frames_before_lighting_change_nothing()
    {
        var (stage, device, r) = Placed();
        var (p, q, launch) = (device.Transform.Position, device.Transform.Rotation, r.speed);
        stage.Step(120);
        Assert.Equal(p, device.Transform.Position);
        Assert.Equal(q, device.Transform.Rotation);
        Assert.Equal(launch, r.speed);
    }

    [Fact]
    public void The_bang_sounds_from_the_burst_high_above_not_from_the_parked_body()
    {
        var (stage, device, r) = Placed();
        r.Boom();
        stage.StepUntil(() => r.stop, 400);
        var bang = Assert.Single(Voices(stage, "burst-whump"));
        var burst = Assert.Single(stage.Scene.Roots, o => o.Name == "Willow");
        // Burst and bang are roots of the scene and not children of the rocket, so they stay up
        // there when the body is parked at -2 in the same frame.
        Assert.Equal(burst.Transform.Position, bang.Transform.Position);
        Assert.True(bang.Transform.Position.Y > 30f, $"bang at {bang.Transform.Position}");
        Assert.True(bang.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(r.Sound!.IsPlaying);
        Assert.Equal(new Vector3(0f, -2f, 0f), device.Transform.Position);
    }

    [Fact]
    public void The_crackle_sounds_at_the_burst_crackle_wait_seconds_after_the_bang()
    {
        var (stage, _, r) = Placed("Crackling Dragon", set: r => r.TreskWait = 0.5f);
        r.Boom();
        stage.StepUntil(() => r.stop, 400);
        float burstTime = stage.Time;
        var bang = Assert.Single(Voices(stage, "burst-whump"));
        stage.StepUntil(() => Voices(stage, "crackle").Any(), 100);
        // Compared to one decimal, which leaves room for the frames that the wait is rounded to.
        // The body is parked by now, so the crackle has to use the burst's position, not the
        // rocket's.
        Assert.Equal(0.5f, stage.Time - burstTime, 1);
        Assert.Equal(bang.Transform.Position, Voices(stage, "crackle").Single().Transform.Position);
    }

    [Fact]
    public void Without_crackle_clips_no_crackle_follows()
    {
        var (stage, _, r) = Placed("Crackling Dragon", set: r => { r.TreskSound.Clear(); r.TreskWait = 0.2f; });
        r.Boom();
        stage.StepUntil(() => r.stop, 400);
        // One second is five times the crackle wait set above, so a crackle that was merely late
        // would still be caught.
        stage.StepSeconds(1f);
        Assert.Empty(Voices(stage, "crackle"));
    }

    [Fact]
    public void Empty_sound_lists_are_logged_and_the_rocket_still_flies_and_bursts()
    {
        // The capture is opened before the rocket is placed, so messages from placing, lighting
        // and bursting all land in it.
        using var log = new LogCapture();
        var (stage, device, r) = Placed(set: r => { r.VzletSound.Clear(); r.BoomSound.Clear(); });
        r.Boom();
        stage.Step(30);
        Assert.True(device.Transform.Position.Y > 2f);
        stage.StepUntil(() => r.stop, 400);
        Assert.Contains("VzletSound", log.ToString());
        Assert.Contains("BoomSound", log.ToString());
        Assert.Empty(Voices(stage, ""));
    }

    [Fact]
    public void The_steady_rocket_keeps_the_orientation_it_was_placed_with()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Template("Night Lark"));
        Assert.NotNull(device.GetComponent<RoсketL>());
        // A dot product of 0.99999 is a turn of about half a degree. The steady rocket must stay
        // within that, and the wobbling one must be tilted further as soon as it is placed, before
        // it is lit.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, device.Transform.Rotation)) > 0.99999f);
        var tilted = stage.Place(Template("Willow Queen"));
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, tilted.Transform.Rotation)) < 0.99999f);
    }

    [Theory]
    [InlineData(false, "burst-whump")]
    [InlineData(true, "crackle")]
    public void The_steady_rocket_bursts_with_a_crackle_or_else_a_bang_once_at_the_burst_even_on_a_looping_flight_source(bool crackles, string family)
    {
        var template = Template("Night Lark");
        var l = template.GetComponent<RoсketL>()!;
        // The crackle clips decide which sound is played. With them the steady rocket plays a
        // crackle and no bang, and without them the bang alone, so exactly one voice is expected
        // either way.
        if (crackles) l.TreskSound = DeviceKit.Shared.Sounds.Crackles.ToList();
        l.LifeTimeMin = l.LifeTimeMax = 0.5f;
        var stage = new DeviceStage();
        var device = stage.Place(template);
        var r = device.GetComponent<RoсketL>()!;
        // The voice at the burst must not take over this loop setting, or it would never finish
        // and would still be in the scene after the 12 s below.
        r.Sound!.Loop = true;
        r.Boom();
        stage.StepUntil(() => r.stop, 100);
        var voice = Assert.Single(stage.Scene.Roots, o => o.Name.StartsWith("OneShot ", StringComparison.Ordinal));
        Assert.StartsWith("OneShot " + family, voice.Name);
        Assert.False(r.Sound.IsPlaying);
        var clip = stage.Scene.Roots.Single(o => o == voice).GetComponent<AudioSource>()!;
        Assert.True(clip.IsPlaying);
        // Played once: the voice goes when its clip and its flight through the air are over.
        stage.StepSeconds(12f);
        Assert.DoesNotContain(voice, stage.Scene.Roots);
        Assert.Equal(new Vector3(0f, -2f, 0f), device.Transform.Position);
    }
}
