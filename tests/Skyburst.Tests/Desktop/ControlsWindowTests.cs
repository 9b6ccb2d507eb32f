using System.Globalization;
using System.Text.Json;

namespace Skyburst.Tests.Desktop;

/// <summary>The menu's controls in a real window driven by xdotool: page arrows turn one page a click; Esc opens and closes the settings.</summary>
[Collection(DisplayCollection.Name)]
public class ControlsWindowTests : IDisposable
{
    const int W = 540, H = 960;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    readonly VirtualDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-controls-").FullName;

    public ControlsWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A point of the portrait reference layout (1080 x 1920, y from the top) in window pixels.</summary>
    static (string X, string Y) At(float refX, float refYFromTop) =>
        (((int)(refX * W / 1080f)).ToString(CultureInfo.InvariantCulture), ((int)(refYFromTop * H / 1920f)).ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void One_click_on_an_arrow_turns_one_page_and_Esc_opens_and_closes_the_settings()
    {
        var trace = Path.Combine(_dir, "controls.jsonl");
        using var game = new GameProcess(_display.Name, ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"),
                                                         "--mute", "--size", $"{W}x{H}", "--seconds", "9", "--trace", trace]);
        string window = "";
        for (int i = 0; i < 200 && window.Length == 0 && !game.HasExited; i++)
        {
            Thread.Sleep(50);
            window = GameProcess.XDoTool(_display.Name, "search", "--onlyvisible", "--name", "^Skyburst$").Split('\n')[0];
        }
        Assert.True(window.Length > 0, $"the window did not appear: {game.Stderr}");
        for (int i = 0; i < 200 && !game.Stderr.Contains("scene loaded: Game"); i++) Thread.Sleep(50);
        Thread.Sleep(500);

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

        Assert.Equal(0, game.WaitForExit(Limit));
        var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var pages = lines.Where(l => l.GetProperty("ev").GetString() == "page-changed").Select(l => l.GetProperty("page").GetInt32()).ToList();
        Assert.Equal(new[] { 1, 2, 3, 2 }, pages);
        var screens = lines.Select(l => l.GetProperty("ev").GetString()).Where(e => e is "settings-open" or "settings-close").ToList();
        Assert.Equal(new[] { "settings-open", "settings-close" }, screens);
    }
}
