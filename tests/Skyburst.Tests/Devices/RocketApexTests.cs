using System.Globalization;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Devices;

/// <summary>The catalogue's rockets flown with six seeds each: the motor burns out early, the rocket coasts and breaks
/// near the top of its climb, and each rocket has a height of its own.</summary>
/// <remarks>With SKYBURST_ROCKET_TABLE set to a file, the heights and speeds at the break are appended there.</remarks>
public class RocketApexTests
{
    static readonly ulong[] Seeds = [1, 2, 3, 4, 5, 6];

    /// <summary>Where a flight broke (metres up), how fast it still climbed, and when the motor went out and it broke
    /// (seconds after lighting).</summary>
    sealed record Flight(float Height, float Speed, float MotorOut, float Break);

    static Flight Fly(int slot, ulong seed)
    {
        var stage = new DeviceStage(seed);
        var device = stage.Place(Catalogue.Rows[slot].Build(DeviceKit.Shared));
        // Both components keep the same fields; only the steady one leaves without a start tilt.
        var r = device.GetComponent<rocket>();
        var l = device.GetComponent<RoсketL>();
        if (r is not null) r.Boom(); else l!.Boom();
        float Speed() => r?.speed ?? l!.speed;
        bool Stopped() => r?.stop ?? l!.stop;
        ParticleEmitter motor = (r?.fire2 ?? l!.fire2)!;
        float lit = stage.Time, motorOut = float.NaN, height = 0f, speed = 0f;
        for (int i = 0; i < 60 * 8 && !Stopped(); i++)
        {
            (height, speed) = (device.Transform.Position.Y, Speed());
            stage.Step();
            if (float.IsNaN(motorOut) && !motor.IsEmitting) motorOut = stage.Time - lit;
        }
        Assert.True(Stopped(), $"slot {slot} did not break");
        return new Flight(height, speed, motorOut, stage.Time - lit);
    }

    public static TheoryData<int> Rockets()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < Catalogue.Count; k++)
            if (Catalogue.Rows[k] is Rocket) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rockets))]
    public void A_rocket_burns_out_coasts_and_breaks_near_its_apex_at_a_walking_pace(int slot)
    {
        var row = (Rocket)Catalogue.Rows[slot];
        var flights = Seeds.Select(s => Fly(slot, s)).ToList();
        Write(row, flights);
        foreach (var f in flights)
        {
            Assert.True(f.MotorOut < f.Break * 0.6f, $"{row.Name}: the motor burns until {f.MotorOut:0.00} s of a {f.Break:0.00} s flight");
            Assert.True(f.Speed < row.LaunchSpeed * 0.2f, $"{row.Name}: still climbing at {f.Speed:0.0} m/s of {row.LaunchSpeed:0.0}");
            Assert.InRange(f.Height, 30f, 60f);
            Assert.InRange(f.Height, row.Apex * 0.93f, row.Apex + 0.5f);
        }
    }

    [Fact]
    public void The_eight_rockets_break_at_heights_whose_ranges_over_six_seeds_do_not_overlap()
    {
        var slots = Enumerable.Range(0, Catalogue.Count).Where(k => Catalogue.Rows[k] is Rocket).ToList();
        Assert.Equal(8, slots.Count);
        var ranges = slots.Select(k =>
        {
            var heights = Seeds.Select(s => Fly(k, s).Height).ToList();
            return (Slot: k, Low: heights.Min(), High: heights.Max());
        }).OrderBy(r => r.Low).ToList();
        for (int i = 1; i < ranges.Count; i++)
            Assert.True(ranges[i].Low > ranges[i - 1].High,
                $"slot {ranges[i - 1].Slot} breaks up to {ranges[i - 1].High:0.0} m, slot {ranges[i].Slot} from {ranges[i].Low:0.0} m");
    }

    static void Write(Rocket row, List<Flight> flights)
    {
        if (Environment.GetEnvironmentVariable("SKYBURST_ROCKET_TABLE") is not { Length: > 0 } file) return;
        string cells = string.Join(" | ", flights.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Height:0.0} m, {f.Speed:0.0} m/s")));
        File.AppendAllText(file, string.Create(CultureInfo.InvariantCulture,
            $"| {row.Name} | {row.Apex:0} | {cells} | {flights.Min(f => f.Height):0.0}-{flights.Max(f => f.Height):0.0} | {flights[0].MotorOut:0.00} / {flights.Average(f => f.Break):0.00} s |\n"));
    }
}
