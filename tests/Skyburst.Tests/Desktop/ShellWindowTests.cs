using System.Globalization;
using System.Text.Json;

namespace Skyburst.Tests.Desktop;

/// <summary>The game shell in a real window driven by xdotool: menu, page arrows, settings, placing, the camera's gestures, zoom, back, the switch.</summary>
public class ShellWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    const int W = 540, H = 960;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-shell-").FullName;

    public ShellWindowTests(OwnDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string[] Folders => ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--mute"];

    /// <summary>A point of the portrait reference layout (1080 x 1920, y from the top) in window pixels.</summary>
    static (string X, string Y) At(float refX, float refYFromTop) =>
        (((int)(refX * W / 1080f)).ToString(CultureInfo.InvariantCulture), ((int)(refYFromTop * H / 1920f)).ToString(CultureInfo.InvariantCulture));

    static List<JsonElement> Read(string trace) =>
        File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    static string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

    /// <summary>The game, its menu up, and its window id.</summary>
    GameProcess WithMenu(out string window, params string[] args)
    {
        var game = GameProcess.Shown(_display.Name, menu: true, out window, args);
        Thread.Sleep(500);
        return game;
    }

    [Fact]
    public void A_player_places_a_device_turns_and_zooms_the_view_and_goes_back_with_Esc()
    {
        var trace = Path.Combine(_dir, "shell.jsonl");
        using var game = WithMenu(out var window, [.. Folders, "--size", $"{W}x{H}", "--seconds", "60", "--trace", trace]);

        // raylib sees the button's state once a frame, so every press is held for a few frames.
        void Do(params string[] args) { GameProcess.XDoTool(_display.Name, args); Thread.Sleep(250); }
        void Click((string X, string Y) p) { Do("mousemove", "--window", window, p.X, p.Y); Do("mousedown", "1"); Do("mouseup", "1"); }

        Click(At(305f, 530f)); // catalogue button 0, top left of the first page
        Thread.Sleep(400);
        Do("mousemove", "--window", window, "200", "600");
        Do("mousedown", "1");
        for (int s = 1; s <= 6; s++) Do("mousemove", "--window", window, (200 + s * 40).ToString(CultureInfo.InvariantCulture), "600");
        Do("mouseup", "1");
        Do("click", "5"); // the wheel, towards the player: farther out
        Thread.Sleep(300);
        Click(At(980f, 100f)); // the zoom button
        Thread.Sleep(600);
        Do("key", "Escape");
        Thread.Sleep(400);

        // The run's sixty seconds are a limit for a busy machine, not a wait: it ends once the input is in.
        game.Quit();
        Assert.Equal(0, game.WaitForExit(Limit));
        var lines = Read(trace);
        var loaded = lines.First(l => Ev(l) == "scene-loaded" && l.GetProperty("scene").GetString() == "Game");
        Assert.InRange(loaded.GetProperty("t").GetSingle(), 1f, 1.2f);

        var placed = lines.FindIndex(l => Ev(l) == "instantiated" && l.GetProperty("name").GetString() == "Corsair");
        Assert.True(placed >= 0, "catalogue button 0 did not place its device:\n" + string.Join('\n', File.ReadAllLines(trace).TakeLast(30)));
        // The release that placed the device also ends a (still) drag in that frame; the real drag begins with the next press.
        var press = lines.FindIndex(placed, l => Ev(l) == "pointer-down");
        var drag = lines.FindIndex(press, l => Ev(l) == "camera-drag-end");
        Assert.True(drag > placed, "the drag did not reach the camera");
        Assert.NotEqual(0f, lines[drag].GetProperty("rot")[1].GetSingle());
        var wheel = lines.FindIndex(placed, l => Ev(l) == "camera-offset");
        Assert.True(wheel > placed, "the wheel did not move the camera");
        var zoom = lines.FindIndex(placed, l => Ev(l) == "camera-zoom");
        Assert.True(zoom > wheel, "the zoom button did not start the zoom");
        var back = lines.FindIndex(zoom, l => Ev(l) == "destroyed" && l.GetProperty("name").GetString() == "Corsair");
        Assert.True(back > zoom, "Esc did not take the device away");
    }

    [Fact]
    public void The_auto_zoom_switch_survives_a_restart()
    {
        var script = Path.Combine(_dir, "switch.txt");
        // The switch sits at the bottom left of the menu; script positions are reference units from the bottom left.
        File.WriteAllText(script, "1.6 down ref 110 100\n1.7 up ref 110 100\n");
        int code = GameProcess.Run(_display.Name, Limit, out var log, [.. Folders, "--size", $"{W}x{H}", "--dt", "0.0166667", "--seconds", "2",
                                                                       "--input", script, "--headless"]);
        Assert.True(code == 0, log);
        Assert.Contains("AZ=0", File.ReadAllText(Path.Combine(_dir, "config", "settings.txt")));

        // Next run: a firecracker whose template asks for the automatic zoom never zooms now.
        var trace = Path.Combine(_dir, "second.jsonl");
        code = GameProcess.Run(_display.Name, Limit, out log, [.. Folders, "--size", $"{W}x{H}", "--dt", "0.0166667", "--seconds", "8",
                                                               "--place", "0", "--tap", "--trace", trace, "--headless"]);
        Assert.True(code == 0, log);
        var lines = Read(trace);
        Assert.Contains(lines, l => Ev(l) == "instantiated" && l.GetProperty("name").GetString() == "sled");
        Assert.DoesNotContain(lines, l => Ev(l) == "camera-zoom");
    }

    [Fact]
    public void One_click_on_an_arrow_turns_one_page_and_Esc_opens_and_closes_the_settings()
    {
        var trace = Path.Combine(_dir, "controls.jsonl");
        using var game = WithMenu(out var window, [.. Folders, "--size", $"{W}x{H}", "--seconds", "60", "--trace", trace]);

        // raylib sees the button's state once a frame, so every press is held for a few frames; each page gets time to settle.
        void Do(params string[] args) { GameProcess.XDoTool(_display.Name, args); Thread.Sleep(250); }
        void Click((string X, string Y) p) { Do("mousemove", "--window", window, p.X, p.Y); Do("mousedown", "1"); Do("mouseup", "1"); Thread.Sleep(500); }

        var next = At(970f, 1650f);
        var previous = At(110f, 1650f);
        Click(next);
        Click(next);
        Click(next);
        Click(previous);
        Do("key", "Escape");
        Thread.Sleep(300);
        Do("key", "Escape");
        Thread.Sleep(300);

        game.Quit();
        Assert.Equal(0, game.WaitForExit(Limit));
        var lines = Read(trace);
        var pages = lines.Where(l => Ev(l) == "page-changed").Select(l => l.GetProperty("page").GetInt32()).ToList();
        Assert.Equal(new[] { 1, 2, 3, 2 }, pages);
        var screens = lines.Select(Ev).Where(e => e is "settings-open" or "settings-close").ToList();
        Assert.Equal(new[] { "settings-open", "settings-close" }, screens);
    }
}
