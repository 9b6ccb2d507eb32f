/*
 * Runs each rocket row of the catalogue through a booted engine, placing and tapping it by way of
 * the Automation service, and judges the flight mainly from the JSON events written to a trace.
 * The launch values are read from the template first, and Climb turns them into the range of
 * heights where the burst may happen. The engine then runs for ten seconds in all, with one stop
 * just after lift-off to check the camera. Only afterwards is the trace parsed for poses, the
 * burst and its bang, and the camera's final view compared with the burst's reach.
 */
using System.Numerics;
using System.Text.Json;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>Each rocket of the catalogue placed and tapped as a script would: its flight as the trace shows it.</summary>
public class RocketFlightTraceTests
{
    /// <summary>
    /// Frame length in seconds, used both to step the engine and in Climb, so that the predicted
    /// height adds up the same frames as the flight.
    /// </summary>
    const float Dt = 1f / 60f;

    public static TheoryData<int> Rockets()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < Catalogue.Count; k++)
            if (Catalogue.Rows[k] is Rocket) data.Add(k);
        return data;
    }

    /// <summary>How far a rocket climbs in the frames of a flight time, stepped as the rocket steps.</summary>
    static float Climb(float speed, float forward, float maxSpeed, float flight)
    {
        // Speed is raised before it moves the rocket, and any remainder of flight time costs a
        // whole frame: 0.04 s runs three frames, leaving 0.023, 0.007 and then less than zero. A
        // flight time of zero gives no height.
        float height = 0f;
        for (float left = flight; left > 0f; left -= Dt)
        {
            speed = RocketMotion.Climb(speed, maxSpeed, forward, Dt);
            height += speed * Dt;
        }
        return height;
    }

    [Fact]
    public void The_catalogue_has_eight_rockets_of_both_components()
    {
        var rows = Catalogue.Rows.OfType<Rocket>().ToList();
        Assert.Equal(8, rows.Count);
        // The steady rockets show one component, and the crackling ones that are not steady,
        // counted below, show the other.
        Assert.Contains(rows, r => r.Steady);
        Assert.True(rows.Select(r => r.Shape).Distinct().Count() >= 5);
        Assert.True(rows.Count(r => r.Crackle && !r.Steady) >= 2);
        Assert.True(rows.Select(r => r.BurstHeight).Distinct().Count() >= 6);
    }

    [Theory]
    [MemberData(nameof(Rockets))]
    public void A_tapped_rocket_lifts_off_and_bursts_at_a_height_its_values_give(int k)
    {
        var row = (Rocket)Catalogue.Rows[k];
        var template = row.Build(DeviceKit.Shared);
        // The two components hold the same values in separate types, and a template without the
        // one must have the other. The values are copied before the flight because speed changes
        // while the rocket climbs.
        float launch, forward, maxSpeed, shortest, longest;
        if (template.GetComponent<rocket>() is { } r) (launch, forward, maxSpeed, shortest, longest) = (r.speed, r.forward, r.max_speed, r.LifeTimeMin, r.LifeTimeMax);
        else
        {
            var l = template.GetComponent<RoсketL>()!;
            (launch, forward, maxSpeed, shortest, longest) = (l.speed, l.forward, l.max_speed, l.LifeTimeMin, l.LifeTimeMax);
        }

        var trace = new StringWriter();
        // The engine writes its events to this writer, and they are read back after the last step.
        // The screen size is set before anything is placed, and the limits 720 and 1280 in the
        // checks below must match it.
        var engine = CatalogueRunTests.Boot(trace);
        (engine.Services.ScreenWidth, engine.Services.ScreenHeight) = (720, 1280);
        Assert.True(engine.Services.Automation!.TryPlace(k));
        engine.Step(Dt);
        Assert.True(engine.Services.Automation.TryTap());
        // As it leaves the stick, the far view (pulled back by then) looks down at the launch site.
        var camera = Camera.FindMain(engine.Scene)!;
        var rocketRoot = engine.Scene.AllObjects().Single(o => o.Name == row.Name).Transform;
        int frame = 0;
        // Stops as soon as the rocket is a metre above its stand height. The second loop carries
        // on with the same counter, so the run is 600 frames long wherever this one stops.
        for (; frame < 10 * 60 && rocketRoot.Position.Y < template._height + 1f; frame++) engine.Step(Dt);
        var site = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.True(site.Z > 0f && site.X is >= 0f and <= 720f && site.Y is >= 0f and <= 1280f, $"{row.Name}: the launch site shows at {site} as it lifts off");
        for (; frame < 10 * 60; frame++) engine.Step(Dt);

        var events = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Events differ in their keys, so a missing key reads as an empty string and the filters
        // below can pass over events of every kind.
        string Str(JsonElement e, string key) => e.TryGetProperty(key, out var v) ? v.GetString() ?? "" : "";
        float Y(JsonElement e) => e.GetProperty("pos")[1].GetSingle();

        var poses = events.Where(e => Str(e, "ev") == "pose" && Str(e, "path") == row.Name).ToList();
        Assert.True(poses.Count >= 10, $"{row.Name}: {poses.Count} poses");
        Assert.True(Y(poses[1]) > Y(poses[0]) && Y(poses[5]) > Y(poses[0]) + 1f, $"{row.Name} lifts off");

        // The burst is the one Exp emitter at the root of the scene: a slash in the path marks a
        // child, and the smoke is left out by name. A second match fails the test as surely as
        // none.
        var burst = Assert.Single(events, e => Str(e, "ev") == "emitter-played" && Str(e, "tag") == "Exp" && !Str(e, "path").Contains('/')
                                             && Str(e, "path") != "BurstSmoke");
        float stand = template._height;
        // Climb counts all speed as upward, while a leaning rocket gains less height, hence the
        // tenth taken off the shortest flight. The longest gets one more frame, because the burst
        // comes in the frame after the flight time has run out.
        float low = stand + Climb(launch, forward, maxSpeed, shortest) * 0.9f, high = stand + Climb(launch, forward, maxSpeed, longest + Dt);
        Assert.InRange(Y(burst), low, high);
        Assert.InRange(Y(burst), 30f, 60f);
        // A steady rocket with crackle plays the crackle in place of the bang; the others start
        // with the whump, even those that crackle later.
        var bang = Assert.Single(events, e => Str(e, "ev") == "sound-played" && Str(e, "path").StartsWith("OneShot ", StringComparison.Ordinal)
                                            && Str(e, "clip").StartsWith(row.Steady && row.Crackle ? "crackle" : "burst-whump", StringComparison.Ordinal));
        Assert.Equal(Y(burst), Y(bang));
        Assert.Equal(-2f, Y(poses[^1]));

        // The automatic zoom has pulled back so far that the whole burst, as far as its light reaches, stands in the
        // frame, and the player may zoom from there, nearer or farther.
        var rig = engine.Scene.AllObjects().Select(o => o.GetComponent<CameraController>()).Single(c => c is not null)!;
        Assert.True(rig.FarCondtn);
        float offset = rig.Transform.GetChild(0).LocalPosition.Z;
        // ZClampMax is the smaller number of the two. Both comparisons are strict, so the zoom has
        // room left in either direction.
        Assert.True(rig.ZClampMax < offset && offset < rig.ZClampMin, $"{row.Name}: far view at {offset}, zoom from {rig.ZClampMax} to {rig.ZClampMin}");
        var at = new Vector3(burst.GetProperty("pos")[0].GetSingle(), Y(burst), burst.GetProperty("pos")[2].GetSingle());
        float reach = AerialBurst.Reach(row.Shape, row.Diameter);
        // Takes the top, the bottom and both sides of the burst along the world's X axis. Each
        // point must lie in front of the camera (Z above zero) and inside the screen.
        foreach (var p in new[] { at + new Vector3(0f, reach, 0f), at - new Vector3(0f, reach, 0f),
                                  at + new Vector3(reach, 0f, 0f), at - new Vector3(reach, 0f, 0f) })
        {
            var screen = camera.WorldToScreenPoint(p);
            Assert.True(screen.Z > 0f && screen.X is >= 0f and <= 720f && screen.Y is >= 0f and <= 1280f, $"{row.Name}: {p} shows at {screen}");
        }
    }
}
