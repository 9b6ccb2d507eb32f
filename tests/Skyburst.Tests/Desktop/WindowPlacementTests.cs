/*
 * Checks how WindowPlacement.Choose picks a window rectangle from the monitor's area, the kept
 * settings and an optional size. The tests run from no kept placement, through a usable and a
 * damaged one, to a given size that overrides it. Each builds its own Settings, and expected
 * values are exact pixels.
 */
using Skyburst.Desktop.Window;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 1632, 918)]   // landscape: 16:9, 85% of the height
    [InlineData(1280, 1024, 1088, 612)]   // a squarer landscape: 85% of the width bounds it
    [InlineData(3840, 2160, 3264, 1836)]
    [InlineData(1080, 1920, 918, 1632)]   // portrait: the upright 9:16, 85% of the width
    [InlineData(768, 1366, 653, 1161)]
    [InlineData(1000, 1000, 478, 850)]    // square: upright, 85% of the height
    public void A_first_start_opens_a_centred_window_turned_as_the_monitor_is(int mw, int mh, int w, int h)
    {
        var p = WindowPlacement.Choose(0, 0, mw, mh, new Settings(), null);
        Assert.Equal((w, h), (p.Width, p.Height));
        // Integer division drops an odd pixel: 768 x 1366 gives x = 115 / 2 = 57.
        Assert.Equal(((mw - w) / 2, (mh - h) / 2), (p.X, p.Y));
    }

    [Fact]
    public void A_kept_placement_comes_back_and_is_pulled_onto_a_smaller_monitor()
    {
        var settings = new Settings();
        new WindowPlacement(1500, 700, 600, 900).Save(settings);
        Assert.Equal(new WindowPlacement(1500, 700, 600, 900), WindowPlacement.Choose(0, 0, 2560, 1600, settings, null));
        // The height is cut from 900 to 768, which leaves only y = 0, and x comes back from 1500
        // to 1280 - 600 = 680.
        Assert.Equal(new WindowPlacement(680, 0, 600, 768), WindowPlacement.Choose(0, 0, 1280, 768, settings, null));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2,3")]
    [InlineData("a,b,c,d")]
    public void A_missing_or_damaged_kept_placement_gives_the_first_start_window(string kept)
    {
        var settings = new Settings();
        settings.SetString(Skyburst.Platform.Services.SettingKeys.Window.Key, kept);
        var log = new StringWriter();
        // Capture is static, so the finally clears it even when the assertion fails; otherwise it
        // would still point at this test's writer.
        Skyburst.Platform.Diagnostics.Log.Capture = log;
        try { Assert.Equal(new WindowPlacement(96, 206, 1088, 612), WindowPlacement.Choose(0, 0, 1280, 1024, settings, null)); }
        finally { Skyburst.Platform.Diagnostics.Log.Capture = null; }
        Assert.Contains("setting window=", log.ToString());
    }

    [Fact]
    public void A_size_from_the_command_line_wins_over_the_kept_one()
    {
        var settings = new Settings();
        new WindowPlacement(10, 10, 600, 900).Save(settings);
        // The kept position is dropped along with the kept size: x = (1280 - 360) / 2 = 460, y =
        // (1024 - 960) / 2 = 32.
        Assert.Equal(new WindowPlacement(460, 32, 360, 960), WindowPlacement.Choose(0, 0, 1280, 1024, settings, (360, 960)));
    }
}
