/*
 * Checks the launcher that plays a show of ten charges: when each shell is fired and bursts, what
 * its burst is made of, and which sounds follow. MortarStage sets up the launcher for a grid of
 * charges, Tap sets the show off, and Run advances the frames while Shells collects each shell
 * with its shot and burst times. Grid times are in tenths of a second, so 10 means one second.
 * Times are compared within ranges, because the launcher adds small random offsets and acts only
 * on frame boundaries.
 */
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Creator;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Creator;

public class MortarLauncherTests
{
    const float Frame = MortarStage.Dt;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_charge_fires_its_start_in_after_the_tap_and_bursts_its_life_time_after_its_shot(int preset)
    {
        var stage = new MortarStage(ShowPresets.Show(preset));
        stage.Tap();
        var grid = ShowPresets.Show(preset);
        // The latest planned burst of the show in seconds. The extra half second below leaves room
        // for the random offsets and late frames.
        float last = Enumerable.Range(0, 10).Max(r => (grid[r].StartIn + grid[r].LifeTime) / 10f);
        stage.Run(last + 0.5f);

        Assert.Equal(10, stage.Shells.Count);
        // Shells come in firing order while rows do not, so shell k is matched with the row that
        // has the k-th smallest start-in.
        var byStart = Enumerable.Range(0, 10).OrderBy(r => grid[r].StartIn).ToList();
        for (int k = 0; k < 10; k++)
        {
            var (_, shot, burst) = stage.Shells[k];
            // Shells are recorded in firing order; charges of equal start-in may swap by their random offsets.
            float startIn = grid[byStart[k]].StartInSeconds;
            // Allows 0.05 either way for the random offset and two frames of delay on the late
            // side.
            Assert.InRange(shot - stage.TapTime, startIn - 0.05f, startIn + 0.05f + 2 * Frame);
            // A burst time of NaN marks a shell that has not burst yet.
            Assert.False(float.IsNaN(burst), $"shell {k} never burst");
        }
        // The range spans life times from 1.0 to 3.0 seconds with 0.08 to spare on each side. It
        // does not use each row's own value, because shells of equal start-in can't be matched to
        // their rows for certain.
        foreach (var (shell, shot, burst) in stage.Shells)
        {
            // The shell was handed its life time (life / 10 with its own offset) when fired.
            Assert.InRange(burst - shot, 0.92f - Frame, 3.08f + 2 * Frame);
        }
    }

    [Fact]
    public void A_show_fires_in_order_of_start_in_whatever_the_order_of_its_rows()
    {
        // The values lie 5 tenths apart, far more than the offset of 0.05 seconds, so neighbours
        // can't swap and the order is exact.
        int[] startIn = [55, 10, 30, 20, 50, 15, 45, 25, 40, 35];
        var stage = new MortarStage(MortarStage.Grid(startIn));
        stage.Tap();
        // The last charge is due at 5.5 seconds, so all ten have been fired by then.
        stage.Run(7f);
        var shots = stage.Shells.Select(s => s.Shot - stage.TapTime).ToList();
        Assert.Equal(10, shots.Count);
        var expected = startIn.Order().Select(s => s / 10f).ToList();
        for (int k = 0; k < 10; k++) Assert.InRange(shots[k], expected[k] - 0.05f, expected[k] + 0.05f + 2 * Frame);
    }

    [Fact]
    public void The_launcher_starts_in_the_first_frame_its_mark_is_set_and_a_second_tap_fires_nothing_more()
    {
        var stage = new MortarStage(MortarStage.Grid(Enumerable.Repeat(10, 10).ToArray()));
        Assert.False(stage.Launcher.Activ);
        stage.Tap();
        stage.Run(Frame);
        Assert.True(stage.Launcher.Activ);
        // The charges are due at 1.0 second, so this passes the last possible shot with time to
        // spare.
        stage.Run(1.3f);
        Assert.Equal(10, stage.Shells.Count);
        stage.Tap();
        // A second show would fire one second after the tap, so two seconds would reveal it.
        stage.Run(2f);
        Assert.Equal(10, stage.Shells.Count);
    }

    [Theory]
    [InlineData(0, 7, 1)] // a secondary id past 6 adds no part
    [InlineData(2, 6, 2)]
    [InlineData(4, 5, 2)]
    public void The_burst_holds_a_flare_its_smoke_and_one_or_two_effect_parts(int e1, int e2, int parts)
    {
        var stage = new MortarStage(MortarStage.Grid(Enumerable.Repeat(10, 10).ToArray(), e1: e1, e2: e2));
        stage.Tap();
        // Stops shortly after the shots, which are due at 1.0 second and at most 0.05 plus two
        // frames later, so the first shell exists and holds its burst.
        stage.Run(1.15f);
        var burst = stage.Shells[0].Shell.BoomPartN!;
        // The smoke is always one child, and each effect adds one more. With a second id of 7 only
        // the first effect does so, which gives two children.
        Assert.Equal(1 + parts, burst.Transform.ChildCount);
        // The smoke takes index 0, so the first effect is at 1 and a second one at 2; the colour
        // test below relies on the same order.
        Assert.Equal(ShowEffects.NameOf((ShowEffect)e1), burst.Transform.GetChild(1).Owner.Name);
    }

    [Fact]
    public void Colours_come_from_the_launchers_tables_and_effects_4_and_5_pick_their_sheet_frame_by_colour_index()
    {
        var stage = new MortarStage(MortarStage.Grid(Enumerable.Repeat(10, 10).ToArray(), e1: 4, c1: 2, e2: 5, c2: 3));
        stage.Tap();
        stage.Run(1.15f);
        var launcher = stage.Launcher;
        var burst = stage.Shells[0].Shell.BoomPartN!;
        // The first colour index serves two tables: entry 2 of the flare colours here, and entry 2
        // of the effect colours for the first effect.
        Assert.Equal(ColorRange.Constant(launcher.FlareColor[2]), burst.StartColor);
        var primary = burst.Transform.GetChild(1).Owner.GetComponent<ParticleEmitter>()!;
        Assert.Equal(ColorRange.Constant(launcher.EffectColor[2]), primary.StartColor);
        var third = primary.Transform.GetChild(2).Owner.GetComponent<ParticleEmitter>()!;
        // One frame of a sheet of sixteen is 0.0625 of its length, so colour index 2 starts at
        // 0.125. For effect 4 this applies to its third child, not to the effect's own emitter.
        Assert.Equal(2 * 0.0625f, third.TextureSheetStartFrame);
        var secondary = burst.Transform.GetChild(2).Owner.GetComponent<ParticleEmitter>()!;
        // Effect 5 keeps its own colours; colour index 3 shows frame 3 of its sixteen.
        Assert.Equal(launcher.Effects[5]!.StartColor, secondary.StartColor);
        Assert.Equal(0.1875f, secondary.TextureSheetStartFrame);
        Assert.Equal(16, secondary.FrameCount);
    }

    [Fact]
    public void The_prepared_burst_stays_dark_underground_until_its_shell_bursts_even_when_a_template_plays_on_start()
    {
        // A life of 30 keeps the shell in the air for about three seconds after its shot at 1.0,
        // so it has not burst when the run stops at 2.
        var stage = new MortarStage(MortarStage.Grid(Enumerable.Repeat(10, 10).ToArray(), life: 30));
        // Set on the templates before the tap, so the copies made for the bursts carry the flag
        // and would start by themselves if nothing held them back.
        foreach (var effect in stage.Launcher.Effects) effect!.PlayOnStart = true;
        stage.Tap();
        stage.Run(2f);
        var burst = stage.Shells[0].Shell.BoomPartN!;
        Assert.False(burst.IsPlaying);
        // The whole tree is checked, since a child emitter could give off particles while the root
        // is still.
        Assert.All(Emitters(burst), e => Assert.Equal(0, e.ParticleCount));
        Assert.Equal(-10f, burst.Transform.Position.Y, 3);
    }

    [Fact]
    public void Values_of_a_loaded_show_beyond_the_tables_play_clamped_and_are_logged_once()
    {
        // Opened before the stage is built, so that warnings from loading as well as from playing
        // are caught.
        using var log = new LogCapture();
        // Effect 40, colour 99 and colour -3 are out of range on both sides; the second effect, 6,
        // is the highest valid id.
        var stage = new MortarStage(MortarStage.Grid(Enumerable.Repeat(10, 10).ToArray(), e1: 40, c1: 99, e2: 6, c2: -3));
        stage.Tap();
        stage.Run(2.5f);
        Assert.Equal(10, stage.Shells.Count(s => !float.IsNaN(s.Burst)));
        var burst = stage.Shells[0].Shell.BoomPartN!;
        // Colour 99 is brought down to the last entry of the table.
        Assert.Equal(ColorRange.Constant(stage.Launcher.FlareColor[^1]), burst.StartColor);
        var lines = log.ToString().Split('\n');
        // All ten charges carry the same bad values, yet each value is reported by a single line.
        Assert.Single(lines, l => l.Contains("effect id 40"));
        Assert.Single(lines, l => l.Contains("flare colour 99"));
    }

    /// <summary>
    /// A first effect of 3 crackles at once, 4 adds shell sounds after 0.4 seconds, and a second
    /// effect of 6 crackles after 0.3; the pair 0 and 5 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "crackle", 0f)]
    [InlineData(4, 5, "shell", 0.4f)]
    [InlineData(0, 6, "crackle", 0.3f)]
    [InlineData(0, 5, null, 0f)]
    public void Crackling_and_shell_effects_add_their_sounds_at_their_delays_after_the_burst(int e1, int e2, string? extra, float delay)
    {
        var trace = new StringWriter();
        var stage = new MortarStage(MortarStage.Grid(Enumerable.Repeat(10, 10).ToArray(), e1: e1, e2: e2), trace: trace);
        var boomAudio = stage.Launcher.BoomAudio!;
        stage.Tap();
        stage.Run(3f);
        // Reads the sounds from the trace, keeping only those played by the burst's audio source,
        // so launch sounds don't count.
        var sounds = trace.ToString().Split('\n').Where(l => l.Contains("\"ev\":\"sound-played\"") && l.Contains("BoomAudio")).ToList();
        float firstBurst = stage.Shells.Min(s => s.Burst);
        var extraClips = extra switch
        {
            "crackle" => stage.Launcher.CrackleSounds,
            "shell" => stage.Launcher.ShellSounds,
            _ => Array.Empty<AudioClip>(),
        };
        // A clip whose name is also among the burst sounds can't be told apart in the trace, so it
        // is not counted as an extra.
        int extras = sounds.Count(l => extraClips.Any(c => l.Contains($"\"{c.Name}\"")) && !stage.Launcher.BoomSounds.Any(b => l.Contains($"\"{b.Name}\"")));
        // One extra sound is expected for each of the ten shells.
        Assert.Equal(extra is null ? 0 : 10, extras);
        if (extra is not null)
        {
            var first = sounds.First(l => extraClips.Any(c => l.Contains($"\"{c.Name}\"")));
            // Takes the time out of the JSON line by splitting its text; the invariant culture
            // makes the decimal point work under any system language.
            float t = float.Parse(first.Split("\"t\":")[1].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
            // All charges share one delay, so the earliest extra sound belongs with the earliest
            // burst. The range allows one frame early and two late.
            Assert.InRange(t - firstBurst, delay - Frame, delay + 2 * Frame);
        }
    }

    /// <summary>
    /// Yields the root first and then each branch in depth. A child without an emitter ends its
    /// branch, so emitters below such a child are not visited.
    /// </summary>
    static IEnumerable<ParticleEmitter> Emitters(ParticleEmitter root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (root.Transform.GetChild(i).Owner.GetComponent<ParticleEmitter>() is { } e)
                foreach (var d in Emitters(e)) yield return d;
    }
}
