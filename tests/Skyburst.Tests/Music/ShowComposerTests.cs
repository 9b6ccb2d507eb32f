using Skyburst.Game.Designer;
using Skyburst.Game.Music;

namespace Skyburst.Tests.Music;

/// <summary>The first-draft show composed from the demo track's analysis, checked against what the demo is known to hold.</summary>
public class ShowComposerTests
{
    static readonly Lazy<(DemoTrack Demo, MusicAnalysis Music, DesignShow Show)> s_composed = new(() =>
    {
        var demo = DemoTrack.Make(1);
        var music = MusicAnalysis.Of(demo.Track);
        return (demo, music, ShowComposer.Compose(music, "Demo", 7));
    });

    static double BreakOf(Cue c) => c.Time + ShowComposer.DefaultFlight(c.Calibre);

    [Fact]
    public void The_demo_tracks_tempo_is_found_within_one_percent()
    {
        var (demo, music, _) = s_composed.Value;
        Assert.InRange(music.Tempo, demo.Tempo * 0.99, demo.Tempo * 1.01);
    }

    [Fact]
    public void The_finale_is_at_the_climax_and_ends_on_the_last_hit()
    {
        var (demo, music, show) = s_composed.Value;
        var (from, to) = ShowComposer.Climax(music);
        Assert.InRange(from, demo.ClimaxStart - 2, demo.FinalHit - ShowComposer.FinaleSeconds + 2);
        // The climax may ring on a little past the last hit, as the last crash does.
        Assert.InRange(to, demo.FinalHit - 2, demo.FinalHit + 4);
        var last = show.Cues.MaxBy(BreakOf)!;
        Assert.InRange(BreakOf(last) - demo.FinalHit, -0.03, 0.03);
        Assert.True(last.Salute);
    }

    [Fact]
    public void Shells_are_densest_where_the_music_is_loudest()
    {
        var (demo, _, show) = s_composed.Value;
        double Rate(double a, double b) => show.Cues.Count(c => BreakOf(c) >= a && BreakOf(c) < b) / (b - a);
        double intro = Rate(0, demo.GrooveStart), groove = Rate(demo.GrooveStart, demo.BuildStart), climax = Rate(demo.ClimaxStart, demo.FinalHit);
        Assert.True(intro < groove && groove < climax, $"breaks a second: intro {intro:0.00}, groove {groove:0.00}, climax {climax:0.00}");
        // Something is in the sky at least every five seconds once the beat has started.
        var breaks = show.Cues.Select(BreakOf).Where(t => t >= demo.GrooveStart && t <= demo.FinalHit).Order().ToList();
        Assert.All(breaks.Zip(breaks.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 5));
    }

    [Fact]
    public void Strong_onsets_get_a_break_on_them()
    {
        var (_, music, show) = s_composed.Value;
        var breaks = show.Cues.Select(BreakOf).ToList();
        var (from, _) = ShowComposer.Climax(music);
        var strong = ShowComposer.StrongOnsets(music).Where(o => o.Time > ShowComposer.DefaultFlight(4f) && o.Time < from).ToList();
        Assert.NotEmpty(strong);
        // A hit within a beat of the one before shares its break.
        Assert.All(strong, o => Assert.Contains(breaks, b => Math.Abs(b - o.Time) < 60 / music.Tempo + 0.02));
    }

    [Fact]
    public void Breaks_close_together_differ_in_calibre_and_the_whole_field_is_used()
    {
        var (demo, _, show) = s_composed.Value;
        // Outside the finale's barrage, shells breaking within half a second of another (a mirrored pair aside) differ in calibre.
        var singles = show.Cues.Where(c => BreakOf(c) < demo.ClimaxStart).GroupBy(c => c.Time).Select(g => g.First()).OrderBy(BreakOf).ToList();
        for (int i = 1; i < singles.Count; i++)
            if (BreakOf(singles[i]) - BreakOf(singles[i - 1]) < 0.5) Assert.NotEqual(singles[i - 1].Calibre, singles[i].Calibre);
        Assert.Equal(FiringField.Count, show.Cues.Select(c => c.Position).Distinct().Count());
        Assert.Contains(show.Cues, c => c.Angle < -5);
        Assert.Contains(show.Cues, c => c.Angle > 5);
        Assert.True(show.Cues.Select(c => c.Calibre).Distinct().Count() >= 3);
        Assert.All(show.Cues, c => Assert.True(c.Time >= 0 && c.Calibre is >= Cue.MinCalibre and <= Cue.MaxCalibre && Math.Abs(c.Angle) <= Cue.MaxAngle));
    }

    [Fact]
    public void The_same_analysis_and_seed_compose_the_same_show()
    {
        var (_, music, show) = s_composed.Value;
        Assert.Equal(show.Cues, ShowComposer.Compose(music, "Demo", 7).Cues);
        Assert.NotEqual(show.Cues, ShowComposer.Compose(music, "Demo", 8).Cues);
    }
}
