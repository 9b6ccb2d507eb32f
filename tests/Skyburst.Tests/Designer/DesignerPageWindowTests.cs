using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skyburst.Game.Designer;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Designer;

/// <summary>The show designer in a real window driven by xdotool: twenty cues made on five positions by clicks and keys,
/// saved, the game quit and started again, the show opened and played from its middle on the firing field.</summary>
public sealed class DesignerPageWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    const int W = 540, H = 960;
    static readonly TimeSpan Limit = DesignerWindow.Limit;
    static readonly string Shots = DesignerWindow.Shots;
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-designer-window-").FullName;

    public DesignerPageWindowTests(OwnDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(Shots);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string[] Args(string trace) =>
        ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--mute", "--size", $"{W}x{H}", "--trace", trace];

    // The page's geometry in reference units from the top left of the upright 1080 x 1920 layout (see the layout's sizes).
    const float LanesLeft = 100f, LanesTop = 822f, LaneHeight = 36f, UnitsPerSecond = 60f;
    static (float X, float Y) Lane(double time, int lane) => (LanesLeft + (float)time * UnitsPerSecond, LanesTop + LaneHeight * (lane + 0.5f));
    static readonly (float X, float Y) Add = (658f, 1727f), Save = (975f, 60f), Open = (805f, 60f), Name = (340f, 60f);


    [Fact]
    public void Twenty_cues_made_on_the_page_are_saved_opened_after_a_restart_and_played_from_the_middle()
    {
        int[] lanes = [0, 2, 4, 9, 11];
        using (var s = new DesignerWindow(_display.Name, W, H, Args(Path.Combine(_dir, "make.jsonl"))))
        {
            s.ToDesigner();
            for (int k = 0; k < lanes.Length; k++)
            {
                s.Click(Lane(1.0 + 0.5 * k, lanes[k]));
                s.Click(Add);
            }
            // The first cue is dragged half a second earlier along its lane.
            s.Drag(Lane(1.0, 0), Lane(0.5, 0));
            s.Keys("ctrl", "a");
            s.Keys("ctrl", "c");
            foreach (double at in new[] { 4.0, 7.0, 10.0 })
            {
                s.Click(Lane(at, 13));
                s.Keys("ctrl", "v");
            }
            s.Click(Name);
            for (int i = 0; i < 12; i++) s.Do("key", "BackSpace");
            s.Do("type", "--delay", "60", "Window Show");
            s.Click(Save);
            s.WaitFor("designer: saved 20 cues");
            s.Shot("1-made");
            s.Quit();
        }

        string file = Path.Combine(_dir, "data", "designer", "Window Show.show.json");
        Assert.True(DesignShowFile.TryLoad(file, out var saved, out string error), error);
        Assert.Equal(20, saved!.Cues.Count);
        Assert.Equal(lanes, saved.Cues.Select(c => c.Position).Distinct().Order());
        double[] group = [0.5, 1.5, 2.0, 2.5, 3.0];
        double[] expected = [.. group, .. new[] { 4.0, 7.0, 10.0 }.SelectMany(at => group.Select(t => at + t - 0.5))];
        Assert.Equal(expected.Order(), saved.Cues.Select(c => Math.Round(c.Time, 2)));

        string play = Path.Combine(_dir, "play.jsonl");
        using (var s = new DesignerWindow(_display.Name, W, H, Args(play)))
        {
            s.ToDesigner();
            s.Click(Open);
            Thread.Sleep(300);
            s.Click((540f, 1020f)); // the fourth row, after the three examples
            s.WaitFor("designer: opened Window Show (20 cues)");
            s.Click(Lane(6.7, 13));
            s.Keys("space");
            s.WaitFor("designer: playing from 0:06.70");
            Thread.Sleep(1500);
            s.Shot("2-playing");
            s.WaitFor("designer: played past the last shot at 0:12.50");
            s.Quit();
        }

        var lines = File.ReadAllLines(play).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        int started = lines.FindIndex(l => l.GetProperty("ev").GetString() == "designer-play");
        Assert.True(started > 0, "the show was not played");
        Assert.InRange(lines[started].GetProperty("clock").GetDouble(), 6.69, 6.71);
        // Every cue after the playhead fires once, in time order, on its own position; none before it fires then.
        var fired = lines.Skip(started).Where(l => l.GetProperty("ev").GetString() == "cue-fired")
                         .Select(l => (Time: l.GetProperty("time").GetDouble(), Position: l.GetProperty("position").GetString()!)).ToList();
        var after = saved.Cues.Where(c => c.Time > 6.7).Select(c => (Time: Math.Round(c.Time, 3), Position: FiringField.Name(c.Position))).ToList();
        Assert.Equal(after, fired);
    }
}
