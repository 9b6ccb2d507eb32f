/*
 * Runs Settings against a real settings.txt in a temporary folder, and checks what survives
 * loading and rewriting. Most tests write the file by hand, load it with a Settings instance,
 * change a key to force a write, and then read the disk or load a second instance. The second
 * instance matters because the first could answer from memory. The key AZ is mostly just the
 * trigger for that write.
 */
using System.Text;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Services;

/// <summary>The settings file on disk: damaged, huge, shared, linked and read-only files keep what the player had.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder and
    /// Dispose removes only that one.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-settings-file-").FullName;
    string FilePath => Path.Combine(_dir, "settings.txt");

    const string Kept = "# skyburst settings\naudio.volume=0.25\nwindow=10,20,540,960\n";

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static (T Result, string[] Lines) Logged<T>(Func<T> run)
    {
        // Clearing the capture in finally keeps a failed run from leaving its writer behind for
        // later tests. Blank lines are dropped, so one logged message counts as one element.
        var log = new StringWriter();
        Log.Capture = log;
        try { return (run(), log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); }
        finally { Log.Capture = null; }
    }

    public static TheoryData<string, byte[]> DamagedEndings => new()
    {
        { "a truncated last line", "AZ%00"u8.ToArray() },
        { "a stray byte", [0xFF, (byte)'\n'] },
        { "appended garbage", "garbage without an equals sign\n"u8.ToArray() },
        { "NUL bytes", [0, 0, 0, 0, (byte)'\n', 0, 0] },
    };

    [Theory]
    [MemberData(nameof(DamagedEndings))]
    public void A_damaged_line_is_skipped_with_its_number_and_the_good_lines_survive_the_next_write(string what, byte[] ending)
    {
        // Raw bytes are written because endings such as 0xFF are not valid UTF-8 and would not
        // survive being written as a string.
        File.WriteAllBytes(FilePath, [.. Encoding.UTF8.GetBytes(Kept), .. ending]);
        var (settings, lines) = Logged(() => new Settings(FilePath));
        Assert.Equal(0.25f, settings.GetFloat("audio.volume"));
        Assert.Contains(lines, l => l.Contains("line 4"));
        Assert.DoesNotContain(lines, l => l.Contains("line 2") || l.Contains("line 3"));

        // Setting an unrelated key rewrites the file, so the checks below show that the good lines
        // were carried over and not just held in memory.
        settings.SetInt("AZ", 0);
        var again = new Settings(FilePath);
        Assert.True(again.GetFloat("audio.volume") == 0.25f, what);
        Assert.Equal("10,20,540,960", again.GetString("window"));
        // The fallback is 1 so that a stored 0 cannot be mistaken for a missing key.
        Assert.Equal(0, again.GetInt("AZ", 1));
    }

    [Theory]
    [InlineData("%DDDD", 1)]           // a lone low half
    [InlineData("x%D83Dy", 3)]         // a lone high half
    [InlineData("%DE00%D83D", 2)]      // both halves, in the wrong order
    [InlineData("%D83D%DE00", 2)]      // a whole pair, escaped by hand
    public void A_value_with_half_a_surrogate_pair_survives_the_next_write(string escaped, int chars)
    {
        File.WriteAllText(FilePath, $"{SettingsFile.Header}\nname=a{escaped}\n");
        var settings = new Settings(FilePath);
        string value = settings.GetString("name");
        // The extra 1 is the leading "a". For "x%D83Dy" the value is a, x, the lone half and y: 1
        // + 3 = 4 chars.
        Assert.Equal(1 + chars, value.Length);

        // This write puts "name" through decoding and encoding again. A lone half has no UTF-8
        // form and .NET's default encoder replaces it, so it must be escaped once more to come
        // back equal.
        settings.SetInt("AZ", 0);
        Assert.Equal(value, new Settings(FilePath).GetString("name"));
    }

    [Fact]
    public void A_file_that_is_not_text_is_left_alone_and_kept_aside_only_when_a_setting_changes()
    {
        var binary = new byte[4096];
        new Random(3).NextBytes(binary);
        // Removing every newline leaves one unbroken run of 4096 bytes, and 0xC0 never occurs in
        // valid UTF-8. The fixed seed makes the bytes the same on each run.
        for (int i = 0; i < binary.Length; i++) if (binary[i] == '\n') binary[i] = 0xC0;
        File.WriteAllBytes(FilePath, binary);
        var (settings, lines) = Logged(() => new Settings(FilePath));
        Assert.Single(lines, l => l.Contains("unreadable"));
        Assert.False(settings.HasKey("AZ"));
        // Loading alone must not touch the file; only the SetInt below may move the old bytes to a
        // settings.txt.unreadable-* file.
        Assert.Equal(binary, File.ReadAllBytes(FilePath));

        settings.SetInt("AZ", 0);
        var aside = Directory.GetFiles(_dir, "settings.txt.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(binary, File.ReadAllBytes(aside[0]));
        Assert.Equal(0, new Settings(FilePath).GetInt("AZ", 1));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_treated_as_unreadable_without_reading_it_whole()
    {
        // 1L << 31 is 2,147,483,648 bytes, one more than int.MaxValue. SetLength gives the file
        // that size without the test having to write its content.
        using (var f = File.Create(FilePath)) f.SetLength(1L << 31);
        // The counter covers the current thread only, so parallel tests do not disturb it, and it
        // measures the load only because the constructor runs on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (settings, lines) = Logged(() => new Settings(FilePath));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < Settings.MaxFileBytes, "the loader read past its cap");
        Assert.Single(lines, l => l.Contains("unreadable") && l.Contains("MB"));
        Assert.Equal(1f, settings.GetFloat("audio.volume", 1f));
        Assert.Equal(1L << 31, new FileInfo(FilePath).Length);
    }

    [Fact]
    public void Two_instances_writing_one_file_never_leave_it_missing_or_empty_for_a_reader()
    {
        // The file must exist before the reader starts, since a missing file is counted as a bad
        // read.
        new Settings(FilePath).SetInt("seed", 0);
        var (bad, lines) = Logged(() =>
        {
            var a = new Settings(FilePath);
            var b = new Settings(FilePath);
            int badReads = 0;
            using var stop = new CancellationTokenSource();
            var reader = Task.Run(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    string text;
                    // A missing file becomes "", which fails the header check below. Any other
                    // exception ends the task and comes out of reader.Wait().
                    try { text = File.ReadAllText(FilePath); }
                    catch (FileNotFoundException) { text = ""; }
                    // A whole file starts with the header and ends with a newline, so an empty or
                    // cut-off one fails at least one of the two checks.
                    if (!text.StartsWith("# skyburst settings\n") || !text.EndsWith('\n')) Interlocked.Increment(ref badReads);
                }
            });
            Parallel.Invoke(() => { for (int i = 1; i <= 300; i++) a.SetInt("a", i); },
                            () => { for (int i = 1; i <= 300; i++) b.SetInt("b", i); });
            // Parallel.Invoke returns once both writers are done. The reader loops until
            // cancelled, so cancelling has to come before waiting for it.
            stop.Cancel();
            reader.Wait();
            return badReads;
        });
        Assert.Equal(0, bad);
        Assert.DoesNotContain(lines, l => l.Contains("could not be written"));
        Assert.Equal(["settings.txt", "settings.txt.lock"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        // Each copy re-reads under the lock and applies only its own change, so neither loses the other's.
        var last = new Settings(FilePath);
        // The -1 fallback for "seed" tells a lost key from its stored 0.
        Assert.Equal((300, 300, 0), (last.GetInt("a"), last.GetInt("b"), last.GetInt("seed", -1)));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_planted_link_is_replaced_by_the_file_and_its_target_is_left_untouched()
    {
        var real = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        var target = Path.Combine(real, "notes.txt");
        // A file the settings reader half understands: written through the link, it would lose its other lines.
        const string Notes = "audio.volume=0.5\nlines that are not settings\nand must survive\n";
        File.WriteAllText(target, Notes);
        File.CreateSymbolicLink(FilePath, target);

        new Settings(FilePath).SetInt("AZ", 0);

        // LinkTarget is null for an ordinary file, so this shows that the link itself was
        // replaced.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Contains("AZ=0", File.ReadAllText(FilePath));
        Assert.Equal(Notes, File.ReadAllText(target));
        // The listing also proves that no lock or temporary file was created beside the target.
        Assert.Equal(["notes.txt"], Directory.GetFiles(real).Select(Path.GetFileName));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_rewrite_keeps_the_files_mode()
    {
        File.WriteAllText(FilePath, Kept);
        // Owner read and write only (0600) is narrower than the usual mode of a new file, so a
        // rewrite that did not carry the mode over would show.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        new Settings(FilePath).SetInt("AZ", 0);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void Temporary_files_of_writers_that_were_killed_are_removed_and_a_live_writers_kept()
    {
        File.WriteAllText(FilePath, Kept);
        // The number after "tmp-" is the writer's process id. This one is far above any that Linux
        // hands out, while the next name uses the test's own process, which is certainly running.
        string dead = Path.Combine(_dir, $"settings.txt.tmp-{int.MaxValue - 1}-0123456789abcdef");
        string live = Path.Combine(_dir, $"settings.txt.tmp-{Environment.ProcessId}-0123456789abcdef");
        File.WriteAllText(dead, "half a wri");
        File.WriteAllText(live, "being writ");
        // Constructing Settings is enough to trigger the clean-up; no key is set.
        _ = new Settings(FilePath);
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void Settings_that_may_not_write_keep_changes_in_memory_and_leave_the_file_as_it_was()
    {
        File.WriteAllText(FilePath, Kept);
        // The setter still succeeds with writable: false, and only the disk stays as it was.
        var settings = new Settings(FilePath, writable: false);
        settings.SetFloat("audio.volume", 0.5f);
        Assert.Equal(0.5f, settings.GetFloat("audio.volume"));
        Assert.Equal(Kept, File.ReadAllText(FilePath));
    }
}
