
namespace Skyburst.Tests.Desktop;

/// <summary>Roman candles, batteries and the five-fuse launcher in the real window: a sky full of bursts mid-salvo and at the finale.</summary>
public sealed class SalvoWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Theory]
    [InlineData(37)] // a Roman candle
    [InlineData(39)] // the smallest battery
    [InlineData(44)] // a battery of wobbling shells
    [InlineData(46)] // the largest battery
    [InlineData(47)] // the five-fuse launcher
    public void A_salvo_device_fills_the_sky_with_bursts_mid_salvo_and_at_its_finale(int k)
    {
        var (lit, bursts) = SalvoTimeline(Display, k, Dir, Folders, W, H, 45);
        Assert.NotEmpty(bursts);
        double mid = bursts[bursts.Count / 2] + 0.4, finale = bursts[^1] + 0.5;
        string Shot(string name) => Path.Combine(Dir, $"{k}-{name}.png");
        int code = GameProcess.Run(Display, Limit, out var log,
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
