using System.Globalization;

namespace Skyburst.Tests.Desktop;

/// <summary>Clicks and key taps pressed and released between two frames, as a touchpad's tap or xdotool makes them, all count.</summary>
public sealed class QuickInputWindowTests(OwnDisplay display) : IDisposable, IClassFixture<OwnDisplay>
{
    const int W = 540, H = 960;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-quick-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Every_sub_frame_click_on_a_button_and_every_F11_and_F12_tap_is_seen()
    {
        var trace = Path.Combine(_dir, "quick.jsonl");
        // raylib's own F12 writes screenshotNNN.png into the working folder; only the game's F12 may answer.
        int strays = Directory.GetFiles(Environment.CurrentDirectory, "screenshot???.png").Length;
        var data = Path.Combine(_dir, "data");
        // A start the busy display turns away is made again, as every window test's is.
        using var game = GameProcess.Shown(display.Name, menu: true, out string window,
                                           "--data-dir", data, "--config-dir", Path.Combine(_dir, "config"), "--mute",
                                           "--size", $"{W}x{H}", "--seconds", "14", "--trace", trace);
        Thread.Sleep(300);

        // The auto-zoom switch at the bottom left of the menu: xdotool's click presses and releases at once, and the
        // pauses between clicks put each in frames of its own.
        string x = (110 * W / 1080).ToString(CultureInfo.InvariantCulture), y = ((1920 - 100) * H / 1920).ToString(CultureInfo.InvariantCulture);
        const int Clicks = 8, Shots = 5;
        for (int i = 0; i < Clicks; i++)
        {
            GameProcess.XDoTool(display.Name, "mousemove", "--window", window, x, y, "click", "1");
            Thread.Sleep(250);
        }
        for (int i = 0; i < Shots; i++)
        {
            GameProcess.XDoTool(display.Name, "key", "--window", window, "F12");
            Thread.Sleep(250);
        }
        for (int i = 0; i < 2; i++)
        {
            GameProcess.XDoTool(display.Name, "key", "--window", window, "F11");
            Thread.Sleep(400);
        }

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var lines = File.ReadAllLines(trace);
        Assert.Equal(Clicks, lines.Count(l => l.Contains("\"ev\":\"pointer-down\"")));
        Assert.Equal(Clicks, lines.Count(l => l.Contains("\"ev\":\"pointer-click\"") && l.Contains("AutoZoom")));
        Assert.Equal(Shots, Directory.GetFiles(data, "screenshot-*.png").Length);
        Assert.Equal(strays, Directory.GetFiles(Environment.CurrentDirectory, "screenshot???.png").Length);
        string log = game.Stderr;
        Assert.Contains("skyburst info: fullscreen", log);
        Assert.Contains("skyburst info: windowed", log);
    }
}
