/*
 * Checks the figures Calibre derives from a shell's size in inches: break height, break width,
 * flight time and the climb that joins them. Where only a rule of thumb exists the result must
 * fall in a band, and where two results have to agree they are compared with each other. The tests
 * share no state.
 */
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The calibre figures against the trade's rules of thumb: a display shell breaks about 30 m up and 14 to 20 m
/// wide per inch, a 1.75-inch consumer shell at 15 to 23 m, and every shell is 2 to 6 s in the air.</summary>
public class CalibreTests
{
    [Theory]
    [InlineData(1.75f, 15f, 23f)]
    [InlineData(2.5f, 70f, 80f)]
    [InlineData(3f, 85f, 95f)]
    [InlineData(4f, 114f, 126f)]
    public void A_shell_breaks_at_the_height_its_calibre_gives(float calibre, float low, float high) =>
        Assert.InRange(Calibre.BreakHeight(calibre), low, high);

    [Theory]
    [InlineData(2.5f)]
    [InlineData(3f)]
    [InlineData(3.5f)]
    [InlineData(4f)]
    public void A_display_shell_breaks_fourteen_to_twenty_metres_wide_per_inch(float calibre) =>
        Assert.InRange(Calibre.BreakDiameter(calibre), 14f * calibre, 20f * calibre);

    [Fact]
    public void A_consumer_shell_breaks_as_wide_as_a_cakes_shell() => Assert.InRange(Calibre.BreakDiameter(1.75f), 15f, 25f);

    [Fact]
    public void Bigger_shells_fly_longer_break_higher_and_wider_and_all_stay_two_to_six_seconds_in_the_air()
    {
        float lastT = 0f, lastH = 0f, lastD = 0f;
        // The extra 0.001 keeps the top calibre in the sweep when repeated additions of 0.05 drift
        // a little above it.
        for (float c = Cue.MinCalibre; c <= Cue.MaxCalibre + 1e-3f; c += 0.05f)
        {
            float t = Calibre.FlightTime(c), h = Calibre.BreakHeight(c), d = Calibre.BreakDiameter(c);
            Assert.InRange(t, 2f, 6f);
            // The comparison is strict, so two neighbouring calibres with the same figure fail as
            // surely as a falling one.
            Assert.True(t > lastT && h > lastH && d > lastD, $"at {c} in: {t} s, {h} m, {d} m after {lastT} s, {lastH} m, {lastD} m");
            (lastT, lastH, lastD) = (t, h, d);
        }
    }

    [Fact]
    public void The_climb_slows_to_rest_at_the_break_height()
    {
        var (v, a) = Calibre.Climb(3f, Calibre.BreakHeight(3f));
        float t = Calibre.FlightTime(3f);
        // Speed and height are both checked at the same t, so FlightTime, BreakHeight and Climb
        // can only be changed together.
        Assert.Equal(0f, v - a * t, 3);
        Assert.Equal(Calibre.BreakHeight(3f), v * t - a * t * t / 2f, 2);
    }

    /// <summary>
    /// NaN has no nearest calibre and plays as 3 inches.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 3f)]
    [InlineData(0.5f, Cue.MinCalibre)]
    [InlineData(12f, Cue.MaxCalibre)]
    public void A_calibre_out_of_range_plays_as_the_nearest_one(float calibre, float playsAs) =>
        Assert.Equal(Calibre.BreakHeight(playsAs), Calibre.BreakHeight(calibre));
}
