using System.Globalization;
using System.Numerics;
using Skyburst.Desktop.Hosting;

namespace Skyburst.Tests.Desktop;

/// <summary>Opens the real window on an X display (Xvfb, Mesa's llvmpipe), looks at its pixels and drives it with xdotool.</summary>
public class WindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-window-").FullName;

    public WindowTests(OwnDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string[] Folders => ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config")];

    PixelGrid Shoot(string name, params string[] args)
    {
        var file = Path.Combine(_dir, name);
        int code = GameProcess.Run(_display.Name, Limit, out var log, [.. Folders, "--dt", "0.0166667", "--frames", "4", "--screenshot", file, .. args]);
        Assert.True(code == 0, log);
        Assert.Contains($"screenshot written to {file}", log);
        return PixelGrid.Load(file);
    }

    static double Luma((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    [Fact]
    public void The_empty_night_scene_shows_a_sky_gradient_stars_and_ground_fading_into_fog_with_no_black_frame()
    {
        var s = Shoot("empty.png", "--size", "360x640");
        Assert.Equal((360, 640), (s.Width, s.Height));
        int W = s.Width, H = s.Height;

        // No black frame: every border pixel carries colour.
        for (int x = 0; x < W; x++) { Assert.True(Max(s[x, 0]) > 3); Assert.True(Max(s[x, H - 1]) > 3); }
        for (int y = 0; y < H; y++) { Assert.True(Max(s[0, y]) > 3); Assert.True(Max(s[W - 1, y]) > 3); }

        // The sky: blue, darker at the top than just above the horizon.
        var top = s.Mean(0, 0, W, H / 20);
        var low = s.Mean(0, (int)(H * 0.22), W, H / 40);
        Assert.True(top.B > top.R + 5 && low.B > low.R + 5, $"sky not blue: {top} {low}");
        Assert.True(Luma(top) + 4 < Luma(low), $"no gradient: top {top}, above the horizon {low}");

        // Stars: small points far brighter than the sky around them.
        int stars = s.Count(0, 0, W, H / 4, p => 0.3 * p.R + 0.59 * p.G + 0.11 * p.B > Luma(top) + 70);
        Assert.InRange(stars, 8, W * H / 40);

        // The ground: dark grass, green over blue and red, turning bluer (fog) towards the horizon.
        var near = s.Mean(0, (int)(H * 0.75), W, H / 5);
        var far = s.Mean(0, (int)(H * 0.32), W, H / 40);
        Assert.True(near.G > near.B && near.G > near.R, $"ground not grass: {near}");
        Assert.InRange(Luma(near), 8, 90);
        Assert.True(far.B - far.G > near.B - near.G, $"no fog towards the horizon: far {far}, near {near}");

        // The horizon's row, from the stage camera's pitch and its 60-degree vertical view.
        var look = Skyburst.Game.Scenes.NightStage.CameraTarget - Skyburst.Game.Scenes.NightStage.CameraPosition;
        double pitch = Math.Atan2(-look.Y, Math.Sqrt(look.X * look.X + look.Z * look.Z));
        int horizon = (int)Math.Round(H / 2.0 * (1 - Math.Tan(pitch) / Math.Tan(Math.PI / 6)));
        // Trees and roofs stand on the horizon as a dark band a few degrees high, darker than the sky over them.
        int band = (int)Math.Ceiling(H / 2.0 * 0.04 / Math.Tan(Math.PI / 6));
        var skyline = s.Mean(0, horizon - band / 2, W, band / 3);
        var over = s.Mean(0, horizon - 3 * band, W, band / 2);
        Assert.True(Luma(skyline) + 4 < Luma(over), $"no skyline on the horizon: {skyline} under a sky of {over}");

        // The ground's edge never shows: row means change smoothly from the foot of the skyline down, and the sky
        // smoothly down to the skyline's top.
        void Smooth(int from, int to)
        {
            double previous = Luma(s.Mean(0, from, W, 1));
            for (int y = from + 1; y < to; y++)
            {
                double current = Luma(s.Mean(0, y, W, 1));
                Assert.True(Math.Abs(current - previous) < 4, $"a hard edge at row {y}: {previous:0.0} then {current:0.0}");
                previous = current;
            }
        }
        Smooth(H / 5, horizon - band - 2);
        Smooth(horizon, H / 2);
    }

    [Fact]
    public void Frame_lines_join_the_trace_only_when_a_run_asks_for_them()
    {
        string Trace(string name, params string[] extra)
        {
            var file = Path.Combine(_dir, name);
            int code = GameProcess.Run(_display.Name, Limit, out var log, [.. Folders, "--dt", "0.0166667", "--frames", "6", "--size", "360x640", "--trace", file, .. extra]);
            Assert.True(code == 0, log);
            return File.ReadAllText(file);
        }
        var plain = Trace("plain.jsonl");
        var timed = Trace("timed.jsonl", "--trace-frames");

        Assert.DoesNotContain("\"frame\"", plain);
        var frames = timed.Split('\n').Where(l => l.Contains("\"ev\":\"frame\"")).ToList();
        // One line for each frame after the first, with its duration in milliseconds and its live particles.
        Assert.Equal(5, frames.Count);
        Assert.All(frames, l => Assert.Matches("\"ms\":[0-9.]+,\"particles\":[0-9]+", l));
        // Without them, the rest of the trace is the same line for line.
        Assert.Equal(plain.Split('\n'), timed.Split('\n').Where(l => !l.Contains("\"ev\":\"frame\"")));
    }

    [Fact]
    public void The_game_scene_finds_its_code_compiled_when_the_loading_scene_hands_over_and_frame_lines_add_up()
    {
        var file = Path.Combine(_dir, "start-up.jsonl");
        int code = GameProcess.Run(_display.Name, Limit, out var log,
            [.. Folders, "--size", "720x1280", "--mute", "--seconds", "2", "--trace-frames", "--trace", file]);
        Assert.True(code == 0, log);
        var events = File.ReadAllLines(file).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        int handover = events.Single(e => e.GetProperty("ev").GetString() == "scene-loaded" && e.GetProperty("scene").GetString() == "Game")
            .GetProperty("f").GetInt32();
        var frames = events.Where(e => e.GetProperty("ev").GetString() == "frame").ToList();

        // The game scene's first two frames (its build and first draw, then its start-ups) compiled some 400 methods on
        // the main thread before the code warm-up and the loading scene's rehearsal of its layout.
        int compiled = frames.Where(e => e.GetProperty("f").GetInt32() is var f && f >= handover && f <= handover + 1)
            .Sum(e => e.GetProperty("compiled").GetInt32());
        Assert.InRange(compiled, 0, 120);
        Assert.Contains("code warm-up:", log);
        // A frame's parts are its whole.
        Assert.All(frames, e =>
        {
            double parts = e.GetProperty("step").GetDouble() + e.GetProperty("draw").GetDouble() + e.GetProperty("swap").GetDouble();
            Assert.InRange(parts, e.GetProperty("ms").GetDouble() - 0.05, e.GetProperty("ms").GetDouble() + 0.05);
        });
    }

    [Fact]
    public void The_probe_stage_shows_the_lit_box_and_the_caption_in_CJK_glyphs()
    {
        var s = Shoot("probe.png", "--size", "540x960", "--probe");
        var box = CommandLineTests.ProbePixel(540, 960);
        var centre = s.Mean((int)box.X - 5, 960 - (int)box.Y - 5, 10, 10);
        Assert.True(centre.R > 2 * centre.G && centre.R > 60, $"the box's centre is not its red: {centre}");

        // The caption "加 载 Skyburst": each CJK glyph's em box must hold bright text pixels.
        var at = ProbeCaption.TopLeft(540, 960);
        float em = ProbeCaption.PixelSize(960);
        bool Bright((int R, int G, int B) p) => p.R > 150 && p.G > 130;
        int jia = s.Count((int)at.X, (int)at.Y, (int)em, (int)em, Bright);
        int zai = s.Count((int)(at.X + em * 1.25f), (int)at.Y, (int)em, (int)em, Bright);
        Assert.True(jia > 40, $"加 did not draw ({jia} bright pixels)");
        Assert.True(zai > 40, $"载 did not draw ({zai} bright pixels)");
    }

    [Fact]
    public void Bloom_set_on_in_the_settings_makes_the_glowing_bead_spill_light_and_no_bloom_switches_it_off()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "config"));
        File.WriteAllText(Path.Combine(_dir, "config", "settings.txt"), "# skyburst settings\nrender.bloom=1\n");
        var glow = Shoot("bloom.png", "--size", "540x960", "--probe");
        var flat = Shoot("flat.png", "--size", "540x960", "--probe", "--no-bloom");
        var bead = CommandLineTests.WorldPixel(540, 960, new Vector3(0f, 1.12f, 0f));
        // Just above the bead's disc, where only its glow can reach.
        var near = (X: (int)bead.X - 8, Y: 960 - (int)bead.Y - 34, W: 16, H: 12);
        double withBloom = Luma(glow.Mean(near.X, near.Y, near.W, near.H)), without = Luma(flat.Mean(near.X, near.Y, near.W, near.H));
        Assert.True(withBloom > without + 3, $"no glow: {withBloom:0.0} with bloom, {without:0.0} without");
    }

    [Fact]
    public void A_windowed_run_with_a_fixed_frame_time_writes_the_same_trace_as_a_headless_one()
    {
        var script = Path.Combine(_dir, "tap.txt");
        File.WriteAllText(script, CommandLineTests.TapScript(CommandLineTests.ProbePixel(540, 960)));
        string Trace(string name, params string[] extra)
        {
            var trace = Path.Combine(_dir, name);
            int code = GameProcess.Run(_display.Name, Limit, out var log,
                [.. Folders, "--probe", "--size", "540x960", "--seed", "9", "--dt", "0.02", "--frames", "40", "--input", script, "--trace", trace, .. extra]);
            Assert.True(code == 0, log);
            return File.ReadAllText(trace);
        }
        string windowed = Trace("window.jsonl"), headless = Trace("headless.jsonl", "--headless");
        Assert.Equal(headless, windowed);
        Assert.Contains("\"hit\":\"Probe\"", windowed);
    }

    [Fact]
    public void Clicks_drags_the_wheel_and_Esc_from_xdotool_reach_the_game_where_they_were_made()
    {
        const int W = 540, H = 960;
        var trace = Path.Combine(_dir, "live.jsonl");
        using var game = GameProcess.Shown(_display.Name, menu: false, out var window, [.. Folders, "--probe", "--size", $"{W}x{H}", "--seconds", "60", "--trace", trace]);
        Thread.Sleep(700);

        var probe = CommandLineTests.ProbePixel(W, H);
        string X(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
        // Each step waits long enough for a few frames even on a busy machine: raylib sees input only at its polls.
        void Do(params string[] args) { GameProcess.XDoTool(_display.Name, args); Thread.Sleep(250); }
        Do("mousemove", "--window", window, X(probe.X), X(H - probe.Y));
        // A press and release inside one frame never reach raylib (it only sees the state at each poll), so hold it a little.
        Do("mousedown", "1");
        Do("mouseup", "1");
        Do("mousemove", "--window", window, "100", "150");
        Do("mousedown", "1");
        for (int step = 1; step <= 5; step++) Do("mousemove", "--window", window, X(100 + step * 60), X(150 + step * 20));
        Do("mouseup", "1");
        Do("click", "4");
        Do("key", "Escape");
        Thread.Sleep(500);
        Assert.False(game.HasExited, "Esc closed the window");

        // Sixty seconds are a limit for a busy machine: the run ends as a polite kill ends it, once the input is in.
        game.Quit();
        Assert.Equal(0, game.WaitForExit(Limit));
        var lines = File.ReadAllLines(trace);
        var downs = lines.Where(l => l.Contains("\"ev\":\"pointer-down\",\"button\":0")).ToList();
        Assert.True(downs.Count == 2, string.Join('\n', lines));
        Assert.Contains($"\"pos\":[{X(probe.X)},{X(probe.Y)}],\"hit\":\"Probe\"", downs[0]);
        Assert.Contains($"\"pos\":[100,{H - 150}],\"hit\":null", downs[1]);
        Assert.True(lines.Any(l => l.Contains($"\"ev\":\"pointer-up\",\"button\":0,\"pos\":[400,{H - 250}]")), string.Join('\n', lines));
        Assert.Contains(lines, l => l.Contains("\"ev\":\"wheel\",\"steps\":1"));
        Assert.Contains(lines, l => l.Contains("\"ev\":\"key-down\",\"key\":\"Escape\""));
        Assert.Contains("\"reason\":\"quit\"", lines[^1]);
    }

    static int Max((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B));
}
