using System.Globalization;
using System.Text.Json;
using Skyburst.Tests.Audio;

namespace Skyburst.Tests.Desktop;

/// <summary>The sound of a device through the real output into the null sink, alone on its own sound server while it records.</summary>
[Collection(nameof(SoundDevice))]
public class DeviceSoundTests(OwnDisplay ownDisplay) : IDisposable, IClassFixture<OwnDisplay>
{
    const int W = 360, H = 640;
    const string Dt = "0.0166667";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-device-sound-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string[] Folders => ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config")];

    static string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    [Fact]
    public void The_fuse_hisses_and_then_the_firecracker_bangs_through_the_sound_device()
    {
        double lit = 0, bang = 0;
        var stereo = Record(0, display =>
        {
            (lit, bang) = DeviceWindowTests.Timeline(display, 0, _dir, Folders);
            return bang + 1.5;
        });

        // 50 ms windows: the loudest is the bang; a second earlier the hiss must be sounding steadily.
        var (peaks, rms) = Windows(stereo, 0.05);
        int loudest = peaks.IndexOf(peaks.Max());
        Assert.True(peaks[loudest] > 0.2f, $"no bang in the recording (loudest peak {peaks[loudest]:0.000})");
        int burnStart = Math.Max(0, loudest - (int)((bang - lit - 0.3) * 20));
        var hiss = rms.Skip(burnStart).Take(Math.Max(1, loudest - 20 - burnStart)).ToList();
        Assert.True(hiss.Count > 10 && hiss.Min() > 0.005, $"no steady hiss before the bang (quietest {hiss.DefaultIfEmpty(0).Min():0.0000} RMS)");
        Assert.True(peaks[loudest] > 1.5f * peaks.Skip(burnStart).Take(hiss.Count).Max(), "the bang is not louder than the hiss");
    }

    /// <summary>Records a run that places and taps device k until the run time <paramref name="until"/> gives (from a
    /// headless run of its own on the display); returns the interleaved stereo samples.</summary>
    float[] Record(int k, Func<string, double> until)
    {
        double end = until(ownDisplay.Name);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        int code = GameProcess.RunHeard(ownDisplay.Name, server.Address, Limit, out var log,
            [.. Folders, "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(end), "--place", $"{k}", "--tap"]);
        Assert.True(code == 0, log);
        return recording.Finish().Item1;
    }

    /// <summary>Peak and RMS of each window of the given length in seconds.</summary>
    static (List<float> Peaks, List<double> Rms) Windows(float[] stereo, double seconds)
    {
        int window = (int)(MonitorRecording.Rate * seconds) * 2;
        var peaks = new List<float>();
        var rms = new List<double>();
        for (int i = 0; i + window <= stereo.Length; i += window)
        {
            float peak = 0f;
            double sum = 0;
            for (int j = i; j < i + window; j++) { peak = MathF.Max(peak, MathF.Abs(stereo[j])); sum += stereo[j] * stereo[j]; }
            peaks.Add(peak);
            rms.Add(Math.Sqrt(sum / window));
        }
        return (peaks, rms);
    }

    [Fact]
    public void The_strip_cracks_one_bang_after_another_and_the_overlapping_cracks_never_clip()
    {
        var stereo = Record(12, display => DeviceWindowTests.LitAt(display, 12, _dir, Folders) + 6.5);
        var (peaks, _) = Windows(stereo, 0.01);
        // An onset: a loud 10 ms window well above the one before it.
        int onsets = 0;
        for (int i = 1; i < peaks.Count; i++)
            if (peaks[i] > 0.12f && peaks[i] > 2.5f * peaks[i - 1]) onsets++;
        Assert.True(onsets >= 12, $"only {onsets} separate cracks heard of the strip's 24");
        float loudest = stereo.Max(MathF.Abs);
        Assert.True(loudest < 0.999f, $"the cracks clip: a peak of {loudest:0.0000}");
        int flat = 0;
        for (int i = 2; i < stereo.Length; i += 2)
            if (MathF.Abs(stereo[i]) > 0.98f && stereo[i] == stereo[i - 2]) flat++;
        Assert.True(flat == 0, $"{flat} samples held flat at full scale");
    }

    [Fact]
    public void The_sparkler_fizzes_steadily_then_fades_out_as_its_coating_runs_out()
    {
        // The coloured sparkler burns for 12 seconds. The recording ends before the cue that says the device has
        // finished (two quiet seconds after its last spark), which is not the fizz.
        var stereo = Record(16, display => DeviceWindowTests.LitAt(display, 16, _dir, Folders) + 13.5);
        var (_, rms) = Windows(stereo, 0.1);
        // The fizz is the longest stretch that stands well over the night's own crickets and wind (whose chirps pass a
        // fixed level here and there before and after it): a quarter of the recording's loud level, gaps under half a
        // second bridged.
        double loud = rms.Order().ElementAt(rms.Count * 3 / 4), heardOver = Math.Max(0.004, 0.25 * loud);
        int first = -1, last = -1, from = -1, to = -1;
        for (int i = 0; i < rms.Count; i++)
        {
            if (rms[i] <= heardOver) continue;
            if (from < 0 || i - to > 5) (from, to) = (i, i);
            else to = i;
            if (to - from > last - first) (first, last) = (from, to);
        }
        Assert.True(first >= 0, "no fizz in the recording");
        double heard = (last - first) * 0.1;
        // Twelve seconds of game time. The recording is in real time while the other window tests run side by side,
        // and a frame that takes longer than its sixtieth of a second holds the game's clock back: CI's own load has
        // stretched it by 60 %, so up to twice is taken; the steadiness and the fade below are what tell the fizz.
        Assert.True(heard is > 10 and < 24, $"the fizz lasts {heard:0.0} s");
        var steady = rms.Skip(first + 10).Take(last - first - 40).Order().ToList();
        double level = steady[steady.Count / 2];
        double end = rms.Skip(last - 4).Take(5).Average();
        Assert.True(end < 0.6 * level, $"the fizz does not fade: {level:0.0000} RMS burning, {end:0.0000} at the end");
        Assert.True(steady.First() > 0.3 * level, "the fizz drops out while the sparkler burns");
    }

    [Fact]
    public void A_battery_salvo_sounds_its_shots_and_bursts_through_the_sound_device()
    {
        const int k = 39;
        var (lit, bursts) = DeviceWindowTests.SalvoTimeline(ownDisplay.Name, k, _dir, Folders, W, H, 40);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        // The first four bursts and the shots before them: long enough to hear the salvo's rhythm, short enough for a
        // real-time window on a busy machine.
        const int heard = 4;
        int code = GameProcess.RunHeard(ownDisplay.Name, server.Address, TimeSpan.FromSeconds(150), out var log,
            [.. Folders, "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bursts[heard - 1] + 1.0), "--place", $"{k}", "--tap"]);
        Assert.True(code == 0, log);
        var (stereo, _) = recording.Finish();

        // 20 ms windows; an onset is a window at least three times as loud as the loudest of the 100 ms before it.
        const int window = MonitorRecording.Rate / 50 * 2;
        var peaks = new List<float>();
        for (int i = 0; i + window <= stereo.Length; i += window)
        {
            float peak = 0f;
            for (int j = i; j < i + window; j++) peak = MathF.Max(peak, MathF.Abs(stereo[j]));
            peaks.Add(peak);
        }
        int onsets = 0;
        for (int i = 5; i < peaks.Count; i++)
            if (peaks[i] > 0.03f && peaks[i] > 3f * peaks.Skip(i - 5).Take(5).Max()) onsets++;
        // The first shot stands alone two seconds before the first burst; later shots and bursts overlap now and then.
        Assert.True(onsets >= heard + 1, $"{onsets} onsets in a recording of {heard} bursts and the shots before them");
        Assert.True(peaks.Max() > 0.2f, $"the bursts are faint (loudest peak {peaks.Max():0.000})");
    }

    [Fact]
    public void The_rocket_roars_off_bursts_with_a_bang_and_crackles_after_it_through_the_sound_device()
    {
        const int slot = 33;
        double moved = 0, burst = 0;
        var stereo = Record(slot, display =>
        {
            (_, moved, burst) = DeviceWindowTests.Flight(display, slot, _dir, Folders);
            return burst + 3;
        });

        // 50 ms windows of loudness, and of the crackle's sharp edges.
        var (peaks, rms) = Windows(stereo, 0.05);
        var edges = Edges(stereo, 0.05);
        int bang = peaks.IndexOf(peaks.Max());
        Assert.True(peaks[bang] > 0.2f, $"no bang in the recording (loudest peak {peaks[bang]:0.000})");
        // The motor roars off: through the first half of the flight (the rest fades as the rocket climbs away) it stays
        // well over the night's ambience, the quietest tenth of what the game sounded.
        var heard = rms.Where(r => r > 0.0005).Order().ToList();
        double ambience = heard[heard.Count / 10];
        int flight = (int)((burst - moved) * 20);
        var roar = rms.Skip(Math.Max(0, bang - flight + 2)).Take(Math.Max(1, flight / 2)).ToList();
        Assert.True(roar.Count > 10 && roar.Min() > 2 * ambience,
                    $"no steady lift-off sound before the burst (quietest {roar.DefaultIfEmpty(0).Min():0.0000} RMS, ambience {ambience:0.0000})");
        // The crackle follows the bang by 0.75 s of game time (up to twice that of real time when the window falls
        // behind a fixed frame time), sharper than the bang's fading tail just before it.
        double tail = edges.Skip(bang + 6).Take(3).Average();
        double crackle = edges.Skip(bang + 11).Take(50).Max();
        Assert.True(crackle > 1.5 * tail, $"no crackle after the bang: edges {tail:0.0000} in the tail, {crackle:0.0000} after");
    }

    /// <summary>How sharp each window of the left channel is: the RMS of its change from sample to sample, which pops and
    /// crackles raise far more than a low rumble does.</summary>
    static List<double> Edges(float[] stereo, double seconds)
    {
        int window = (int)(MonitorRecording.Rate * seconds) * 2;
        var edges = new List<double>();
        for (int i = 0; i + window <= stereo.Length; i += window)
        {
            double sum = 0;
            for (int j = Math.Max(2, i); j < i + window; j += 2)
            {
                double d = stereo[j] - stereo[j - 2];
                sum += d * d;
            }
            edges.Add(Math.Sqrt(sum / (window / 2)));
        }
        return edges;
    }

    [Fact]
    public void The_heavy_firecracker_hisses_roars_in_its_flame_stage_and_bangs_far_over_the_hiss()
    {
        const int k = 3;
        var kind = (Skyburst.Game.Scenes.Devices.Ground.HeavyFirecracker)Skyburst.Game.Scenes.Catalogue.Rows[k];
        var body = kind.Build(Skyburst.Game.Scenes.Devices.Shared.DeviceKit.Shared).GetComponent<Skyburst.Game.Devices.Ground.BlackDeath>()!;
        float flameStage = body.WaitStopFire + body.WaitStartFlame;
        var (lit, bang) = DeviceWindowTests.Timeline(ownDisplay.Name, k, _dir, Folders);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        int code = GameProcess.RunHeard(ownDisplay.Name, server.Address, Limit, out var log,
            [.. Folders, "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bang + 1.5), "--place", $"{k}", "--tap"]);
        Assert.True(code == 0, log);
        var (stereo, _) = recording.Finish();

        // 50 ms windows. The night ambience starts with the game scene, so its onset in the recording is the
        // scene's load time in the run's timeline, and the loudest window is the bang. Under a busy software GL the
        // game's clock can fall behind the sound's, so times in between are placed pro rata between the two.
        var (peaks, rms) = Windows(stereo, 0.05);
        double loaded = File.ReadLines(Path.Combine(_dir, $"timeline-{k}.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
            .First(l => l.GetProperty("ev").GetString() == "scene-loaded" && l.GetProperty("scene").GetString() == "Game").GetProperty("t").GetDouble();
        int onset = rms.FindIndex(r => r > 0.002);
        Assert.True(onset >= 0, "nothing recorded");
        int loudest = peaks.IndexOf(peaks.Max());
        Assert.True(loudest > onset, "the loudest sound comes before the game started");
        double windowsPerSecond = (loudest - onset) / (bang - loaded);
        int At(double t) => Math.Clamp(onset + (int)Math.Round((t - loaded) * windowsPerSecond), 0, rms.Count - 1);
        static double Median(IEnumerable<double> v) { var s = v.Order().ToList(); return s.Count == 0 ? 0 : s[s.Count / 2]; }
        double hiss = Median(rms.Skip(At(lit + 0.5)).Take(At(lit + flameStage - 0.4) - At(lit + 0.5)));
        double roar = Median(rms.Skip(At(lit + flameStage + 0.4)).Take(At(bang - 0.3) - At(lit + flameStage + 0.4)));
        float bangPeak = peaks[loudest];
        double bangDb = 20 * Math.Log10(bangPeak / hiss);
        double roarDb = 20 * Math.Log10(roar / hiss);
        Console.WriteLine($"heavy firecracker: hiss {hiss:0.0000} RMS, flame-stage roar {roar:0.0000} RMS ({roarDb:+0.0} dB), bang peak {bangPeak:0.000} ({bangDb:+0.0} dB over the hiss); the game's clock ran at {20 / windowsPerSecond:P0} of the sound's");
        Assert.True(hiss > 0.001, $"no hiss before the flame stage ({hiss:0.0000} RMS)");
        // 20 when the game keeps up with the sound; a busy machine slows the game's frames (to half, under CI's own
        // load), never the sound card.
        Assert.InRange(windowsPerSecond, 14, 40);
        Assert.True(roarDb > 4, $"the flame stage does not roar over the hiss: {roar:0.0000} against {hiss:0.0000} RMS");
        Assert.True(bangDb >= 25, $"the bang is only {bangDb:0.0} dB over the hiss");
    }
}
