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
        var before = new Screenshot(Shot("before"));
        var burning = new Screenshot(Shot("burning"));
        var atBang = new Screenshot(Shot("bang"));
        var after = new Screenshot(Shot("after"));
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

    /// <summary>When, in a seeded run, the device was lit, first moved, and burst (its first free-standing effect played).</summary>
    internal static (double Lit, double Moved, double Burst) Flight(string display, int k, string dir, string[] folders)
    {
        var trace = Path.Combine(dir, $"flight-{k}.jsonl");
        int code = GameProcess.Run(display, Limit, out var log,
            [.. folders, "--headless", "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", "16", "--place", $"{k}", "--tap", "--trace", trace]);
        Assert.True(code == 0, log);
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string Str(JsonElement e, string key) => e.TryGetProperty(key, out var v) ? v.GetString() ?? "" : "";
        var lit = lines.First(l => Str(l, "ev") == "device-lit");
        double moved = lines.First(l => Str(l, "ev") == "pose" && Str(l, "path") == Str(lit, "path")).GetProperty("t").GetDouble();
        double burst = lines.First(l => Str(l, "ev") == "emitter-played" && Str(l, "tag") == "Exp").GetProperty("t").GetDouble();
        return (lit.GetProperty("t").GetDouble(), moved, burst);
    }

    [Theory]
    [InlineData(31, true)]  // a willow rocket
    [InlineData(34, true)]  // a steady ring rocket
    [InlineData(28, true)]  // the flying saucer
    [InlineData(22, false)] // a ground spinner
    public void A_tapped_moving_device_flies_or_spins_with_fire_and_bursts_brightly_in_the_frame(int k, bool inTheSky)
    {
        using var display = new VirtualDisplay();
        var (lit, moved, burst) = Flight(display.Name, k, _dir, Folders);
        string Shot(string name) => Path.Combine(_dir, $"{k}-{name}.png");
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(burst + 0.7), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             "--screenshot", Shot("moving"), "--at", S(moved + 0.5),
             "--screenshot", Shot("burst"), "--at", S(burst + 0.5)]);
        Assert.True(code == 0, log);

        var before = new Screenshot(Shot("before"));
        var moving = new Screenshot(Shot("moving"));
        var atBurst = new Screenshot(Shot("burst"));
        // Warm sparks and flames; the white interface icons are left out.
        bool Fiery((int R, int G, int B) p) => p.R > 170 && p.G > 90 && p.B < 160;
        bool Bright((int R, int G, int B) p) => p.R > 127 || p.G > 127 || p.B > 127;
        int fireBefore = before.Count(0, 0, W, H, Fiery), fireMoving = moving.Count(0, 0, W, H, Fiery);
        Assert.True(fireMoving > fireBefore + 15, $"no fire as it moves: {fireBefore} fiery pixels before, {fireMoving} then");
        // A burst in the sky shows in the top third of the far view, where the near view before showed only the horizon.
        int h = inTheSky ? H / 3 : H;
        int brightBefore = before.Count(0, 0, W, h, Bright), brightBurst = atBurst.Count(0, 0, W, h, Bright);
        Assert.True(brightBurst > brightBefore + 150, $"no bright burst in the frame: {brightBefore} bright pixels before, {brightBurst} at the burst");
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
    public void The_rocket_roars_off_bursts_with_a_bang_and_crackles_after_it_through_the_sound_device()
    {
        const int slot = 33;
        using var display = new VirtualDisplay();
        var (_, moved, burst) = DeviceWindowTests.Flight(display.Name, slot, _dir, Folders);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(burst + 3), "--place", $"{slot}", "--tap"]);
        Assert.True(code == 0, log);
        var (stereo, _) = recording.Finish();

        // 50 ms windows of loudness, and of the crackle's sharp edges (the change from sample to sample).
        const int window = MonitorRecording.Rate / 20 * 2;
        var peaks = new List<float>();
        var rms = new List<double>();
        var edges = new List<double>();
        for (int i = 2; i + window <= stereo.Length; i += window)
        {
            float peak = 0f;
            double sum = 0, edge = 0;
            for (int j = i; j < i + window; j += 2)
            {
                peak = MathF.Max(peak, MathF.Abs(stereo[j]));
                sum += stereo[j] * stereo[j];
                double d = stereo[j] - stereo[j - 2];
                edge += d * d;
            }
            peaks.Add(peak);
            rms.Add(Math.Sqrt(sum / (window / 2)));
            edges.Add(Math.Sqrt(edge / (window / 2)));
        }
        int bang = peaks.IndexOf(peaks.Max());
        Assert.True(peaks[bang] > 0.2f, $"no bang in the recording (loudest peak {peaks[bang]:0.000})");
        // The motor roars off: the first half of the flight is never quiet (the rest fades as the rocket climbs away).
        int flight = (int)((burst - moved) * 20);
        var roar = rms.Skip(Math.Max(0, bang - flight + 2)).Take(Math.Max(1, flight / 2)).ToList();
        Assert.True(roar.Count > 10 && roar.Min() > 0.003, $"no steady lift-off sound before the burst (quietest {roar.DefaultIfEmpty(0).Min():0.0000} RMS)");
        // The crackle follows the bang by 0.75 s of game time (up to twice that of real time when the window falls
        // behind a fixed frame time), sharper than the bang's fading tail just before it.
        double tail = edges.Skip(bang + 6).Take(3).Average();
        double crackle = edges.Skip(bang + 11).Take(50).Max();
        Assert.True(crackle > 1.5 * tail, $"no crackle after the bang: edges {tail:0.0000} in the tail, {crackle:0.0000} after");
    }
}
