using System.Globalization;
using System.Text.Json;

namespace Skyburst.Tests.Desktop;

/// <summary>What the classes of device window tests share: the seeded headless runs that time a device's events, and
/// a display of the class's own to run the device in its real window, side by side with the other classes.</summary>
public abstract class DeviceWindowTests(OwnDisplay display) : IDisposable
{
    protected const int W = 360, H = 640;
    protected const string Dt = "0.0166667";
    protected static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    protected string Dir { get; } = Directory.CreateTempSubdirectory("skyburst-devices-").FullName;

    /// <summary>The class's own X display.</summary>
    protected string Display => display.Name;

    public void Dispose() => Directory.Delete(Dir, recursive: true);

    protected string[] Folders => ["--data-dir", Path.Combine(Dir, "data"), "--config-dir", Path.Combine(Dir, "config")];

    protected static string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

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

    protected static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    protected static bool Bright((int R, int G, int B) p) => p.R > 127 || p.G > 127 || p.B > 127;

    /// <summary>Runs a salvo device to its finale: the sky holds many more bright pixels mid-salvo and at the finale than before the tap.</summary>
    protected void FillsTheSkyMidSalvoAndAtTheFinale(int k)
    {
        var (lit, bursts) = SalvoTimeline(Display, k, Dir, Folders, W, H, 45);
        Assert.NotEmpty(bursts);
        double mid = bursts[bursts.Count / 2] + 0.4, finale = bursts[^1] + 0.5;
        string Shot(string name) => Path.Combine(Dir, $"{k}-{name}.png");
        // A salvo's busiest frames take tens of milliseconds each on a software GL, more with the machine busy.
        int code = GameProcess.Run(Display, TimeSpan.FromSeconds(240), out var log,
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
}
