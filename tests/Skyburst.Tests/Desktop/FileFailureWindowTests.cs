namespace Skyburst.Tests.Desktop;

/// <summary>Pictures that cannot be written in the real window: the game says so on screen and in the log, goes on, and leaves no empty file.</summary>
public sealed class FileFailureWindowTests : IDisposable, IClassFixture<OwnDisplay>
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    readonly OwnDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-filefail-").FullName;

    public FileFailureWindowTests(OwnDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void F12_and_L_in_a_data_folder_that_cannot_be_made_show_why_and_the_game_runs_on()
    {
        // The data folder would be inside a regular file: nothing can ever be written there.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        string script = Path.Combine(_dir, "keys.txt"), trace = Path.Combine(_dir, "trace.jsonl"), shot = Path.Combine(_dir, "shot.png");
        // L exposes only with a device on stage.
        File.WriteAllText(script, "0.4 key F12\n1.4 key L\n1.8 key L\n");
        int code = GameProcess.Run(_display.Name, Limit, out var log,
            "--data-dir", Path.Combine(blocker, "data"), "--config-dir", Path.Combine(_dir, "config"), "--size", "360x640", "--mute",
            "--dt", "0.0166667", "--seconds", "2.4", "--place", "0", "--input", script, "--trace", trace, "--screenshot", shot, "--at", "2.1");
        Assert.True(code == 0, log);
        Assert.Contains("screenshot", log);
        Assert.Matches("screenshot .*screenshot-.*could not be written", log);
        Assert.Matches("long exposure .*exposure-.*could not be written", log);
        var notices = File.ReadAllLines(trace).Where(l => l.Contains("\"notice\"")).ToList();
        Assert.Contains(notices, n => n.Contains("Screenshot not saved: "));
        Assert.Contains(notices, n => n.Contains("Long exposure not saved: "));
        Assert.Contains("quit after", log);
        // The command line's own screenshot, taken later, was written whole.
        Assert.True(new FileInfo(shot).Length > 1000);
        Assert.Equal(["blocker", "keys.txt", "shot.png", "trace.jsonl"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }
}
