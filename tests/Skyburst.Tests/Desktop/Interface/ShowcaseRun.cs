namespace Skyburst.Tests.Desktop.Interface;

/// <summary>Runs the built game with --showcase in its window on a display for a few frames and reads its screenshot.</summary>
public static class ShowcaseRun
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The screenshot of the last of <paramref name="frames"/> frames at a fixed 1/60 s, and the game's log.</summary>
    public static (PixelGrid Shot, string Log) Shoot(string display, string dir, int width, int height, int frames = 4)
    {
        var file = Path.Combine(dir, $"showcase-{width}x{height}.png");
        int code = GameProcess.Run(display, Limit, out var text, "--showcase", "--size", $"{width}x{height}", "--dt", "0.0166667",
                                   "--frames", frames.ToString(), "--screenshot", file,
                                   "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"));
        Assert.True(code == 0, $"exit code {code}:\n{text}");
        return (PixelGrid.Load(file), text);
    }
}
