namespace Skyburst.Tests.Desktop;

/// <summary>Long exposures, frame recordings and the time keys in the real window on an X display.</summary>
public class CaptureWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-capture-").FullName;

    public CaptureWindowTests(OwnDisplay display) => _display = display;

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
        // At about 1/60 s a frame, 0.2 s to 0.4 s is twelve steps, which makes 13 frames with both
        // ends counted. The seventh lies six steps in, at 0.3 s, the moment of --at.
        Assert.Contains("long exposure of 13 frames written", log);

        var recorded = Directory.GetFiles(frames).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(13, recorded.Count);
        Assert.Equal("frame-00001.png", recorded[0]);
        Assert.Equal("frame-00013.png", recorded[^1]);

        var e = PixelGrid.Load(exposure);
        var s = PixelGrid.Load(shot);
        var middle = PixelGrid.Load(Path.Combine(frames, "frame-00007.png"));
        Assert.Equal((s.Width, s.Height), (e.Width, e.Height));
        // The loading scene: the ground stands still, the caption pulses and the stars twinkle. Where nothing moves the
        // exposure is the frame; where something pulsed it is never darker than the frame.
        int off = 0, darker = 0;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
        {
            var (a, b, c) = (e[x, y], s[x, y], middle[x, y]);
            // The screenshot and the recorded frame show the same moment, so they must match
            // exactly, with no tolerance.
            Assert.Equal(b, c);
            // The three channel differences are summed: one level off in each gives 3 and passes,
            // 4 counts. In a picture 640 rows high the ground check starts at row 353.
            if (y > s.Height * 0.55 && Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 3) off++;
            if (a.R + a.G + a.B < b.R + b.G + b.B - 3) darker++;
        }
        Assert.True(off < 50, $"{off} pixels of the still ground differ");
        Assert.True(darker < 50, $"{darker} pixels are darker than the frame");
    }

    [Fact]
    public void The_bracket_and_space_keys_show_the_speed_and_the_pause_at_the_top_of_the_window_and_P_hides_it()
    {
        var script = Path.Combine(_dir, "keys.txt");
        File.WriteAllText(script, """
            1.4 key LeftBracket
            1.5 key LeftBracket
            2.0 key Space
            2.5 key P
            """);
        string Shot(string name) => Path.Combine(_dir, name + ".png");
        int code = GameProcess.Run(_display.Name, Limit, out var log,
            "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--size", "360x640", "--mute",
            "--dt", "0.0166667", "--seconds", "2.8", "--place", "0", "--input", script,
            "--screenshot", Shot("normal"), "--at", "1.3", "--screenshot", Shot("slow"), "--at", "1.8",
            "--screenshot", Shot("paused"), "--at", "2.3", "--screenshot", Shot("photo"), "--at", "2.7");
        Assert.True(code == 0, log);

        // The label stands between the back and zoom buttons, in the game's warm accent over the dark sky.
        static int Label(PixelGrid s) => s.Count(s.Width / 4, 0, s.Width / 2, s.Height / 12, p => p.R > 150 && p.R > p.B + 60);
        var normal = PixelGrid.Load(Shot("normal"));
        int slow = Label(PixelGrid.Load(Shot("slow"))), paused = Label(PixelGrid.Load(Shot("paused")));
        Assert.True(Label(normal) < 5, $"{Label(normal)} label pixels at normal speed");
        Assert.True(slow > 40, $"{slow} label pixels at a quarter speed");
        Assert.True(paused > slow, $"'Paused' adds to the label: {paused} against {slow}");
        var photo = PixelGrid.Load(Shot("photo"));
        Assert.True(Label(photo) < 5, "photo mode hides the label");
        // The hint near the bottom (above the frame-rate overlay's corner), light text over the dark grass, is gone too.
        static int Hint(PixelGrid s) => s.Count(0, s.Height * 85 / 100, s.Width, s.Height * 8 / 100, p => p.R + p.G + p.B > 400);
        Assert.True(Hint(normal) > 50, $"{Hint(normal)} hint pixels");
        Assert.Equal(0, Hint(photo));
    }
}
