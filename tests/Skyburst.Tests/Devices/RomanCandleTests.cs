/*
 * Fires the catalogue's Roman candles in rows 37 and 38 and follows each shell through a
 * ShellWatch, which notes when and from where it left. Fire adjusts the template, places it,
 * lights it and only then starts the watch; the tests advance the stage through shells.Run, so
 * that launches are recorded as they happen. The tests cover the order of tubes and bursts, the
 * end of a spent shell, a candle short of tubes and sounds, and the shared sound source when the
 * salvo ends.
 */
using System.Numerics;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>The Roman candle on the catalogue's templates: fountain, 31 shells from six tubes in turn, bursts in turn,
/// and spent shells that go dark and go.</summary>
public class RomanCandleTests
{
    /// <summary>
    /// The row must be a RomanCandle, or the cast throws. The watch is set up after Boom but before
    /// the first step, and the first shell comes about five seconds later, so none is missed.
    /// </summary>
    static (DeviceStage Stage, Pyrotechnics Device, RimSvBig Candle, ShellWatch<SnaradRimSvBig> Shells) Fire(int k, Action<RimSvBig> set)
    {
        var stage = new DeviceStage(seed: 9);
        var template = ((RomanCandle)Catalogue.Rows[k]).Build(DeviceKit.Shared);
        set(template.GetComponent<RimSvBig>()!);
        var device = stage.Place(template);
        var c = device.GetComponent<RimSvBig>()!;
        c.Boom();
        return (stage, device, c, new ShellWatch<SnaradRimSvBig>(device.Transform));
    }

    [Fact]
    public void The_fountain_plays_alone_for_five_seconds_then_31_shells_leave_the_six_tubes_in_turn_and_the_fountain_goes_out()
    {
        var (stage, _, c, shells) = Fire(37, c => (c.WaitMin, c.WaitMax) = (0.2f, 0.3f));
        float lit = stage.Time;
        Assert.True(c.Fontan!.IsPlaying);
        // The first shell leaves at 5 s, and 30 waits of at most 0.3 s put the last at about 14 s,
        // so 16 s covers the salvo.
        shells.Run(stage, 16f);

        Assert.Equal(RimSvBig.Shots, shells.Fired.Count);
        Assert.InRange(shells.Fired[0].Time - lit, 5f - DeviceStage.Dt, 5f + DeviceStage.Dt);
        for (int j = 0; j < shells.Fired.Count; j++)
        {
            // Shell 6 is back at tube 0, and so is the last, shell 30. The bursts wrap round on
            // their own count, the length of Zarads.
            Assert.True(Vector3.Distance(c.ShotsPos[j % 6], shells.Fired[j].Local) < 1e-5f, $"shell {j} left from {shells.Fired[j].Local}");
            Assert.Equal(j % c.Zarads.Length, shells.Fired[j].Shell.zaradcount);
        }
        // 31 shells are five full rounds of six and one more, which leaves the tube counter at 1.
        Assert.Equal(1, c.Step);
        Assert.False(c.Fontan.IsEmitting);
    }

    [Fact]
    public void A_spent_shell_burst_shows_nothing_more_and_goes_once_its_trail_has_died()
    {
        var (stage, device, c, shells) = Fire(38, _ => { });
        // Ends just after the first launch at 5 s, so that exactly one shell is in the air.
        shells.Run(stage, 5.1f);
        var (_, _, shell) = Assert.Single(shells.Fired);
        int frames = stage.StepUntil(() => shell.boom, 400);
        var trail = shell.GetComponent<ParticleEmitter>()!;
        Assert.False(trail.IsEmitting);
        var lights = new List<Light>();
        var renderers = new List<MeshRenderer>();
        shell.Owner.GetComponentsInChildren(lights);
        shell.Owner.GetComponentsInChildren(renderers);
        // The shell goes dark at its burst, but the object has to outlive it: removing it at once
        // would cut off the trail particles still in the air.
        Assert.All(lights, l => Assert.False(l.Enabled));
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.True(device.Transform.Find(c.Zarads[shell.zaradcount].Owner.Name) is not null, "the burst is not the candle's child");
        stage.StepUntil(() => shell.IsDestroyed, 200);
        Assert.False(trail.IsAlive(withChildren: false));
    }

    [Fact]
    public void A_candle_with_too_few_tubes_and_no_shot_sounds_still_fires_all_31_shells()
    {
        using var log = new LogCapture();
        var (stage, _, _, shells) = Fire(37, c =>
        {
            // Two tubes are left where the salvo counts through six, so the missing places must be
            // logged and must not end the salvo.
            c.ShotsPos = c.ShotsPos.Take(2).ToArray();
            c.ShotSounds = [];
            (c.WaitMin, c.WaitMax) = (0.1f, 0.1f);
        });
        shells.Run(stage, 10f);
        Assert.Equal(RimSvBig.Shots, shells.Fired.Count);
        Assert.Contains("ShotsPos holds 2", log.ToString());
        // Once for the candle, not once a shot.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log.ToString(), "ShotSounds is empty"));
    }

    [Fact]
    public void The_end_of_the_salvo_stops_the_fountains_roar_but_lets_the_last_lift_ring_out()
    {
        var (stage, _, c, shells) = Fire(37, c => (c.WaitMin, c.WaitMax) = (0.2f, 0.2f));
        // The last shell leaves at about 5 + 30 * 0.2 = 11.0 s, and its wait ends at about 11.2 s.
        // Stopping at 11.1 s lands between the two, before the fountain goes out.
        shells.Run(stage, 5f + RimSvBig.Shots * 0.2f - 0.1f);
        Assert.Equal(RimSvBig.Shots, shells.Fired.Count);
        stage.StepUntil(() => !c.Fontan!.IsEmitting, 60);
        Assert.True(c.ShotAudio!.IsPlaying, "the last lift was cut with the fountain");
        float longestLift = c.ShotSounds.Max(s => s.Length);
        // The same source is watched for the roar and the lift, so it may play on after the
        // fountain, but no longer than the longest lift clip and 30 frames to spare.
        stage.StepUntil(() => !c.ShotAudio.IsPlaying, (int)(longestLift / DeviceStage.Dt) + 30);
        Assert.False(c.ShotAudio.IsPlaying, "the fountain's roar went on after the salvo");
    }
}
