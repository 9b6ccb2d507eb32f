using System.Globalization;
using System.Text.Json;
using Skyburst.Tests.Audio;

namespace Skyburst.Tests.Desktop;

/// <summary>Devices burning and banging in the real window: pictures before, during and after the bang, and the sound of it.</summary>
public class DeviceWindowTests : IDisposable
{
    const int W = 360, H = 640;
    const string Dt = "0.0166667";
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-devices-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string[] Folders => ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config")];

    static string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>When, in a seeded run, the device was lit and when its free-standing bang went off.</summary>
    internal static (double Lit, double Bang) Timeline(string display, int k, string dir, string[] folders)
    {
        var trace = Path.Combine(dir, $"timeline-{k}.jsonl");
        int code = GameProcess.Run(display, Limit, out var log,
            [.. folders, "--headless", "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", "16", "--place", $"{k}", "--tap", "--trace", trace]);
        Assert.True(code == 0, log);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        double lit = lines.First(l => l.GetProperty("ev").GetString() == "device-lit").GetProperty("t").GetDouble();
        double bang = lines.First(l => l.GetProperty("ev").GetString() == "emitter-played" && l.GetProperty("tag").GetString() == "Exp")
                           .GetProperty("t").GetDouble();
        return (lit, bang);
    }

    static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    [Theory]
    [InlineData(0)]  // a firecracker
    [InlineData(3)]  // a heavy firecracker
    [InlineData(5)]  // a dynamite stick
    [InlineData(8)]  // a flash banger
    [InlineData(10)] // a two-stage banger
    public void A_tapped_device_burns_with_a_flame_bangs_brightly_and_leaves_a_mark(int k)
    {
        using var display = new VirtualDisplay();
        var (lit, bang) = Timeline(display.Name, k, _dir, Folders);
        string Shot(string name) => Path.Combine(_dir, $"{k}-{name}.png");
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bang + 1.6), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             "--screenshot", Shot("burning"), "--at", S(lit + 0.6),
             "--screenshot", Shot("bang"), "--at", S(bang + 0.05),
             "--screenshot", Shot("after"), "--at", S(bang + 1.5)]);
        Assert.True(code == 0, log);

        // The rig keeps the device at the middle of the picture; its fuse stands a little above.
        int cx = W / 2, cy = H / 2, r = W / 6;
        int x0 = cx - r, y0 = cy - 3 * r, w = 2 * r, h = 4 * r;
        var before = PixelGrid.Load(Shot("before"));
        var burning = PixelGrid.Load(Shot("burning"));
        var atBang = PixelGrid.Load(Shot("bang"));
        var after = PixelGrid.Load(Shot("after"));
        bool Fiery((int R, int G, int B) p) => p.R > 200 && p.G > 140;
        int flameBefore = before.Count(x0, y0, w, h, Fiery);
        int flameBurning = burning.Count(x0, y0, w, h, Fiery);
        Assert.True(flameBurning > flameBefore + 3, $"no flame on the fuse: {flameBefore} fiery pixels before, {flameBurning} burning");

        double lumaBurning = Luma(burning.Mean(0, H / 3, W, H / 3));
        double lumaBang = Luma(atBang.Mean(0, H / 3, W, H / 3));
        Assert.True(lumaBang > lumaBurning + 1.5, $"the bang does not light the scene: {lumaBurning:0.0} then {lumaBang:0.0}");
        int brightAtBang = atBang.Count(0, 0, W, H, p => p.R > 230 && p.G > 230);
        Assert.True(brightAtBang > 30, $"no bright burst: {brightAtBang} white-hot pixels");

        // The flash is gone again afterwards; what stays is smoke and the scorch mark.
        Assert.True(Luma(after.Mean(0, H / 3, W, H / 3)) < lumaBang, "the light of the bang never fades");
    }

    /// <summary>When, in a seeded headless run of <paramref name="seconds"/>, the device was lit and each of its aerial bursts went off.</summary>
    internal static (double Lit, List<double> Bursts) SalvoTimeline(string display, int k, string dir, string[] folders, int w, int h, double seconds)
    {
        var trace = Path.Combine(dir, $"salvo-{k}.jsonl");
        int code = GameProcess.Run(display, Limit, out var log,
            [.. folders, "--headless", "--mute", "--size", $"{w}x{h}", "--dt", Dt, "--seconds", S(seconds), "--place", $"{k}", "--tap", "--trace", trace]);
        Assert.True(code == 0, log);
        var shapes = Enum.GetNames<Skyburst.Game.Assets.Particles.BurstShape>();
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        double lit = lines.First(l => l.GetProperty("ev").GetString() == "device-lit").GetProperty("t").GetDouble();
        var bursts = lines.Where(l => l.GetProperty("ev").GetString() == "instantiated" && shapes.Contains(l.GetProperty("name").GetString()))
                          .Select(l => l.GetProperty("t").GetDouble()).ToList();
        return (lit, bursts);
    }

    static bool Bright((int R, int G, int B) p) => p.R > 127 || p.G > 127 || p.B > 127;

    [Theory]
    [InlineData(37)] // a Roman candle
    [InlineData(39)] // the smallest battery
    [InlineData(44)] // a battery of wobbling shells
    [InlineData(46)] // the largest battery
    [InlineData(47)] // the five-fuse launcher
    public void A_salvo_device_fills_the_sky_with_bursts_mid_salvo_and_at_its_finale(int k)
    {
        using var display = new VirtualDisplay();
        var (lit, bursts) = SalvoTimeline(display.Name, k, _dir, Folders, W, H, 45);
        Assert.NotEmpty(bursts);
        double mid = bursts[bursts.Count / 2] + 0.4, finale = bursts[^1] + 0.5;
        string Shot(string name) => Path.Combine(_dir, $"{k}-{name}.png");
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(finale + 0.1), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             "--screenshot", Shot("mid"), "--at", S(mid),
             "--screenshot", Shot("finale"), "--at", S(finale)]);
        Assert.True(code == 0, log);

        // The sky is the upper three quarters of the far view; before the tap the near view shows the device alone.
        int sky = H * 3 / 4;
        int before = PixelGrid.Load(Shot("before")).Count(0, 0, W, sky, Bright);
        int atMid = PixelGrid.Load(Shot("mid")).Count(0, 0, W, sky, Bright);
        int atFinale = PixelGrid.Load(Shot("finale")).Count(0, 0, W, sky, Bright);
        Assert.True(atMid > before + 400, $"slot {k}: {before} bright pixels before the tap, only {atMid} mid-salvo");
        Assert.True(atFinale > before + 400, $"slot {k}: {before} bright pixels before the tap, only {atFinale} at the finale");
    }

    [Fact]
    public void The_largest_battery_at_its_finale_lights_30000_pixels_more_than_before_the_tap_at_720_by_1280()
    {
        const int w = 720, h = 1280;
        int k = Enumerable.Range(0, Skyburst.Game.Scenes.Catalogue.Count)
                          .Where(i => Skyburst.Game.Scenes.Catalogue.Rows[i] is Skyburst.Game.Scenes.Devices.Salvo.Battery)
                          .MaxBy(i => ((Skyburst.Game.Scenes.Devices.Salvo.Battery)Skyburst.Game.Scenes.Catalogue.Rows[i]).ShotCount);
        using var display = new VirtualDisplay();
        var (lit, bursts) = SalvoTimeline(display.Name, k, _dir, Folders, w, h, 45);
        double finale = bursts[^1] + 0.5;
        string Shot(string name) => Path.Combine(_dir, $"large-{name}.png");
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{w}x{h}", "--dt", Dt, "--seconds", S(finale + 0.1), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit - 1.0 / 60), "--screenshot", Shot("finale"), "--at", S(finale)]);
        Assert.True(code == 0, log);
        int before = PixelGrid.Load(Shot("before")).Count(0, 0, w, h, Bright);
        int atFinale = PixelGrid.Load(Shot("finale")).Count(0, 0, w, h, Bright);
        Assert.True(atFinale - before >= 30_000, $"{atFinale} bright pixels at the finale, {before} before the tap: {atFinale - before} more");
    }
}

/// <summary>The sound of a device through the real output into the null sink, alone on the sound server while it records.</summary>
[Collection(nameof(SoundDevice))]
public class DeviceSoundTests : IDisposable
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
        using var display = new VirtualDisplay();
        var (lit, bang) = DeviceWindowTests.Timeline(display.Name, 0, _dir, Folders);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bang + 1.5), "--place", "0", "--tap"]);
        Assert.True(code == 0, log);
        var (stereo, _) = recording.Finish();

        // 50 ms windows: the loudest is the bang; a second earlier the hiss must be sounding steadily.
        const int window = MonitorRecording.Rate / 20 * 2;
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
        int loudest = peaks.IndexOf(peaks.Max());
        Assert.True(peaks[loudest] > 0.2f, $"no bang in the recording (loudest peak {peaks[loudest]:0.000})");
        int burnStart = Math.Max(0, loudest - (int)((bang - lit - 0.3) * 20));
        var hiss = rms.Skip(burnStart).Take(Math.Max(1, loudest - 20 - burnStart)).ToList();
        Assert.True(hiss.Count > 10 && hiss.Min() > 0.005, $"no steady hiss before the bang (quietest {hiss.DefaultIfEmpty(0).Min():0.0000} RMS)");
        Assert.True(peaks[loudest] > 1.5f * peaks.Skip(burnStart).Take(hiss.Count).Max(), "the bang is not louder than the hiss");
    }

    [Fact]
    public void A_battery_salvo_sounds_its_shots_and_bursts_through_the_sound_device()
    {
        const int k = 39;
        using var display = new VirtualDisplay();
        var (lit, bursts) = DeviceWindowTests.SalvoTimeline(display.Name, k, _dir, Folders, W, H, 40);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        // The first four bursts and the shots before them: long enough to hear the salvo's rhythm, short enough for a
        // real-time window on a busy machine.
        const int heard = 4;
        int code = GameProcess.Run(display.Name, TimeSpan.FromSeconds(150), out var log,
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
}
