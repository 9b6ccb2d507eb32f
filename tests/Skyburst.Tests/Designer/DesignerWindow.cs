using System.Diagnostics;
using System.Globalization;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Designer;

/// <summary>The game in a real window on a display of its own, driven by xdotool in the upright layout's reference units.</summary>
internal sealed class DesignerWindow : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>Screenshots are kept here after the run, for a person to look at.</summary>
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "skyburst-designer-shots");
    readonly string _display;
    public readonly GameProcess Game;
    readonly string _window;
    int W, H;

    public DesignerWindow(string display, int width, int height, string[] args)
    {
        _display = display;
        (W, H) = (width, height);
        Directory.CreateDirectory(Shots);
        Game = GameProcess.Shown(display, menu: true, out _window, args);
    }

    /// <summary>Gives the window a new size, as a player dragging its corner would.</summary>
    public void Resize(int width, int height)
    {
        // Grown in place, the window would run off the display's edge and its screenshot be cut there.
        Do("windowmove", _window, "0", "0");
        Do("windowsize", _window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        (W, H) = (width, height);
    }

    public void Do(params string[] args)
    {
        GameProcess.XDoTool(_display, args);
        // raylib reads the pointer and keys once a frame: each change is held for a few frames.
        Thread.Sleep(120);
    }

    public void MoveTo((float X, float Y) p) =>
        Do("mousemove", "--window", _window, ((int)(p.X * W / 1080f)).ToString(CultureInfo.InvariantCulture),
           ((int)(p.Y * H / 1920f)).ToString(CultureInfo.InvariantCulture));

    public void Click((float X, float Y) p)
    {
        MoveTo(p);
        Do("mousedown", "1");
        Do("mouseup", "1");
    }

    public void Drag((float X, float Y) from, (float X, float Y) to)
    {
        MoveTo(from);
        Do("mousedown", "1");
        for (int s = 1; s <= 5; s++) MoveTo((from.X + (to.X - from.X) * s / 5f, from.Y + (to.Y - from.Y) * s / 5f));
        Do("mouseup", "1");
    }

    public void Keys(params string[] keys)
    {
        foreach (var k in keys) Do("keydown", k);
        foreach (var k in keys.Reverse()) Do("keyup", k);
    }

    /// <summary>Waits for a line of the game's log, for as long as a busy machine may need.</summary>
    public void WaitFor(string text)
    {
        var wait = Stopwatch.StartNew();
        while (!Game.Stderr.Contains(text, StringComparison.Ordinal) && !Game.HasExited && wait.Elapsed < Limit) Thread.Sleep(20);
        Assert.True(Game.Stderr.Contains(text, StringComparison.Ordinal), $"no \"{text}\" in the log:\n{Game.Stderr}");
    }

    /// <summary>Turns the catalogue to the creator's page and opens the designer with its button.</summary>
    public void ToDesigner()
    {
        var next = (970f, 1650f);
        for (int i = 0; i < Skyburst.Game.Scenes.Catalogue.PagesFor(Skyburst.Game.Scenes.Catalogue.Count); i++)
        {
            Click(next);
            Thread.Sleep(250);
        }
        Thread.Sleep(600);
        Click((155f, 345f));
        WaitFor("designer: page open");
    }

    public string Shot(string name)
    {
        string path = Path.Combine(Shots, name + ".png");
        var info = new ProcessStartInfo("import") { UseShellExecute = false };
        foreach (var a in new[] { "-window", _window, path }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display;
        using var p = Process.Start(info)!;
        p.WaitForExit(10000);
        return path;
    }

    public void Quit()
    {
        Game.Quit();
        Assert.Equal(0, Game.WaitForExit(Limit));
    }

    public void Dispose() => Game.Dispose();
}
