/*
 * Checks FillTool.Cues, which turns a template cue and a FillPlan into a list of timed copies, and
 * ShowDocument.Fill, which puts such copies into a show. The pattern decides what varies from beat
 * to beat: the position in a sweep, the angle in a fan, or a whole row at once in a salvo. The
 * template's position picks the row, 0 to 8 at the front or 9 to 13 in depth.
 */
using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The fill tool's beats, positions and tilts for each pattern, and its share of a nearly full show.</summary>
public sealed class FillToolTests
{
    static readonly Cue s_front = new(0, 3, DesignEffect.Palm, StarColor.Green, StarColor.White, 2.5f, 0f, Salute: true);
    static readonly Cue s_depth = s_front with { Position = 11 };

    /// <summary>
    /// The end time counts as a beat: 2 to 6 s at 0.5 s gives 4 / 0.5 + 1 = 9 shots. A sweep starts
    /// at the end of the row, not at the template's position 3, and wraps round, as the third case
    /// does after position 8.
    /// </summary>
    [Theory]
    [InlineData(FillPattern.SweepRight, 2.0, 6.0, 0.5, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(FillPattern.SweepLeft, 2.0, 3.0, 0.25, new[] { 8, 7, 6, 5, 4 })]
    [InlineData(FillPattern.SweepRight, 10.0, 12.0, 0.2, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 1 })]
    public void A_sweep_steps_along_the_front_one_shot_a_beat(FillPattern pattern, double start, double end, double interval, int[] positions)
    {
        var cues = FillTool.Cues(s_front, new FillPlan(pattern, start, end, interval), 1000);
        Assert.Equal(positions, cues.Select(c => c.Position));
        for (int k = 0; k < cues.Count; k++) Assert.Equal(start + k * interval, cues[k].Time, 9);
        // The copies keep everything but the time and the position.
        Assert.All(cues, c => Assert.Equal(s_front with { Time = c.Time, Position = c.Position }, c));
    }

    [Fact]
    public void A_sweep_from_a_depth_position_stays_on_the_depth_row()
    {
        var cues = FillTool.Cues(s_depth, new FillPlan(FillPattern.SweepLeft, 0, 2.4, 0.4), 1000);
        Assert.Equal([13, 12, 11, 10, 9, 13, 12], cues.Select(c => c.Position));
    }

    [Fact]
    public void A_fan_tilts_from_one_side_to_the_other_at_one_position()
    {
        // Five beats cross from -20 to +20 degrees, so each step is 40 / 4 = 10.
        var cues = FillTool.Cues(s_front, new FillPlan(FillPattern.Fan, 1, 3, 0.5, Spread: 20f), 1000);
        Assert.Equal([-20f, -10f, 0f, 10f, 20f], cues.Select(c => c.Angle));
        Assert.All(cues, c => Assert.Equal(3, c.Position));
        Assert.Equal([1.0, 1.5, 2.0, 2.5, 3.0], cues.Select(c => Math.Round(c.Time, 9)));
    }

    [Fact]
    public void A_salvo_fires_the_whole_row_at_each_beat()
    {
        // Three beats times the five depth positions make 15 cues, those of one beat sharing a
        // time.
        var cues = FillTool.Cues(s_depth, new FillPlan(FillPattern.Salvo, 5, 5.1, 0.05), 1000);
        Assert.Equal(15, cues.Count);
        Assert.Equal(new[] { 5.0, 5.05, 5.1 }.SelectMany(t => Enumerable.Repeat(t, 5)), cues.Select(c => Math.Round(c.Time, 2)));
        Assert.Equal(Enumerable.Repeat(new[] { 9, 10, 11, 12, 13 }, 3).SelectMany(p => p), cues.Select(c => c.Position));
    }

    /// <summary>
    /// An interval shorter than a frame is widened to one: 0.001 over 0.05 s, which is three
    /// frames, gives beats on frames 0, 1, 2 and 3. In the second case the beat at 0.4 s falls past
    /// the end.
    /// </summary>
    [Theory]
    [InlineData(0.001, 0.05, 4)]
    [InlineData(0.1, 0.35, 4)]
    [InlineData(1.0 / 60, 0.05, 4)]
    public void Beats_fall_on_frames_at_least_a_frame_apart(double interval, double length, int count)
    {
        var cues = FillTool.Cues(s_front, new FillPlan(FillPattern.Fan, 0, length, interval), 1000);
        Assert.Equal(count, cues.Count);
        Assert.All(cues, c => Assert.Equal(0, c.Time * 60 - Math.Round(c.Time * 60), 6));
        Assert.Equal(cues.Count, cues.Select(c => c.Time).Distinct().Count());
    }

    [Fact]
    public void A_fill_into_a_nearly_full_show_places_only_what_fits_and_replaces_its_template()
    {
        // The show has three places free, and replacing the template frees a fourth. The salvo
        // asks for far more, nine positions on each of eleven beats, so only four cues go in.
        var doc = new ShowDocument(new DesignShow("Busy", 1, Enumerable.Range(0, DesignShow.MaxCues - 3).Select(i => s_front with { Time = i })));
        int template = doc.Ids[0];
        int placed = doc.Fill(doc.CueOf(template), new FillPlan(FillPattern.Salvo, 0, 10, 1), template);
        Assert.Equal(4, placed);
        Assert.Equal(DesignShow.MaxCues, doc.Show.Cues.Count);
        Assert.Equal(-1, doc.IndexOf(template));
        Assert.Equal(4, doc.Selection.Count);
    }
}
