/*
 * Drives LogFile directly with small size limits, then runs the whole game as a separate process
 * against a log that cannot be written. The tests work on real files in a temporary directory.
 */
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Core;

/// <summary>The log file rotates at its size limit, and a log that cannot be written never stops the game.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own directory, and Dispose
    /// removes it afterwards.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_log_rotates_at_its_limit_and_keeps_only_the_last_few_files()
    {
        string path = Path.Combine(_dir, "skyburst.log");
        // Each line is 9 + 90 characters and a newline, 100 bytes, so ten lines fill a file. Of
        // the 100 lines the current file keeps 090 to 099, ".1" has 080 to 089 and ".2" has 070 to
        // 079; the older ones are dropped.
        using (var log = new LogFile(path, maxBytes: 1000, keep: 2))
            for (int i = 0; i < 100; i++) log.WriteLine($"line {i:000} " + new string('x', 90));
        Assert.Equal(["skyburst.log", "skyburst.log.1", "skyburst.log.2"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(_dir), f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        Assert.EndsWith("line 099 " + new string('x', 90), File.ReadAllLines(path)[^1]);
        Assert.StartsWith("line 080", File.ReadAllLines(path + ".1")[0]);
    }

    [Fact]
    public void A_full_log_at_start_is_rotated_before_the_first_line()
    {
        string path = Path.Combine(_dir, "skyburst.log");
        File.WriteAllText(path, new string('o', 2000));
        using (var log = new LogFile(path, maxBytes: 1000)) log.WriteLine("fresh");
        Assert.Equal("fresh\n", File.ReadAllText(path));
        // The old file moves aside whole, even though it is larger than the limit.
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
    }

    [Fact]
    public void A_game_whose_log_file_is_a_full_disk_still_runs_and_says_so_once()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        // On Linux, writes to /dev/full fail with "no space left on device".
        File.CreateSymbolicLink(Path.Combine(data, "skyburst.log"), "/dev/full");
        int code = Desktop.GameProcess.Run("", TimeSpan.FromSeconds(60), out var stderr,
            "--headless", "--frames", "30", "--data-dir", data, "--config-dir", Path.Combine(_dir, "config"));
        Assert.True(code == 0, stderr);
        // Exactly one complaint over 30 frames: the failure must not be reported again for each
        // line.
        Assert.Single(stderr.Split('\n'), l => l.Contains("could not be written") && l.Contains("skyburst.log"));
        Assert.Contains("quit after 30 frames", stderr);
    }
}
