/*
 * Drives the designer page's Export button and watches the ShowExport it starts, which runs a
 * child process and reads its lines. Most tests put a small shell command in the child's place
 * through ExportOptions, so that progress, result, error and cancel can be checked quickly. The
 * last test runs the real program on the fixture's display and inspects the video with ffprobe.
 * The page picks up the child's end only while frames are stepped, so each wait goes through
 * StepUntil.
 */
using Skyburst.Game.Designer;
using Skyburst.Tests.Desktop;

namespace Skyburst.Tests.Designer;

/// <summary>The page's Export: the child run's fixed arguments, its progress and result read from its lines, cancel,
/// and one real short export of a show with its song on a display of its own.</summary>
public sealed class DesignerExportTests : IDisposable, IClassFixture<OwnDisplay>
{
    readonly OwnDisplay _display;
    /// <summary>
    /// Stage adds every page it makes to this list, and Dispose closes them after the test.
    /// </summary>
    readonly List<DesignerPageStage> _stages = new();

    public DesignerExportTests(OwnDisplay display) => _display = display;

    public void Dispose()
    {
        foreach (var s in _stages) s.Dispose();
    }

    DesignerPageStage Stage()
    {
        var stage = new DesignerPageStage();
        _stages.Add(stage);
        return stage;
    }

    /// <summary>
    /// The limit is wall-clock time because the child is a real process that does not follow the
    /// game's frames. Running out of time raises nothing here, so the caller has to check the
    /// outcome itself.
    /// </summary>
    static void StepUntil(DesignerPageStage s, Func<bool> done, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until) s.Step();
    }

    [Fact]
    public void The_child_films_the_show_file_from_its_start_into_the_exports_folder_under_a_safe_name()
    {
        // The show name tries to climb out of the folder with "../", and the time given becomes
        // the 20270103-220509 at the end of the file name.
        string output = ShowExport.OutputFor("/data", "../../Fan «étoile»/x", new DateTime(2027, 1, 3, 22, 5, 9));
        Assert.Equal("/data/exports", Path.GetDirectoryName(output));
        Assert.EndsWith("-20270103-220509.mp4", output);
        Assert.DoesNotContain("..", Path.GetFileName(output));

        string[] args = ShowExport.Arguments("/tmp/e/show.show.json", output, 12.5, "/data", 640, 360);
        Assert.Equal(["--show", "/tmp/e/show.show.json", "--tap", "--export-video", output, "--from", "0", "--to", "12.5",
                      "--size", "640x360", "--data-dir", "/data"], args);
    }

    /// <summary>
    /// Progress is the share of frames done, 36 of 120 giving 0.3. An ffmpeg line is kept as the
    /// join command but is no result, so the page still reports a failure.
    /// </summary>
    [Theory]
    [InlineData("skyburst info: export: 36 of 120 frames", 0.3, null, null, null)]
    [InlineData("skyburst info: exported 120 frames of 1280x720 and 2 s of sound to /d/exports/a b.mp4", 1.0, "/d/exports/a b.mp4", null, null)]
    [InlineData("ffmpeg -y -framerate 60 -i /d/x-frames/frame-%05d.png -i /d/x-frames/sound.wav out.mp4", 0.0, null,
                "ffmpeg -y -framerate 60 -i /d/x-frames/frame-%05d.png -i /d/x-frames/sound.wav out.mp4", null)]
    [InlineData("skyburst error: the video export failed: no window", 0.0, null, null, "the video export failed: no window")]
    [InlineData("skyburst info: show 'x' staged at 0 s, playing", 0.0, null, null, null)]
    [InlineData("skyburst: --size wants WxH with each side from 320 to 8192", 0.0, null, null, "--size wants WxH with each side from 320 to 8192")]
    public void The_child_s_lines_give_the_progress_and_the_result(string line, double share, string? result, string? join, string? error)
    {
        // The line is handed to the shell as $0, so printf prints it unchanged with no quoting to
        // go wrong. The child exits with 0 in every row, which leaves its lines alone to decide
        // between success and failure.
        var s = Stage();
        s.Page.Document.Add(new Cue(0.5, 2, DesignEffect.Peony, StarColor.Red));
        // A stand-in child that says one line and ends.
        s.Page.ExportOptions = new ShowExport.Options(("/bin/sh", ["-c", "printf '%s\\n' \"$0\" >&2; exit 0", line]));
        s.Click(s.Control("Export"));
        // The export is held in a local variable because the page lets go of it once it has ended.
        var export = s.Page.RunningExport!;
        StepUntil(s, () => export.Done, 20);

        Assert.True(export.Done);
        Assert.Equal(share, export.Progress, 3);
        Assert.Equal(result, export.Result);
        Assert.Equal(join, export.JoinCommand);
        // Rows with a null error do not claim that there is none; the text is simply not compared.
        if (error is not null) Assert.Equal(error, export.Error);
        // The page needs frames after the child's end to drop the export and write its status.
        s.Step(2);
        Assert.Null(s.Page.RunningExport);
        string status = s.Page.StatusLabel!.Text;
        if (result is not null) Assert.Equal($"Exported {result}", status);
        else Assert.StartsWith("Export failed: ", status);
    }

    [Fact]
    public void Export_again_while_one_runs_cancels_it_and_the_bar_goes()
    {
        var s = Stage();
        s.Page.Document.Add(new Cue(0.5, 2, DesignEffect.Peony, StarColor.Red));
        // With exec, sleep takes over the shell's process, so there is just one to stop. It sleeps
        // for 30 s, longer than the 20 s wait below, so a cancel that did nothing would fail the
        // test.
        s.Page.ExportOptions = new ShowExport.Options(("/bin/sh", ["-c", "echo 'skyburst info: export: 5 of 10 frames' >&2; exec sleep 30"]));
        s.Click(s.Control("Export"));
        var export = s.Page.RunningExport!;
        StepUntil(s, () => export.Progress > 0, 20);
        Assert.Equal(0.5, export.Progress, 3);
        Assert.True(s.Page.ExportBar!.ActiveSelf);
        Assert.Equal("Cancel", s.Page.ExportLabel!.Text);

        // The same button now cancels, as its label says.
        s.Click(s.Control("Export"));
        StepUntil(s, () => s.Page.RunningExport is null, 20);
        Assert.Equal("Export cancelled", s.Page.StatusLabel!.Text);
        Assert.False(s.Page.ExportBar.ActiveSelf);
    }

    [Fact]
    public void A_real_export_writes_an_mp4_of_the_show_and_its_song()
    {
        var s = Stage();
        s.Page.Document.Add(new Cue(0.2, 4, DesignEffect.Peony, StarColor.Gold, null, 1.75f));
        s.Page.Document.SetMusic(MusicName.Demo(1));
        string dll = Path.Combine(AppContext.BaseDirectory, "skyburst.dll");
        // The child is the program's own dll run by dotnet. It gets the fixture's display and a
        // settings folder inside the stage's data folder, apart from those of the user running the
        // tests.
        s.Page.ExportOptions = new ShowExport.Options(("dotnet", [dll]), 480, 320, 0.8,
            new Dictionary<string, string> { ["DISPLAY"] = _display.Name, ["XDG_CONFIG_HOME"] = Path.Combine(s.DataDir, "config") });
        ShowExport export;
        // Only a window turned away by the display is tried again, up to GameProcess.Starts times;
        // a result, another error or a timeout leaves the loop at once.
        for (int attempt = 1; ; attempt++)
        {
            s.Click(s.Control("Export"));
            export = s.Page.RunningExport!;
            StepUntil(s, () => export.Done, 240);
            // A display busy with other windows may turn the child's away, as the other window tests allow for.
            if (export.Error?.Contains("turned the window away") != true || attempt == GameProcess.Starts) break;
            // The page must first let go of the ended export, as a click while it still holds one
            // means cancel.
            s.Step(2);
            GameProcess.StartAgain(1, attempt);
        }

        // A timeout leaves the loop with no error set, so Done is checked before Error.
        Assert.True(export.Done, "the export did not finish");
        Assert.Null(export.Error);
        string mp4 = export.Result!;
        Assert.Equal(Path.Combine(s.DataDir, "exports"), Path.GetDirectoryName(mp4));
        Assert.True(new FileInfo(mp4).Length > 1000);
        using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ffprobe",
            ["-v", "error", "-show_entries", "stream=codec_type,width,height", "-of", "csv=p=0", mp4]) { RedirectStandardOutput = true })!;
        // The output is read to its end before the wait, so ffprobe cannot stall on a full pipe.
        string streams = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        // ffprobe prints one line per stream with its type, followed for video by width and
        // height.
        Assert.Contains("video,480,320", streams);
        Assert.Contains("audio", streams);
    }
}
