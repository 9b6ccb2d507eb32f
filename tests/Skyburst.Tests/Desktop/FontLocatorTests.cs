using Skyburst.Desktop.Text;

namespace Skyburst.Tests.Desktop;

public class FontLocatorTests
{
    [Fact]
    public void Fontconfig_charset_text_becomes_ranges_that_answer_coverage()
    {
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
