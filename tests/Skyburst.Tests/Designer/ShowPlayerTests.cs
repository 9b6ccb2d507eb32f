/*
 * Plays shows on a ShowStage, a fixed frame at a time, and inspects the player's clock, its live
 * cues and the trace. Much of it rests on comparing two stages: one played to a moment against one
 * that seeked there, or two shows that differ only in earlier cues. SameSky makes the first
 * comparison within small tolerances, with Centre and Spread reducing a cue's particles to a point
 * and a distance. Play and Seek only set the player up; the stage has to step before the result
 * can be read.
 */
using System.Numerics;
using Skyburst.Game.Designer;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Designer;

public class ShowPlayerTests
{
    /// <summary>A small show that uses every kind of cue: aerial and mortar effects, calibres from the smallest to the
    /// largest, tilted mortars, second colours, a salute, and shots close together.</summary>
    static DesignShow Mixed() => new("Mixed", 42,
    [
        new Cue(0.0, 4, DesignEffect.Peony, StarColor.Red, Calibre: 3f),
        new Cue(0.5, 0, DesignEffect.Chrysanthemum, StarColor.Gold, StarColor.Green, Calibre: 4f, Angle: 20f),
        new Cue(0.5, 8, DesignEffect.Chrysanthemum, StarColor.Gold, StarColor.Green, Calibre: 4f, Angle: -20f),
        new Cue(1.2, 10, DesignEffect.Willow, StarColor.Gold, Calibre: 3.5f),
        new Cue(2.0, 2, DesignEffect.MortarRing, StarColor.Blue, Calibre: 2.5f, Angle: -10f),
        new Cue(2.1, 6, DesignEffect.MortarCrossette, StarColor.Purple, Calibre: 1.75f, Salute: true),
        new Cue(3.3, 12, DesignEffect.Strobe, StarColor.White, Calibre: 3f),
        new Cue(4.0, 3, DesignEffect.Glitter, StarColor.Silver, StarColor.Red, Calibre: 2f, Angle: 30f),
        new Cue(6.5, 5, DesignEffect.FallingLeaves, StarColor.Orange, Calibre: 3f),
    ]);

    static DesignShow Named(string name) => name == "mixed" ? Mixed() : Examples.Load(name);

    /// <summary>
    /// Several moments fall exactly on a cue's time (0.0, 0.5 and 4.0), where firing one frame
    /// early or late would show. At 12.0 the last cue of the mixed show is 5.5 s old.
    /// </summary>
    public static TheoryData<string, double> Moments => new()
    {
        { "mixed", 0.0 }, { "mixed", 0.5 }, { "mixed", 2.4 }, { "mixed", 4.0 }, { "mixed", 7.3 }, { "mixed", 12.0 },
        // The fans of the first example, and the start of the second's finale.
        { "midsummer-night", 29.0 }, { "harbour-lights", 60.5 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Seek_to_a_moment_then_play_shows_the_sky_that_playing_to_it_shows(string name, double time)
    {
        var played = new ShowStage(Named(name));
        played.PlayTo(time);
        // The other engine seed shows that the sky does not depend on the engine's own randomness.
        var sought = new ShowStage(Named(name), engineSeed: 99);
        sought.Player.Play();
        // Seeks to the clock the played show really reached, since playing moves in whole frames
        // and need not stop exactly on the asked time. The step after it carries out the seek
        // without moving the clock on, or the clocks below would differ by a frame.
        sought.Player.Seek(played.Player.Clock);
        sought.Step();

        Assert.Equal(played.Player.Clock, sought.Player.Clock, 6);
        // The moments are chosen so the sky holds something: shells climbing, and from 4 to 8 s, breaks burning.
        if (time > 0) Assert.NotEmpty(played.Player.Live);
        int stars = played.Player.Live.Sum(c => c.StarCount);
        if (time is >= 4 and <= 8) Assert.True(stars > 100, $"only {stars} stars in the sky at {time} s");
        SameSky(played.Player, sought.Player);
        // Played on from there, the two stay the same: the seek's frame stepped nothing twice.
        played.Step(20);
        sought.Step(20);
        SameSky(played.Player, sought.Player);
    }

    static void SameSky(ShowPlayer played, ShowPlayer sought)
    {
        // Matched by cue index, because the two lists need not hold the same cues: a burnt-out one
        // may linger in one and be gone from the other.
        var a = played.Live.ToDictionary(c => c.Index);
        var b = sought.Live.ToDictionary(c => c.Index);
        // Shells still climbing and cues with stars alight must agree exactly, so a cue skipped
        // below for being in one list only has neither.
        Assert.Equal(a.Keys.Where(k => !a[k].Broken).Order(), b.Keys.Where(k => !b[k].Broken).Order());
        Assert.Equal(a.Keys.Where(k => a[k].StarsAlive).Order(), b.Keys.Where(k => b[k].StarsAlive).Order());
        foreach (var (index, cue) in a)
        {
            if (!b.TryGetValue(index, out var other)) continue;
            Assert.True(Vector3.Distance(cue.ShellPosition, other.ShellPosition) < 0.01f, $"cue {index}: shell at {cue.ShellPosition} after play, {other.ShellPosition} after seek");
            // Two per cent and one star either way: 100 stars after play allow 97 to 103 after a
            // seek.
            Assert.InRange(other.StarCount, cue.StarCount * 0.98 - 1, cue.StarCount * 1.02 + 1);
            // Where its particles are and how far they have spread: a frame's step more or less moves the spread by centimetres.
            Assert.True(Vector3.Distance(Centre(cue), Centre(other)) < 0.01f, $"cue {index}: particles centred at {Centre(cue)} after play, {Centre(other)} after seek");
            Assert.True(MathF.Abs(Spread(cue) - Spread(other)) < 0.005f, $"cue {index}: particles spread {Spread(cue)} m after play, {Spread(other)} m after seek");
        }
    }

    [Fact]
    public void The_trace_names_each_cue_as_it_fires_with_its_time_position_effect_and_calibre()
    {
        var trace = new StringWriter();
        var stage = new ShowStage(Mixed(), trace);
        stage.PlayTo(7.0);
        // The trace must be flushed before its text is read, or the last events could be missing.
        stage.Engine.Trace.Flush();
        var fired = trace.ToString().Split('\n').Where(l => l.Contains("\"ev\":\"cue-fired\""))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        var cues = Mixed().Cues;
        // The last cue is at 6.5 s, so playing to 7.0 fires them all.
        Assert.Equal(cues.Count, fired.Count);
        for (int i = 0; i < cues.Count; i++)
        {
            var line = fired[i];
            Assert.Equal(i, line.GetProperty("cue").GetInt32());
            Assert.Equal(cues[i].Time, line.GetProperty("time").GetDouble(), 3);
            Assert.Equal(FiringField.Name(cues[i].Position), line.GetProperty("position").GetString());
            Assert.Equal(cues[i].Effect.ToString(), line.GetProperty("effect").GetString());
            // "time" is the cue's time in the show and "t" the game time at which it fired.
            Assert.Equal(cues[i].Calibre, line.GetProperty("calibre").GetSingle(), 3);
            // Played from game time zero, the show clock is the game clock: each cue fires within the frame after its time.
            Assert.InRange(line.GetProperty("t").GetDouble(), cues[i].Time, cues[i].Time + ShowStage.Dt + 1e-3);
        }
    }

    [Fact]
    public void A_seek_fires_nothing_into_the_trace_and_says_what_it_rebuilt()
    {
        var trace = new StringWriter();
        var stage = new ShowStage(Mixed(), trace);
        // Play is not called, so this also shows that a seek rebuilds the sky of a show that is
        // not playing.
        stage.Player.Seek(5.0);
        stage.Step();
        stage.Engine.Trace.Flush();
        string text = trace.ToString();
        Assert.DoesNotContain("\"ev\":\"cue-fired\"", text);
        // The rebuilt breaks are the show's past: none of their emitters is reported as starting in the seek's frame.
        Assert.DoesNotContain("\"ev\":\"emitter-played\"", text);
        var seek = System.Text.Json.JsonDocument.Parse(text.Split('\n').Single(l => l.Contains("\"ev\":\"show-seek\""))).RootElement;
        // Eight cues of the mixed show lie before 5.0 s, and the ninth is at 6.5. The live count
        // is checked apart from it, as a rebuilt cue may have burnt out already.
        Assert.Equal(8, seek.GetProperty("rebuilt").GetInt32());
        Assert.Equal(stage.Player.Live.Count, seek.GetProperty("live").GetInt32());
    }

    [Fact]
    public void A_paused_show_holds_its_sky_and_its_clock_and_plays_on_from_there()
    {
        var stage = new ShowStage(Mixed());
        stage.PlayTo(5.0);
        stage.Player.Pause();
        // The state to hold is taken after a step in the paused state, and the 90 frames after it
        // must leave it exactly equal, with no tolerance.
        stage.Step();
        double clock = stage.Player.Clock;
        var before = stage.Player.Live.Select(c => (c.Index, c.ShellPosition, c.StarCount, Centre(c))).ToList();
        stage.Step(90);
        Assert.Equal(clock, stage.Player.Clock);
        Assert.Equal(before, stage.Player.Live.Select(c => (c.Index, c.ShellPosition, c.StarCount, Centre(c))).ToList());
        stage.Player.Play();
        stage.Step(30);
        Assert.Equal(clock + 30 * ShowStage.Dt, stage.Player.Clock, 4);
        // A running clock alone would not prove that the sky moves again, so the particle centres
        // must have changed too.
        Assert.NotEqual(before.Select(b => b.Item4), stage.Player.Live.Select(Centre));
    }

    [Fact]
    public void The_show_clock_follows_slow_motion()
    {
        var stage = new ShowStage(Mixed());
        stage.Engine.Time.TimeScale = 0.25f;
        stage.Player.Play();
        // At a quarter speed, 120 frames of a sixtieth of a second move the show by 0.5 s and not
        // 2 s.
        stage.Step(120);
        Assert.Equal(120 * ShowStage.Dt * 0.25, stage.Player.Clock, 4);
    }

    [Fact]
    public void A_clock_source_drives_the_show_and_a_jump_back_rebuilds_the_sky_as_a_seek()
    {
        var stage = new ShowStage(Mixed());
        double song = 0;
        // The player reads this delegate while stepping, so the test moves song forward before
        // each step, and the clock then equals it instead of adding up frames.
        stage.Player.ClockSource = () => song;
        stage.Player.Play();
        for (int f = 0; f < 300; f++) { song += ShowStage.Dt; stage.Step(); }
        Assert.Equal(song, stage.Player.Clock, 6);
        // About 5 s into the song, it jumps back to 2.4 with no call to Seek. The player has to
        // notice that its source went backwards.
        song = 2.4;
        stage.Step();
        var sought = new ShowStage(Mixed());
        sought.Player.Seek(2.4);
        sought.Step();
        Assert.Equal(2.4, stage.Player.Clock, 6);
        Assert.Equal(sought.Player.Live.Select(c => (c.Index, c.Broken)), stage.Player.Live.Select(c => (c.Index, c.Broken)));
        // Pairing by place in the list is sound because the line above has shown both lists to
        // hold the same cues in the same order.
        Assert.All(stage.Player.Live.Zip(sought.Player.Live), p => Assert.True(Vector3.Distance(p.First.ShellPosition, p.Second.ShellPosition) < 0.05f));
    }

    [Fact]
    public void A_cue_flies_and_breaks_the_same_whatever_was_fired_before_it()
    {
        var cues = Mixed().Cues.ToList();
        var changed = cues.ToList();
        // Only the first two cues differ, and both shows use seed 7. The new effects and calibre
        // alter what those cues do before cue 3, the willow at 1.2 s, is fired.
        changed[0] = changed[0] with { Effect = DesignEffect.Willow, Calibre = 4f, Color2 = StarColor.Blue };
        changed[1] = changed[1] with { Effect = DesignEffect.Glitter, Angle = -5f };
        var a = new ShowStage(new DesignShow("A", 7, cues));
        var b = new ShowStage(new DesignShow("B", 7, changed));
        a.PlayTo(5.0);
        b.PlayTo(5.0);
        var cueA = a.Player.Live.Single(c => c.Index == 3);
        var cueB = b.Player.Live.Single(c => c.Index == 3);
        Assert.True(cueA.Broken);
        // Compared without tolerance: any random number that cue 3 shared with the cues before it
        // would shift its flight or its stars.
        Assert.Equal(cueA.ShellPosition, cueB.ShellPosition);
        Assert.Equal(cueA.StarCount, cueB.StarCount);
        Assert.Equal(Centre(cueA), Centre(cueB));
    }

    [Theory]
    [InlineData(1.75f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(3f, 25f)]
    [InlineData(3f, -25f)]
    public void A_shell_breaks_at_its_calibres_height_leaning_the_way_its_mortar_does(float calibre, float angle)
    {
        // The single cue fires at 0, so the show clock at the break is the shell's flight time.
        var stage = new ShowStage(new DesignShow("One", 1, [new Cue(0, 4, DesignEffect.Peony, StarColor.Red, Calibre: calibre, Angle: angle)]));
        stage.Player.Play();
        var shell = (LiveCue?)null;
        // Steps until the shell has broken, so position and clock are read in the first frame that
        // shows the break. Single also requires that exactly one cue is live in each of these
        // frames.
        while (shell is not { Broken: true }) { stage.Step(); shell = stage.Player.Live.Single(); }
        // Mortar positions are local to the field, while the shell's is in world space, so the
        // mortar is transformed before the two are subtracted.
        var mortar = stage.Player.Transform.TransformPoint(FiringField.Positions[4]);
        var offset = shell.ShellPosition - mortar;
        Assert.InRange(stage.Player.Clock, Calibre.FlightTime(calibre) * 0.96, Calibre.FlightTime(calibre) * 1.04 + 2 * ShowStage.Dt);
        Assert.InRange(offset.Y, Calibre.BreakHeight(calibre) * 0.94, Calibre.BreakHeight(calibre) * 1.04);
        // Leaning by the angle (give or take the mortar's own play and the shell's slight turn): sideways by height × tan(angle).
        float expected = offset.Y * MathF.Tan(angle * MathF.PI / 180f);
        // At 25 degrees the tangent is about 0.466, so a break 100 m up is expected 46.6 m to the
        // side, give or take 6 m. A negative angle gives a negative offset, which checks the
        // direction too.
        Assert.InRange(offset.X, expected - 0.06f * offset.Y, expected + 0.06f * offset.Y);
    }

    /// <summary>
    /// Mean distance of the cue's particles from their centre, which tells a wide break from a
    /// tight one at the same place. It passes over the same emitters as Centre, so both describe
    /// the same particles.
    /// </summary>
    static float Spread(LiveCue cue)
    {
        var c = Centre(cue);
        float sum = 0f;
        int n = 0;
        foreach (var e in cue.Emitters)
        {
            if (e.Owner == cue.Shell.Owner) continue;
            for (int i = 0; i < e.ParticleCount; i++) { sum += Vector3.Distance(e.GetParticle(i).Position, c); n++; }
        }
        return n == 0 ? 0f : sum / n;
    }

    /// <summary>
    /// Mean position of the particles from the cue's emitters, leaving out those that share the
    /// shell's owner, since the shell is compared by its own position. With no particles it gives
    /// the zero vector instead of dividing by zero, so two cues without any compare as equal.
    /// </summary>
    static Vector3 Centre(LiveCue cue)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var e in cue.Emitters)
        {
            if (e.Owner == cue.Shell.Owner) continue;
            for (int i = 0; i < e.ParticleCount; i++) { sum += e.GetParticle(i).Position; n++; }
        }
        return n == 0 ? sum : sum / n;
    }
}
