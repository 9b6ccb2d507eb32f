namespace Skyburst.Tests.Desktop;

/// <summary>Long exposures and frame recordings of the real window on an X display.</summary>
[Collection(DisplayCollection.Name)]
public class CaptureWindowTests : IDisposable
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    readonly VirtualDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-capture-").FullName;

    public CaptureWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_long_exposure_keeps_the_still_ground_as_one_frame_and_a_recording_writes_every_frame_of_its_stretch_as_shown()
    {
        string exposure = Path.Combine(_dir, "exposure.png"), shot = Path.Combine(_dir, "shot.png"), frames = Path.Combine(_dir, "frames");
        int code = GameProcess.Run(_display.Name, Limit, out var log,
            "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--size", "360x640",
            "--dt", "0.0166667", "--seconds", "0.5", "--long-exposure", exposure, "--record", frames, "--from", "0.2", "--to", "0.4",
            "--screenshot", shot, "--at", "0.3");
        Assert.True(code == 0, log);
        Assert.Contains("long exposure of 13 frames written", log);

        var recorded = Directory.GetFiles(frames).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(13, recorded.Count);
        Assert.Equal("frame-00001.png", recorded[0]);
        Assert.Equal("frame-00013.png", recorded[^1]);

        var e = new Screenshot(exposure);
        var s = new Screenshot(shot);
        var middle = new Screenshot(Path.Combine(frames, "frame-00007.png"));
        Assert.Equal((s.Width, s.Height), (e.Width, e.Height));
        // The loading scene: the ground stands still, the caption pulses and the stars twinkle. Where nothing moves the
        // exposure is the frame; where something pulsed it is never darker than the frame.
        int off = 0, darker = 0;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
        {
            var (a, b, c) = (e[x, y], s[x, y], middle[x, y]);
            Assert.Equal(b, c);
            if (y > s.Height * 0.55 && Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 3) off++;
            if (a.R + a.G + a.B < b.R + b.G + b.B - 3) darker++;
        }
        Assert.True(off < 50, $"{off} pixels of the still ground differ");
        Assert.True(darker < 50, $"{darker} pixels are darker than the frame");
    }
}
