using Skyburst.Game.Designer;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Designer;

/// <summary>The first example's finale from the spectators' place, in a real window in both orientations: breaks
/// against a dark sky at many heights, none of it a white-out, and the night dark before the show begins.</summary>
public sealed class ShowFinaleWindowTests(OwnDisplay display) : IDisposable, IClassFixture<OwnDisplay>
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-finale-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    PixelGrid Shot(string size, string name, params string[] show)
    {
        string png = Path.Combine(_dir, name + ".png");
        int code = GameProcess.Run(display.Name, TimeSpan.FromSeconds(120), out var log,
            ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--size", size, "--mute",
             "--dt", "0.0166667", "--show", Path.Combine(ShowLibrary.Folder, "midsummer-night.show.json"), .. show,
             "--screenshot", png, "--at", "2.6", "--seconds", "2.7"]);
        Assert.True(code == 0, log);
        return PixelGrid.Load(png);
    }

    static bool Star((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) > 150;

    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    public void The_finale_fills_the_sky_at_many_heights_against_the_dark(string size)
    {
        // Staged about a second into the run, the show is then near 88.5 s: the finale's sixty shells have broken.
        var finale = Shot(size, "finale", "--start", "87", "--tap");
        var before = Shot(size, "before", "--start", "0");
        int w = finale.Width, h = finale.Height, band = h / 10;
        var bands = Enumerable.Range(0, 10).Select(b => finale.Count(0, b * band, w, band, Star)).ToArray();
        int lit = bands.Count(n => n > w * band / 400);
        Assert.True(lit >= 5, $"bright stars in only {lit} of ten bands from the top: {string.Join(", ", bands)}");
        int stars = bands.Sum(), white = finale.Count(0, 0, w, h, p => p.R > 245 && p.G > 245 && p.B > 245);
        Assert.True(stars > w * h / 100, $"{stars} bright pixels in the finale");
        Assert.True(white < w * h / 50, $"{white} of {w * h} pixels clipped to white");
        int night = before.Count(0, 0, w, h, Star);
        Assert.True(night * 20 < stars, $"{night} bright pixels before the show, {stars} in its finale");
    }
}
