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
        var lines = Events(display, k, dir, folders, 16);
        double lit = lines.First(l => l.GetProperty("ev").GetString() == "device-lit").GetProperty("t").GetDouble();
        double bang = lines.First(l => l.GetProperty("ev").GetString() == "emitter-played" && l.GetProperty("tag").GetString() == "Exp")
                           .GetProperty("t").GetDouble();
        return (lit, bang);
    }

    /// <summary>The trace of a seeded headless run that places and taps device k, one event a line.</summary>
    static List<JsonElement> Events(string display, int k, string dir, string[] folders, double seconds)
    {
        var trace = Path.Combine(dir, $"timeline-{k}.jsonl");
        int code = GameProcess.Run(display, Limit, out var log,
            [.. folders, "--headless", "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(seconds), "--place", $"{k}", "--tap", "--trace", trace]);
        Assert.True(code == 0, log);
        return File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }

    /// <summary>When, in a seeded run, device k was lit.</summary>
    internal static double LitAt(string display, int k, string dir, string[] folders) =>
        Events(display, k, dir, folders, 4).First(l => l.GetProperty("ev").GetString() == "device-lit").GetProperty("t").GetDouble();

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

    /// <summary>When, in a seeded run, the device was lit, first moved, and burst (its first free-standing effect played).</summary>
    internal static (double Lit, double Moved, double Burst) Flight(string display, int k, string dir, string[] folders)
    {
        var lines = Events(display, k, dir, folders, 16);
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

        var before = PixelGrid.Load(Shot("before"));
        var moving = PixelGrid.Load(Shot("moving"));
        var atBurst = PixelGrid.Load(Shot("burst"));
        // Warm sparks and flames; the white interface icons are left out.
        bool Fiery((int R, int G, int B) p) => p.R > 170 && p.G > 90 && p.B < 160;
        int fireBefore = before.Count(0, 0, W, H, Fiery), fireMoving = moving.Count(0, 0, W, H, Fiery);
        Assert.True(fireMoving > fireBefore + 15, $"no fire as it moves: {fireBefore} fiery pixels before, {fireMoving} then");
        // A burst in the sky shows in the top third of the far view, where the near view before showed only the horizon.
        int h = inTheSky ? H / 3 : H;
        int brightBefore = before.Count(0, 0, W, h, Bright), brightBurst = atBurst.Count(0, 0, W, h, Bright);
        Assert.True(brightBurst > brightBefore + 150, $"no bright burst in the frame: {brightBefore} bright pixels before, {brightBurst} at the burst");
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

    [Theory]
    [InlineData(12, 2.6, 9.0, "flashes")]  // the strip: its charges flash one after another and light the grass
    [InlineData(16, 3.0, 13.0, "sparks")]  // a sparkler: a spray of sparks that ends when the coating is gone
    [InlineData(17, 8.5, 8.5, "smoke")]    // a smoke bomb: purple smoke fills the view
    [InlineData(20, 0.5, 5.0, "confetti")] // a confetti popper: confetti in the air, then on the grass
    public void A_quiet_ground_device_shows_its_effect_while_it_plays(int k, double during, double after, string effect)
    {
        using var display = new VirtualDisplay();
        double lit = LitAt(display.Name, k, _dir, Folders);
        string Shot(string name) => Path.Combine(_dir, $"{k}-{name}.png");
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(lit + Math.Max(during, after) + 0.3), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             "--screenshot", Shot("during"), "--at", S(lit + during),
             "--screenshot", Shot("after"), "--at", S(lit + after)]);
        Assert.True(code == 0, log);
        var before = PixelGrid.Load(Shot("before"));
        var playing = PixelGrid.Load(Shot("during"));
        var later = PixelGrid.Load(Shot("after"));
        bool Spark((int R, int G, int B) p) => p.R > 220 && p.G > 190;
        bool Purple((int R, int G, int B) p) => p.B > p.G + 30 && p.R > p.G + 20;
        bool Colourful((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 70;
        // The scene between the buttons at the top and the hint at the bottom.
        int top = H / 6, tall = H * 9 / 10 - top;
        switch (effect)
        {
            case "sparks":
                int sparksBefore = before.Count(0, top, W, tall, Spark), sparks = playing.Count(0, top, W, tall, Spark);
                Assert.True(sparks > sparksBefore + 25, $"no sparks: {sparksBefore} bright pixels before, {sparks} while it plays");
                // The moon and the lit windows of the skyline are bright before, during and after: count what the sparkler adds.
                int sparksLater = later.Count(0, top, W, tall, Spark);
                Assert.True((sparksLater - sparksBefore) * 4 < sparks - sparksBefore,
                            $"the sparks never end: {sparksBefore} bright pixels before, {sparks} while it burns, {sparksLater} after");
                break;
            case "flashes":
                double dark = Luma(before.Mean(0, H / 3, W, H / 3)), flashing = Luma(playing.Mean(0, H / 3, W, H / 3));
                Assert.True(flashing > dark + 1.0, $"the charges do not light the grass: {dark:0.0} before, {flashing:0.0} while they bang");
                Assert.True(Luma(later.Mean(0, H / 3, W, H / 3)) < flashing, "the flashes never end");
                break;
            case "smoke":
                int smokeBefore = before.Count(0, 0, W, H, Purple), smoke = playing.Count(0, 0, W, H, Purple);
                Assert.True(smoke > W * H / 12 && smoke > 20 * (smokeBefore + 1), $"no cloud: {smokeBefore} purple pixels before, {smoke} while it smokes");
                break;
            default:
                // Below the horizon: the confetti lying on the grass round the popper.
                int groundBefore = before.Count(0, H / 2, W, H / 2, Colourful), ground = later.Count(0, H / 2, W, H / 2, Colourful);
                Assert.True(playing.Count(0, 0, W, H, Colourful) > before.Count(0, 0, W, H, Colourful) + 30, "no confetti in the air");
                Assert.True(ground > groundBefore + 150, $"no confetti on the grass: {groundBefore} coloured pixels before, {ground} after");
                break;
        }
    }

    [Fact]
    public void The_flash_bangers_light_swells_after_the_bang_and_brightens_the_whole_picture()
    {
        const int k = 9;
        using var display = new VirtualDisplay();
        var (_, bang) = Timeline(display.Name, k, _dir, Folders);
        string Shot(string name) => Path.Combine(_dir, $"{k}-{name}.png");
        // The light holds its full swell from a quarter of a second to a second after the bang, then fades by 1.35 s;
        // by 0.7 s the bang's own flash has long died away.
        int code = GameProcess.Run(display.Name, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bang + 2.2), "--place", $"{k}", "--tap",
             "--screenshot", Shot("swell"), "--at", S(bang + 0.7),
             "--screenshot", Shot("after"), "--at", S(bang + 1.8)]);
        Assert.True(code == 0, log);
        double swell = Luma(PixelGrid.Load(Shot("swell")).Mean(0, 0, W, H));
        double after = Luma(PixelGrid.Load(Shot("after")).Mean(0, 0, W, H));
        Assert.True(swell > after * 1.15 + 2.0, $"the swell does not light the scene: mean {swell:0.0} at its peak, {after:0.0} after it");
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
        using var display = new VirtualDisplay();
        double end = until(display.Name);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        int code = GameProcess.Run(display.Name, Limit, out var log,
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
        // The coloured sparkler burns for 12 seconds.
        var stereo = Record(16, display => DeviceWindowTests.LitAt(display, 16, _dir, Folders) + 14);
        var (_, rms) = Windows(stereo, 0.1);
        int first = rms.FindIndex(r => r > 0.004), last = rms.FindLastIndex(r => r > 0.004);
        Assert.True(first >= 0, "no fizz in the recording");
        double heard = (last - first) * 0.1;
        // Twelve seconds of game time; a loaded machine may stretch them a little in the recording.
        Assert.True(heard is > 10 and < 16, $"the fizz lasts {heard:0.0} s");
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
        using var display = new VirtualDisplay();
        var (lit, bang) = DeviceWindowTests.Timeline(display.Name, k, _dir, Folders);
        using var server = new SoundServer();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var recording = new MonitorRecording(clock);
        recording.WaitUntilRecording();
        int code = GameProcess.Run(display.Name, Limit, out var log,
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
        // 20 when the game keeps up with the sound; a busy machine slows the game's frames, never the sound card.
        Assert.InRange(windowsPerSecond, 14, 28);
        Assert.True(roarDb > 4, $"the flame stage does not roar over the hiss: {roar:0.0000} against {hiss:0.0000} RMS");
        Assert.True(bangDb >= 25, $"the bang is only {bangDb:0.0} dB over the hiss");
    }
}
