/*
 * Drives AutoExposure with made-up brightness readings and checks the exposure it settles on, with
 * no window or renderer. Run feeds one steady reading at 60 frames a second; the instance keeps
 * its exposure between calls, so successive runs form a sequence.
 */
using Skyburst.Desktop.Rendering;

namespace Skyburst.Tests.Desktop.Rendering;

public class AutoExposureTests
{
    static float Run(AutoExposure e, float brightness, float seconds)
    {
        // The small margin keeps float rounding in t from adding a frame: 0.4 s makes 24 updates,
        // not 25.
        for (float t = 0f; t < seconds - 1e-4f; t += 1f / 60f) e.Update(brightness, 1f / 60f);
        return e.Exposure;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_night_frame_keeps_the_exposure_the_scene_was_designed_at(float brightness)
    {
        Assert.Equal(1f, Run(new AutoExposure(), brightness, 3f), 4);
    }

    [Fact]
    public void A_bright_frame_closes_the_exposure_within_a_few_tenths_and_it_opens_again_slowly()
    {
        var e = new AutoExposure();
        // Twice the key asks for half the exposure.
        float closed = Run(e, 0.6f, 0.4f);
        Assert.InRange(closed, 0.5f, 0.56f);
        // Continues from the closed state; the 0.8 ceiling fails an exposure that reopens too
        // fast.
        float soon = Run(e, 0.01f, 0.2f);
        Assert.InRange(soon, 0.56f, 0.8f);
        Assert.Equal(1f, Run(e, 0.01f, 6f), 2);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(float.PositiveInfinity)]
    public void However_bright_the_frame_the_exposure_stops_at_its_least(float brightness)
    {
        // At 50 the key of 0.3 would ask for 0.006, far below the floor.
        Assert.Equal(0.35f, Run(new AutoExposure(), brightness, 2f), 3);
    }

    [Theory]
    [InlineData(float.NaN, 1f / 60f)]
    [InlineData(-3f, 1f / 60f)]
    [InlineData(1f, float.NaN)]
    [InlineData(1f, -1f)]
    public void A_reading_or_a_frame_time_that_makes_no_sense_leaves_the_exposure_as_it_was(float brightness, float seconds)
    {
        var e = new AutoExposure();
        e.Update(brightness, seconds);
        Assert.Equal(1f, e.Exposure);
    }
}
