/*
 * Puts symbolic links, pipes, devices, folders and junk at paths the game writes or reads, and
 * checks what comes of it. The link tests aim at the file from PlantVictim and compare its text
 * afterwards, to show that nothing was written through the link. Reads that might block run on
 * another task with a ten-second limit, so that a hang becomes a failure.
 */
using Skyburst.Desktop.Hosting;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;
using Skyburst.Platform.Storage;

namespace Skyburst.Tests.Storage;

/// <summary>Links planted where the game names its own files (the log, pictures named by the time) and odd files where it reads: none is followed, none hangs.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-links-").FullName;
    const string Victim = "someone else's file\n";

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string PlantVictim()
    {
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, Victim);
        return victim;
    }

    [Fact]
    public void The_log_replaces_a_planted_link_and_leaves_its_target_alone()
    {
        string victim = PlantVictim(), log = Path.Combine(_dir, "skyburst.log");
        File.CreateSymbolicLink(log, victim);
        // Disposed before the checks, so that the line is in the file when it is read.
        using (var file = new LogFile(log)) file.WriteLine("a line of the game");
        Assert.Equal(Victim, File.ReadAllText(victim));
        // No link target any more: the path now holds a file of its own.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Equal("a line of the game\n", File.ReadAllText(log));
    }

    [Fact]
    public void A_picture_the_game_names_takes_another_name_when_a_link_is_planted_there()
    {
        string victim = PlantVictim(), shot = Path.Combine(_dir, "screenshot-20270103-101010-123.png");
        File.CreateSymbolicLink(shot, victim);
        var pixels = new byte[2 * 2 * 4];
        // Null means success, otherwise the result is the reason. The name really used comes back
        // in written, here with "-1" before the extension.
        Assert.Null(PictureFile.TryWrite(shot, pixels, 2, 2, "screenshot", fresh: true, out string written));
        Assert.Equal(Victim, File.ReadAllText(victim));
        Assert.Equal(Path.Combine(_dir, "screenshot-20270103-101010-123-1.png"), written);
        // The start of the PNG signature shows that a real picture was written, not just an empty
        // file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(written)[..4]);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_no_file_and_says_why()
    {
        // A data folder inside a regular file can never be made.
        string blocked = Path.Combine(PlantVictim(), "data", "shot.png");
        Assert.NotNull(PictureFile.TryWrite(blocked, new byte[16], 2, 2, "screenshot", fresh: true, out _));
        // Only the victim remains, so no temporary file was left either.
        Assert.Equal(["victim.txt"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public async Task A_bounded_read_refuses_what_is_not_a_regular_file_without_opening_it(string kind)
    {
        string path = Path.Combine(_dir, "odd");
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else if (kind == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, kind);
        // ThrowsAsync accepts exactly IOException: a TimeoutException from a blocked read fails
        // the test, and so would a derived type such as FileNotFoundException.
        await Assert.ThrowsAsync<IOException>(() => Task.Run(() => BoundedFile.ReadAtMost(path, 1 << 20)).WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public async Task A_settings_file_that_is_a_pipe_or_a_device_runs_the_game_on_the_defaults(string kind)
    {
        string path = Path.Combine(_dir, "settings.txt");
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, kind);
        var settings = await Task.Run(() => new Settings(path)).WaitAsync(TimeSpan.FromSeconds(10));
        // The key is not stored, so the caller's own fallback comes back; the constructor must not
        // throw.
        Assert.Equal(7, settings.GetInt("anything", 7));
    }

    [Fact]
    public void A_megabyte_of_junk_lines_in_the_settings_logs_a_few_lines_and_a_count()
    {
        string path = Path.Combine(_dir, "settings.txt");
        // The valid line comes first and must survive the 200,000 bad ones.
        File.WriteAllText(path, "AZ=1\n" + string.Concat(Enumerable.Repeat("junk\n", 200_000)));
        var log = new StringWriter();
        Log.Capture = log;
        try { Assert.Equal(1, new Settings(path).GetInt("AZ")); }
        finally { Log.Capture = null; }
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(SettingsFile.MaxLinesLogged + 1, lines.Length);
        // 200,000 less 199,995 leaves five lines logged one by one, followed by this count.
        Assert.Contains("199995 more lines are not settings", lines[^1]);
    }
}
