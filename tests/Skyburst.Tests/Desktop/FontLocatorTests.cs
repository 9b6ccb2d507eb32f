/*
 * Covers the font lookup from its parts to the whole: parsing fontconfig's charset text, filtering
 * files by type, running an outside tool under a time limit, and finally finding fonts on the
 * machine itself. That last test needs suitable Latin and CJK fonts installed.
 */
using Skyburst.Desktop.Text;

namespace Skyburst.Tests.Desktop;

public class FontLocatorTests
{
    [Fact]
    public void Fontconfig_charset_text_becomes_ranges_that_answer_coverage()
    {
        // Numbers are hexadecimal and ranges include both ends; a lone "2c6" is a range of one,
        // which makes four ranges here.
        var c = FontCoverage.Parse("20-7e a0-17f 2c6 4e00-9fff\n");
        Assert.Equal(4, c.RangeCount);
        Assert.True(c.Covers('A') && c.Covers(0x2C6) && c.Covers('加') && c.Covers(0x17F));
        Assert.False(c.Covers(0x1F) || c.Covers(0x180) || c.Covers(0x2C7) || c.Covers(0xA000));
    }

    [Theory]
    [InlineData("/usr/share/fonts/x.ttf", true)]
    [InlineData("/usr/share/fonts/x.OTF", true)]
    [InlineData("/usr/share/fonts/wqy-microhei.ttc", false)]
    [InlineData("/usr/share/fonts/x.pfb", false)]
    public void Only_files_raylib_can_read_are_taken(string path, bool readable) =>
        Assert.Equal(readable, FontLocator.Readable(path));

    [Fact]
    public void A_font_tool_that_hangs_is_ended_at_its_limit_and_the_lookup_goes_on_without_it()
    {
        var log = new StringWriter();
        // Capture is static, so the finally block must clear it or later logging would still go to
        // this writer.
        Skyburst.Platform.Diagnostics.Log.Capture = log;
        try
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            // The tool would sleep 30 seconds, so returning null in under 20 shows it was cut off,
            // not waited for.
            Assert.Null(FontLocator.Run("sleep", TimeSpan.FromMilliseconds(200), "30"));
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(20), "the lookup waited for the hung tool");
            Assert.Equal("ok\n", FontLocator.Run("echo", TimeSpan.FromSeconds(20), "ok"));
        }
        finally { Skyburst.Platform.Diagnostics.Log.Capture = null; }
        Assert.Contains("sleep did not answer", log.ToString());
    }

    [Fact]
    public void The_installed_fonts_cover_latin_and_the_loading_caption()
    {
        var files = FontLocator.Find();
        Assert.NotNull(files.Latin);
        Assert.NotNull(files.Cjk);
        Assert.True(files.Latin!.Coverage!.Covers('S'));
        Assert.All(FontLocator.CjkProbe, cp => Assert.True(files.Cjk!.Coverage!.Covers(cp)));
        Assert.EndsWith(".ttf", files.Cjk!.Path);
    }
}
