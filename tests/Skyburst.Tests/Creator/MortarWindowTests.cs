using System.Globalization;
using Skyburst.Game.Creator;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Creator;

/// <summary>A built-in show fired in the real window: several bursts of different looks and colours in the sky at once.</summary>
public sealed class MortarWindowTests : IDisposable
{
    const int W = 720, H = 1280;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-mortar-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static bool Bright((int R, int G, int B) p) => p.R > 127 || p.G > 127 || p.B > 127;

    [Fact]
    public void Built_in_show_1_at_its_busiest_lights_30000_pixels_more_than_before_the_tap_at_720_by_1280()
    {
        using var display = new VirtualDisplay();
        var grid = ShowPresets.Show(1);
        float end = Enumerable.Range(0, 10).Max(r => (grid[r].LifeTime + grid[r].StartIn) / 10f);
        // The tap comes a frame after the menu shows, about 1.07 s into a seeded run; shots every half second from
        // the first burst to the last cover the busiest moment.
        var moments = new List<double>();
        for (double t = 2.5; t <= end + 1.5; t += 0.5) moments.Add(t);
        var args = new List<string> { "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--mute",
                                      "--size", $"{W}x{H}", "--dt", "0.0166667", "--preset", "1", "--place", "show", "--tap",
                                      "--screenshot", Path.Combine(_dir, "before.png"), "--at", "1.05" };
        foreach (var t in moments) args.AddRange(["--screenshot", Path.Combine(_dir, $"at-{S(t)}.png"), "--at", S(t)]);
        args.AddRange(["--seconds", S(moments[^1] + 0.1)]);
        int code = GameProcess.Run(display.Name, TimeSpan.FromSeconds(120), out var log, [.. args]);
        Assert.True(code == 0, log);

        int before = PixelGrid.Load(Path.Combine(_dir, "before.png")).Count(0, 0, W, H, Bright);
        int busiest = moments.Max(t => PixelGrid.Load(Path.Combine(_dir, $"at-{S(t)}.png")).Count(0, 0, W, H, Bright));
        Assert.True(busiest - before >= 30_000, $"{busiest} bright pixels at the busiest moment, {before} before the tap");
    }
}
