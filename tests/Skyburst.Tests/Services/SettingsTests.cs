/*
 * Checks the everyday path of Settings: keys and numbers written by one instance are read back by
 * another from the same file, a damaged line is logged and skipped, and a write leaves no
 * temporary file. The last test covers AppPaths, which decides the folders. The temporary folder
 * is only named up front, so tests that start without a file also rely on Settings creating the
 * folder on its first write.
 */
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Services;

public sealed class SettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "skyburst-settings-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// This property hides System.IO.File inside the class, which is why file calls below spell out
    /// the full name.
    /// </summary>
    string File => Path.Combine(_dir, "settings.txt");

    public void Dispose()
    {
        // The folder may not exist, because the test of AppPaths never writes anything, and
        // deleting a missing folder throws.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("AZ")]
    [InlineData("key=with=equals")]
    [InlineData("line\nbreak")]
    [InlineData("#comment-like")]
    [InlineData("100%")]
    [InlineData("../../etc/passwd")]
    [InlineData("加 载")]
    public void Any_key_text_round_trips_through_the_file(string key)
    {
        // The value repeats the key, so the awkward characters are tried on both sides of the
        // equals sign.
        new Settings(File).SetString(key, "v=" + key);
        var again = new Settings(File);
        Assert.Equal("v=" + key, again.GetString(key));
        // One entry must take exactly one line that is not a comment: "line\nbreak" may not split
        // in two, and "#comment-like" may not be written with a bare # in front, or it would be
        // dropped here.
        Assert.Single(System.IO.File.ReadAllLines(File), l => !l.StartsWith('#'));
    }

    [Fact]
    public void Integers_and_floats_are_kept_and_a_missing_key_gives_the_fallback()
    {
        var s = new Settings(File);
        s.SetInt("AZ", 0);
        s.SetFloat("volume", 0.75f);
        var again = new Settings(File);
        Assert.True(again.HasKey("AZ"));
        // Asking with fallback 1 separates the stored 0 from a key that was not found.
        Assert.Equal(0, again.GetInt("AZ", 1));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.False(again.HasKey("nothing"));
        Assert.Equal(7, again.GetInt("nothing", 7));
    }

    [Fact]
    public void A_damaged_line_gives_one_log_line_naming_it_and_the_rest_is_kept()
    {
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(File, "AZ=1\nthis line is damaged\n");
        var log = new StringWriter();
        Log.Capture = log;
        try
        {
            var s = new Settings(File);
            Assert.Equal(1, s.GetInt("AZ"));
        }
        finally { Log.Capture = null; }
        Assert.Single(log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("line 2", log.ToString());
    }

    [Fact]
    public void Writing_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var s = new Settings(File);
        // The first write creates the file and the second has to replace an existing one, so both
        // cases are covered.
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        // The lock file stays (removing it would race another copy that waits on it); nothing else does.
        Assert.Equal(new[] { "settings.txt", "settings.txt.lock" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Equal(2, new Settings(File).GetInt("b"));
    }

    [Fact]
    public void Xdg_folders_are_used_and_can_be_overridden()
    {
        var explicitPaths = new AppPaths("/tmp/d", "/tmp/c");
        Assert.Equal("/tmp/d", explicitPaths.DataDir);
        Assert.Equal(Path.Combine("/tmp/c", "settings.txt"), explicitPaths.SettingsFile);

        var defaults = new AppPaths();
        var xdgData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // XDG_DATA_HOME counts only when it is an absolute path: /data gives /data/skyburst, while
        // an empty or relative value falls back to .local/share/skyburst in the user's home.
        string expected = !string.IsNullOrEmpty(xdgData) && Path.IsPathRooted(xdgData)
            ? Path.Combine(xdgData, "skyburst")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share", "skyburst");
        Assert.Equal(expected, defaults.DataDir);
    }
}
