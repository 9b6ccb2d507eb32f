/*
 * Fires batteries from the catalogue without their fuse and checks what leaves the tubes and what
 * bursts in the air. Fire builds a template, lets the test change its fields, places a copy and
 * calls Boom, while a ShellWatch records the shells found under the device. The tests then run the
 * stage on and compare positions, times, burst indices, traced clips or heights. Grid sizes are
 * highest indices, not counts: sizes of 2 and 1 give three tubes in each of two rows, six shots in
 * all.
 */
using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices.Salvo;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices.Salvo;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Devices;

/// <summary>The battery's salvo on the real templates of the catalogue: tube order, pace, burst choice and bangs.</summary>
public class BatteryTests
{
    static Battery Row(int k) => (Battery)Catalogue.Rows[k];

    /// <summary>Places a battery of the catalogue with its fields set by <paramref name="set"/> on the template's copy
    /// before it starts, then calls its trigger as the fuse would.</summary>
    static (DeviceStage Stage, Pyrotechnics Device, bs Battery, ShellWatch<snarad> Shells) Fire(int k, Action<bs> set,
                                                                                               TextWriter? trace = null)
    {
        var stage = new DeviceStage(seed: 5, trace);
        // The fields are set on the template, so they are in place before the copy is made and its
        // components start.
        var template = Row(k).Build(DeviceKit.Shared);
        set(template.GetComponent<bs>()!);
        var device = stage.Place(template);
        var b = device.GetComponent<bs>()!;
        b.Boom();
        var shells = new ShellWatch<snarad>(device.Transform);
        // Looking before any further step records the shell that Boom launches at once. Tests that
        // read Fired[0] straight after Fire depend on it.
        shells.Look(stage.Time);
        return (stage, device, b, shells);
    }

    [Fact]
    public void With_the_default_grid_the_battery_fires_25_tubes_along_serpentine_rows()
    {
        var (stage, _, _, shells) = Fire(42, b =>
        {
            var defaults = new bs();
            (b.x_size, b.z_size, b.step, b.start_x, b.start_z) = (defaults.x_size, defaults.z_size, defaults.step, defaults.start_x, defaults.start_z);
            (b.WaitMin, b.WaitMax, b.EndMin, b.EndMax) = (0.1f, 0.1f, 0.2f, 0.2f);
        });
        shells.Run(stage, 10f);

        // Even rows run x from -0.6 up to 0.6 and odd rows run back, while z grows by 0.3 a row.
        // Shot 4 stands at (0.6, -0.6) and shot 5 at (0.6, -0.3), right beside it.
        var expected = new List<Vector2>();
        for (int n = 0; n < 5; n++)
            for (int i = 0; i < 5; i++)
                expected.Add(new Vector2(n % 2 == 0 ? -0.6f + 0.3f * i : 0.6f - 0.3f * i, -0.6f + 0.3f * n));
        var got = shells.Fired.Select(s => new Vector2(s.Local.X, s.Local.Z)).ToList();
        Assert.Equal(25, got.Count);
        for (int j = 0; j < 25; j++) Assert.True(Vector2.Distance(expected[j], got[j]) < 1e-4f, $"shell {j} at {got[j]}, expected {expected[j]}");
    }

    [Theory]
    // End off: a row pause after every row, the last one included, at the shot pace throughout.
    [InlineData(false, new[] { 0f, 0.25f, 0.5f, 1.75f, 2f, 2.25f })]
    // End on: rows follow at once and the last row fires at the finale pace.
    [InlineData(true, new[] { 0f, 0.25f, 0.5f, 0.75f, 1.75f, 2.75f })]
    public void Shots_follow_the_shot_pace_with_row_pauses_or_the_finale_pace(bool end, float[] times)
    {
        // Three tubes in two rows, with each range closed to one value so that no chance is left
        // in the times. With End off, the step from 0.5 to 1.75 is the 0.25 s shot wait plus the 1
        // s row pause.
        var (stage, _, b, shells) = Fire(39, b =>
        {
            (b.x_size, b.z_size) = (2, 1);
            (b.WaitMin, b.WaitMax, b.EndMin, b.EndMax, b.End) = (0.25f, 0.25f, 1f, 1f, end);
        });
        float start = shells.Fired[0].Time;
        shells.Run(stage, 4f);
        Assert.Equal(times.Length, shells.Fired.Count);
        // Times count from the first shot. Shots can only be seen on whole frames, so each may be
        // off by up to one and a half frames, 0.025 s.
        for (int j = 0; j < times.Length; j++)
            Assert.True(MathF.Abs(shells.Fired[j].Time - start - times[j]) < 1.5f * DeviceStage.Dt,
                        $"shot {j} at {shells.Fired[j].Time - start:0.000} s, expected {times[j]}");
        // The finale pace is reached by overwriting the wait range with the end range, so the
        // battery still holds the finale values afterwards.
        if (end) Assert.Equal((1f, 1f), (b.WaitMin, b.WaitMax));
    }

    [Theory]
    // In turn over 0 .. count − 2, carried on into the second salvo.
    [InlineData(3, false, false, new[] { 0, 1, 0, 1, 0, 1, 0, 1 })]
    // One template alone in turn: the cycle wraps within the list.
    [InlineData(1, false, false, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    // At random with two templates the first is always drawn; the finale row takes the last.
    [InlineData(2, true, true, new[] { 0, 0, 1, 1, 0, 0, 1, 1 })]
    public void The_burst_of_each_shell_is_chosen_in_turn_or_at_random_with_the_finale_row_apart(int count, bool random, bool endPart, int[] picks)
    {
        var (stage, _, b, shells) = Fire(43, b =>
        {
            // Take shortens the list without complaint if the row has fewer templates than the
            // case asks for, so row 43 needs at least three.
            b.Zaradi = b.Zaradi.Take(count).ToList();
            (b.x_size, b.z_size, b.RandomZalp, b.EndPart, b.End) = (1, 1, random, endPart, false);
            (b.WaitMin, b.WaitMax, b.EndMin, b.EndMax) = (0.1f, 0.1f, 0.1f, 0.1f);
        });
        // The first salvo must be over before Boom is called again. Its four shots fall at about
        // 0, 0.1, 0.3 and 0.4 s, well inside this second.
        shells.Run(stage, 1f);
        b.Boom();
        shells.Run(stage, 5f);
        // zaradcount is the index into Zaradi of the burst that the shell carries.
        Assert.Equal(picks, shells.Fired.Select(s => s.Shell.zaradcount).ToArray());
    }

    [Theory]
    [InlineData(BurstShape.Peony, false, "bang", "")]
    [InlineData(BurstShape.Crackle, false, "crackle", "")]
    [InlineData(BurstShape.Ring, true, "bang", "late")]
    public void The_bang_of_a_burst_is_chosen_by_its_tag(BurstShape shape, bool report, string sound, string late)
    {
        var trace = new StringWriter();
        var (stage, _, b, shells) = Fire(42, b =>
        {
            b.Zaradi = [new BurstCharge(shape, ParticlePalette.Red, 18f, report).Build(DeviceKit.Shared)];
            (b.x_size, b.z_size) = (0, 0);
            // Each list holds a single clip, so the clip's name in the trace tells which list the
            // battery drew from.
            b.ZaradSound = [DeviceStage.Clip("bang")];
            b.TreskSound = [DeviceStage.Clip("crackle")];
            b.ShellkSound = [DeviceStage.Clip("late")];
        }, trace);
        shells.Run(stage, 6f);
        // Shot sounds are traced too; the path test keeps only those played from the burst source.
        // The 8 skips the characters of the clip key and its opening quote, and the split cuts the
        // name at the closing one.
        var clips = trace.ToString().Split('\n').Where(l => l.Contains("\"ev\":\"sound-played\"") && l.Contains(SceneNamesPath))
                         .Select(l => l[(l.IndexOf("\"clip\":\"", StringComparison.Ordinal) + 8)..].Split('"')[0]).ToArray();
        Assert.Equal(late == "" ? [sound] : new[] { sound, late }, clips);
    }

    /// <summary>
    /// The slash and the closing quote pin the match to the last name of the object's path, so a
    /// longer name or a parent of that name does not count.
    /// </summary>
    const string SceneNamesPath = "/" + Skyburst.Game.Devices.SceneNames.ZaradAudio + "\"";

    [Fact]
    public void A_shell_slows_curves_and_bursts_at_the_end_of_its_flight_where_it_stands()
    {
        // Sizes of zero leave one tube, so one shell is followed from shot to burst.
        var (stage, device, b, shells) = Fire(39, b => (b.x_size, b.z_size) = (0, 0));
        stage.Step();
        shells.Look(stage.Time);
        var s = Assert.Single(shells.Fired).Shell;
        float speed = s.Speed, life = s.LifeTime;
        var rot = s.Transform.Rotation;
        stage.Step();
        Assert.Equal(speed - s.Decel * DeviceStage.Dt, s.Speed, 4);
        // A quaternion and its negative are the same rotation, hence the absolute value; only a
        // real turn brings it below 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, s.Transform.Rotation)) < 1f - 1e-9f, "the shell does not curve");
        // Counts the frames that are surely still flight. A life of 1.01 s gives 59.6, rounded up
        // to 60, less one is 59; the test steps 58 of them, finds no burst, then allows two frames
        // for it.
        int frames = (int)MathF.Ceiling((life - DeviceStage.Dt) / DeviceStage.Dt) - 1;
        stage.Step(frames - 1);
        Assert.False(s.boom);
        stage.Step(2);
        Assert.True(s.boom);
        // The burst hangs under the device, not the shell, and is found by its template's name,
        // which a copy keeps.
        var burst = device.Transform.Find(b.Zaradi[s.zaradcount].Owner.Name)!;
        Assert.True(Vector3.Distance(burst.Position, s.Transform.Position) < 1e-3f, $"burst at {burst.Position}, shell at {s.Transform.Position}");
        Assert.Equal(Quaternion.Identity, burst.Rotation);
        Assert.False(s.GetComponent<ParticleEmitter>()!.IsEmitting);
        Assert.True(burst.Owner.GetComponent<ParticleEmitter>()!.IsPlaying);
    }

    public static TheoryData<int> Batteries()
    {
        var data = new TheoryData<int>();
        for (int k = 0; k < Catalogue.Count; k++) if (Catalogue.Rows[k] is Battery) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Batteries))]
    public void Every_battery_of_the_catalogue_bursts_all_its_shells_between_22_and_38_metres(int k)
    {
        var (stage, device, b, _) = Fire(k, _ => { });
        var heights = new List<float>();
        var seen = new HashSet<object>();
        // Forty seconds of frames. The children are scanned on each one, so a burst's height is
        // taken where it is first seen. The name test comes before seen.Add, so only bursts enter
        // the set, and each is counted once.
        for (int f = 0; f < 60 * 40; f++)
        {
            stage.Step();
            for (int i = 0; i < device.Transform.ChildCount; i++)
                if (device.Transform.GetChild(i).Owner is { } o && b.Zaradi.Any(z => z.Owner.Name == o.Name) && seen.Add(o))
                    heights.Add(o.Transform.Position.Y);
        }
        Assert.Equal(Row(k).ShotCount, heights.Count);
        Assert.All(heights, h => Assert.InRange(h, 22f, 38f));
    }

    [Fact]
    public void A_battery_with_empty_sound_lists_and_no_burst_source_logs_it_and_still_fires_every_shell()
    {
        // Capture opens before Fire, because Boom already launches the first shell in there.
        using var log = new LogCapture();
        var (stage, device, b, shells) = Fire(39, b =>
        {
            b.ShotSound = new List<AudioClip>();
            b.ZaradSound = new List<AudioClip>();
            b.ZaradAudio = null;
        });
        shells.Run(stage, 20f);
        Assert.Equal(9, shells.Fired.Count);
        // After 20 s a shell may be gone from the scene, so a destroyed one counts as done as well
        // as one that has burst.
        Assert.All(shells.Fired, s => Assert.True(s.Shell.IsDestroyed || s.Shell.boom));
        Assert.Contains("ShotSound is empty", log.ToString());
        Assert.Contains("ZaradSound is empty", log.ToString());
    }
}
