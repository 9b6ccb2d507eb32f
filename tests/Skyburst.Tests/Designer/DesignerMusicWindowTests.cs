using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Designer;

/// <summary>The designer with the demo song in a real window: the example opened, its song loaded and analysed, played
/// from the build-up with the beats under the marks, in the upright window and then turned wide. The screenshots are kept.</summary>
public sealed class DesignerMusicWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    const int W = 540, H = 960;
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-designer-music-").FullName;

    public DesignerMusicWindowTests(OwnDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    int Fired(string trace)
    {
        try { return File.ReadLines(trace).Count(l => l.Contains("\"cue-fired\"")); }
        catch (IOException) { return 0; }
    }

    void WaitForShots(string trace, int more, GameProcess game)
    {
        int from = Fired(trace);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (Fired(trace) < from + more && !game.HasExited && wait.Elapsed < DesignerWindow.Limit) Thread.Sleep(20);
        Assert.True(Fired(trace) >= from + more, $"fewer than {more} cues fired:\n{game.Stderr}");
    }

    [Fact]
    public void The_demo_song_s_example_plays_to_its_song_with_the_beats_on_the_timeline_upright_and_wide()
    {
        string trace = Path.Combine(_dir, "trace.jsonl");
        using var s = new DesignerWindow(_display.Name, W, H,
            ["--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--mute", "--size", $"{W}x{H}", "--trace", trace]);
        s.ToDesigner();
        s.Click((805f, 60f));
        s.WaitFor("designer: the open list shows");
        // The list's first row: the demo song's example.
        s.Click((540f, 726f));
        s.WaitFor("designer: opened Demo song");
        s.WaitFor("designer: music demo:1 loaded");
        Assert.Matches(@"designer: music demo:1 loaded: 11\d\.\d s, 1[12]\d\.\d bpm, \d+ beats", s.Game.Stderr);
        // The wheel scrolls the timeline on by 45 s; a click on an empty lane puts the playhead in the build-up; Space plays.
        s.MoveTo((540f, 822f + 36f * 13.5f));
        for (int i = 0; i < 30; i++) s.Do("click", "5");
        s.Click((700f, 822f + 36f * 13.5f));
        s.Keys("space");
        s.WaitFor("designer: playing from");
        WaitForShots(trace, 3, s.Game);
        s.Shot("music-upright");
        s.Resize(960, 540);
        WaitForShots(trace, 2, s.Game);
        s.Shot("music-wide");
        s.Quit();
    }
}
