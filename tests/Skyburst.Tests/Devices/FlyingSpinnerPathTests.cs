/*
 * Flies the catalogue's two flying spinners with the same seed and checks that they differ in
 * burst position or flight time, yet burst within the same range of heights.
 */
using System.Numerics;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Shared;

namespace Skyburst.Tests.Devices;

public class FlyingSpinnerPathTests
{
    // Slots 26 and 27 are the two flying spinners.
    static (Vector3 Burst, float Seconds) Fly(int slot, ulong seed)
    {
        var stage = new DeviceStage(seed);
        var device = stage.Place(Catalogue.Rows[slot].Build(DeviceKit.Shared));
        var bug = device.GetComponent<BUG>()!;
        bug.Boom();
        float start = stage.Time;
        Vector3 at = default;
        // The position is read before each step, so the result is the last place held before the
        // step in which stop turned true.
        while (!bug.stop)
        {
            at = device.Transform.Position;
            stage.Step();
        }
        return (at, stage.Time - start);
    }

    [Theory]
    [InlineData(3ul)]
    [InlineData(7ul)]
    public void The_two_flying_spinners_fly_different_paths_for_one_seed(ulong seed)
    {
        var (a, ta) = Fly(26, seed);
        var (b, tb) = Fly(27, seed);
        // Either difference is enough: over one unit between the bursts, or over 0.05 s, three
        // frames, in time.
        Assert.True(Vector3.Distance(a, b) > 1f || MathF.Abs(ta - tb) > 0.05f, $"both burst at {a} after {ta:F2} s");
        // Both still climb about as high as a flying spinner does.
        Assert.InRange(a.Y, 25f, 50f);
        Assert.InRange(b.Y, 25f, 50f);
    }
}
