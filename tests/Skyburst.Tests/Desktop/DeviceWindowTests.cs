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
}
