namespace Skyburst.Tests.Desktop.Interface;

/// <summary>The painter's text metrics in a real window (atlases need the GL context).</summary>
[Collection(InProcessWindowCollection.Name)]
public class FontTextMeasurerTests
{
    [Fact]
    public void Measuring_CJK_one_character_at_a_time_grows_the_atlas_and_keeps_both_fonts()
    {
        using var w = SceneWindow.Interface(320, 240, _ => { });
        var m = w.Painter.Measurer;
        Assert.True(w.Fonts.HasLatin && w.Fonts.HasCjk, "the Latin and CJK fonts are not installed");

        // The layout asks for one code point at a time, so the CJK atlas (a font with no ASCII) is rebuilt per character.
        float jia = m.Advance("", '加', 48f), zai = m.Advance("", '载', 48f), dian = m.Advance("", '点', 48f);
        float a = m.Advance("", 'A', 48f);

        Assert.True(w.Fonts.HasLatin && w.Fonts.HasCjk, "a font was dropped while its atlas grew");
        Assert.All(new[] { jia, zai, dian }, adv => Assert.InRange(adv, 48f * 0.6f, 48f * 1.05f));
        Assert.InRange(a, 48f * 0.45f, 48f * 0.8f);
        Assert.Equal(jia, m.Advance("", '加', 48.3f));
    }
}
