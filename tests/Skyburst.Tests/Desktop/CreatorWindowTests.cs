using System.Globalization;
using Skyburst.Game.Creator;

namespace Skyburst.Tests.Desktop;

/// <summary>The show creator in a real window driven by xdotool: edit a charge, save a show, find it again after a restart, load it, delete it.</summary>
public class CreatorWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    const int W = 540, H = 960;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-creator-window-").FullName;
    /// <summary>Screenshots are kept here after the run, for a person to look at.</summary>
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "skyburst-creator-shots");

    public CreatorWindowTests(OwnDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(Shots);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string DataDir => Path.Combine(_dir, "data");
    string[] Folders => ["--data-dir", DataDir, "--config-dir", Path.Combine(_dir, "config"), "--mute", "--size", $"{W}x{H}"];

    /// <summary>The game in its window, ready for the pointer.</summary>
    sealed class Session : IDisposable
    {
        readonly string _display;
        public readonly GameProcess Game;
        public readonly string Window;

        public Session(string display, string[] args)
        {
            _display = display;
            Game = GameProcess.Shown(display, menu: true, out Window, args);
            Thread.Sleep(500);
        }

        public void Do(params string[] args)
        {
            GameProcess.XDoTool(_display, args);
            Thread.Sleep(200);
        }

        /// <summary>A point of the portrait reference layout (1080 x 1920, y from the top).</summary>
        public void MoveTo(float refX, float refY) =>
            Do("mousemove", "--window", Window, ((int)(refX * W / 1080f)).ToString(CultureInfo.InvariantCulture),
               ((int)(refY * H / 1920f)).ToString(CultureInfo.InvariantCulture));

        // One xdotool run presses and releases: two runs on a busy machine can hold the button past the repeat
        // buttons' 0.25 s and turn a tap into a hold.
        public void Click(float refX, float refY)
        {
            MoveTo(refX, refY);
            Do("mousedown", "1", "sleep", "0.05", "mouseup", "1");
        }

        // Pressed and released by one xdotool run, so the hold lasts what it asks however long a busy machine takes to
        // start a process (between two runs it came to four repeats instead of two).
        public void Hold(float refX, float refY, int ms)
        {
            MoveTo(refX, refY);
            Do("mousedown", "1", "sleep", (ms / 1000.0).ToString(CultureInfo.InvariantCulture), "mouseup", "1");
        }

        public void ToCreatorPage()
        {
            for (int i = 0; i < Skyburst.Game.Scenes.Catalogue.PagesFor(Skyburst.Game.Scenes.Catalogue.Count); i++) Click(970f, 1650f);
            Thread.Sleep(1200);
        }

        public string Shot(string name)
        {
            string path = Path.Combine(Shots, name + ".png");
            var info = new System.Diagnostics.ProcessStartInfo("import") { UseShellExecute = false };
            foreach (var a in new[] { "-window", Window, path }) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = _display;
            using var p = System.Diagnostics.Process.Start(info)!;
            p.WaitForExit(10000);
            return path;
        }

        public void Quit(float refX = 970f, float refY = 1820f)
        {
            Click(refX, refY);
            Assert.Equal(0, Game.WaitForExit(Limit));
        }

        public void Dispose() => Game.Dispose();
    }

    // Panel element at (x, y) from the centre of the creator's panels, in reference units.
    static (float X, float Y) Panel(float x, float y) => (540f + x, 950f - y);

    [Fact]
    public void A_player_composes_saves_reloads_and_deletes_a_show()
    {
        using (var s = new Session(_display.Name, Folders))
        {
            s.ToCreatorPage();
            s.Shot("1-main");
            s.Click(290f, 525f); // charge 1
            Thread.Sleep(600);
            var willow = Panel(200f, 130f);
            s.Click(willow.X, willow.Y);
            var glitter = Panel(-400f, -222f);
            s.Click(glitter.X, glitter.Y);
            // Each slider is dragged from its first swatch to another.
            foreach (var (y, to) in new[] { (-22f, 4), (-372f, 8) })
            {
                var from = Panel(-423f, y);
                var end = Panel(-470f + 94f * (to + 0.5f), y);
                s.MoveTo(from.X, from.Y);
                s.Do("mousedown", "1");
                for (int step = 1; step <= 4; step++) s.MoveTo(from.X + (end.X - from.X) * step / 4f, from.Y);
                s.Do("mouseup", "1");
            }
            var startMore = Panel(420f, -478f);
            s.Click(startMore.X, startMore.Y);
            s.Hold(startMore.X, startMore.Y, 700);
            var lifeMore = Panel(420f, -590f);
            s.Click(lifeMore.X, lifeMore.Y);
            s.Shot("2-charge-editor");
            var back = Panel(-420f, 585f);
            s.Click(back.X, back.Y);
            Thread.Sleep(600);
            s.Click(840f, 1520f); // saved shows
            Thread.Sleep(600);
            var field = Panel(-165f, 440f);
            s.Click(field.X, field.Y);
            s.Do("type", "--delay", "60", "Grand finale!");
            s.Do("key", "BackSpace");
            var save = Panel(335f, 440f);
            s.Click(save.X, save.Y);
            Thread.Sleep(300);
            s.Shot("3-saved-shows");
            s.Click(back.X, back.Y);
            Thread.Sleep(600);
            s.Quit();
        }

        var saved = Assert.Single(ShowStore.Load(Path.Combine(DataDir, "FireworksSave.dat"), DateTime.UtcNow, out _));
        Assert.Equal("Grand finale", saved.Name);
        int[] charge = Enumerable.Range(0, 6).Select(c => saved.ZaradsArray[0][c]).ToArray();
        Assert.Equal([3, 4, 5, 8], charge[..4]);
        Assert.Equal(11, charge[4]);
        // One tap (a tenth) and a hold of 0.7 s (a second at a time) on top of the preset's 1.0 s.
        Assert.InRange(charge[5], 21, 41);
        Assert.Equal(1, (charge[5] - 10) % 10);

        using (var s = new Session(_display.Name, Folders))
        {
            s.ToCreatorPage();
            s.Click(290f, 525f);
            Thread.Sleep(600);
            var back = Panel(-420f, 585f);
            s.Click(back.X, back.Y);
            Thread.Sleep(600);
            s.Click(840f, 1520f);
            Thread.Sleep(600);
            var beforeLoad = PixelGrid.Load(s.Shot("4-saved-list"));
            // The row stands in the list: a lighter band where the empty list is dark.
            Assert.True(beforeLoad.Mean(40, 360, 300, 40).B > 60, "no row in the saved-shows list");
            s.Click(400f, 770f); // the row: loads the show and slides back
            Thread.Sleep(900);
            var loaded = PixelGrid.Load(s.Shot("5-loaded"));
            // Charge 1's main burst is now a blue willow where the preset had a red peony.
            var tile = loaded.Mean((int)((290f - 88f - 70f) * W / 1080f), (int)((525f - 70f) * H / 1920f), 70, 70);
            Assert.True(tile.B > tile.R, $"tile 1 shows {tile}, not the loaded blue");
            s.Click(840f, 1520f);
            Thread.Sleep(600);
            s.Click(934f, 770f); // its delete button
            Thread.Sleep(300);
            s.Shot("6-deleted");
            s.Click(back.X, back.Y);
            Thread.Sleep(600);
            s.Quit();
        }
        Assert.Empty(ShowStore.Load(Path.Combine(DataDir, "FireworksSave.dat"), DateTime.UtcNow, out _));
    }
}
