/*
 * Feeds text values into an in-memory Settings and checks what the typed getters make of them:
 * which text is accepted, which falls back to the default or to null, and when a line is logged.
 * Tests build the store with With and read it inside Logged, which returns the result together
 * with the log text. The last two tests go through SettingKeys.All, where each setting carries its
 * own key, default and range.
 */
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Services;

/// <summary>Values of the wrong kind keep the default and are logged once, naming the key.</summary>
public sealed class SettingValuesTests
{
    /// <summary>
    /// The value goes in as text through SetString, so parsing and range checks are left to the
    /// getter under test. No path is given, so the store starts without a file.
    /// </summary>
    static Settings With(string key, string value)
    {
        var s = new Settings();
        s.SetString(key, value);
        return s;
    }

    static (T Result, string Log) Logged<T>(Func<T> read)
    {
        // Log.Capture is static, so the finally block must clear it even when the read throws. The
        // tuple runs read() first, so log.ToString() already holds what that read wrote.
        var log = new StringWriter();
        Log.Capture = log;
        try { return (read(), log.ToString()); }
        finally { Log.Capture = null; }
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-0.5")]
    [InlineData("7")]
    [InlineData("loud")]
    public void A_volume_outside_0_to_1_or_not_a_number_keeps_the_default_and_is_logged(string value)
    {
        var s = With("audio.volume", value);
        // The fallback equals the upper bound, so "-0.5" is the telling case: clamping it would
        // give 0, while keeping the default gives 1.
        var (volume, log) = Logged(() => s.GetFloat("audio.volume", 1f, 0f, 1f));
        Assert.Equal(1f, volume);
        Assert.Contains("audio.volume", log);
    }

    [Theory]
    [InlineData("1", true, false)]
    [InlineData("0", false, false)]
    [InlineData("yes", null, true)]
    [InlineData("2", null, true)]
    public void A_flag_is_0_or_1_and_anything_else_counts_as_unset_with_a_log_line(string value, bool? expected, bool logged)
    {
        var s = With("render.bloom", value);
        var (flag, log) = Logged(() => s.GetFlag("render.bloom"));
        Assert.Equal(expected, flag);
        Assert.Equal(logged, log.Contains("render.bloom"));
    }

    [Fact]
    public void A_bad_value_is_logged_once_however_often_it_is_read()
    {
        var s = With("AZ", "abc");
        // Each read falls back to 1, so the sum of 2 shows that the second read still gets the
        // default although it adds no log line.
        var (value, log) = Logged(() => s.GetInt("AZ", 1) + s.GetInt("AZ", 1));
        Assert.Equal(2, value);
        Assert.Single(log.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Every_read_of_a_missing_or_good_value_is_silent()
    {
        var s = With("AZ", "0");
        // The sum is 0 + 5 + 0: the stored zero beats its fallback of 1, the absent integer gives
        // 5, and a non-null absent flag would add 100.
        var (value, log) = Logged(() => s.GetInt("AZ", 1) + s.GetInt("absent", 5) + (s.GetFlag("absent") is null ? 0 : 100));
        Assert.Equal(5, value);
        Assert.Equal("", log);
    }

    [Fact]
    public void Every_setting_has_one_key_and_a_default_within_its_range()
    {
        Assert.Equal(SettingKeys.All.Count, SettingKeys.All.Select(k => k.Key).Distinct().Count());
        Assert.All(SettingKeys.All, k => Assert.InRange(k.Default, k.Min, k.Max));
    }

    [Theory]
    [InlineData("wind.speed", "40", 1.5f)]
    [InlineData("wind.speed", "3", 3f)]
    [InlineData("wind.direction", "-400", 0f)]
    [InlineData("audio.volume", "0.25", 0.25f)]
    public void A_stored_number_is_read_through_its_settings_range(string key, string stored, float expected)
    {
        // Single throws when the key is missing or listed twice, so a renamed setting fails here
        // and not on a wrong value.
        var setting = SettingKeys.All.Single(k => k.Key == key);
        var (value, _) = Logged(() => With(key, stored).Get(setting));
        Assert.Equal(expected, value);
    }
}
