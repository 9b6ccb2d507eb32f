
/*
 * Compares two screenshots from one run of the battery with the highest shot count. SalvoTimeline
 * comes first, since both screenshot times are worked out from the lighting and burst times it
 * returns.
 */
namespace Skyburst.Tests.Desktop;

/// <summary>The largest battery's finale in a tall window, the heaviest sky a device draws.</summary>
public sealed class LargestBatteryWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Fact]
    public void The_largest_battery_at_its_finale_lights_30000_pixels_more_than_before_the_tap_at_720_by_1280()
    {
        const int w = 720, h = 1280;
        // The index is kept, not the row, because --place takes a number. On equal shot counts
        // MaxBy keeps the first, and with no battery in the catalogue it throws.
        int k = Enumerable.Range(0, Skyburst.Game.Scenes.Catalogue.Count)
                          .Where(i => Skyburst.Game.Scenes.Catalogue.Rows[i] is Skyburst.Game.Scenes.Devices.Salvo.Battery)
                          .MaxBy(i => ((Skyburst.Game.Scenes.Devices.Salvo.Battery)Skyburst.Game.Scenes.Catalogue.Rows[i]).ShotCount);
        var (lit, bursts) = SalvoTimeline(Display, k, Dir, Folders, w, h, 45);
        // Half a second after the last burst. The run lasts 0.1 s longer, so this moment falls
        // inside it.
        double finale = bursts[^1] + 0.5;
        string Shot(string name) => Path.Combine(Dir, $"large-{name}.png");
        // Its finale's frames take tens of milliseconds each on a software GL, more with the machine busy.
        int code = GameProcess.Run(Display, TimeSpan.FromSeconds(240), out var log,
            [.. Folders, "--mute", "--size", $"{w}x{h}", "--dt", Dt, "--seconds", S(finale + 0.1), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit - 1.0 / 60), "--screenshot", Shot("finale"), "--at", S(finale)]);
        Assert.True(code == 0, log);
        int before = PixelGrid.Load(Shot("before")).Count(0, 0, w, h, Bright);
        int atFinale = PixelGrid.Load(Shot("finale")).Count(0, 0, w, h, Bright);
        // Subtracting the earlier count keeps pixels that were already bright from counting
        // towards the 30,000.
        Assert.True(atFinale - before >= 30_000, $"{atFinale} bright pixels at the finale, {before} before the tap: {atFinale - before} more");
    }
}
