/*
 * Compares font atlases made in advance with ones made the usual way. The first test rasterises a
 * sheet on a worker thread, uploads it on the test's own thread and checks it glyph by glyph
 * against raylib's loader. The other two drive the library's Prefetch, and its Forecast followed
 * by InstallForecast, using the returned counts to show what was made and Advance to show that the
 * metrics hold. Each test opens a SceneWindow first, because uploading an atlas needs its GL
 * context.
 */
using Raylib_cs;
using Skyburst.Desktop.Text;

namespace Skyburst.Tests.Desktop.Interface;

/// <summary>Font atlases made apart from drawing: rasterised on another thread, and all at once for a scene's first frame.</summary>
[Collection(InProcessWindowCollection.Name)]
public class FontLibraryTests
{
    [Theory]
    [InlineData(14)]
    [InlineData(41)]
    [InlineData(80)]
    public unsafe void A_sheet_rasterised_on_another_thread_uploads_as_the_atlas_raylibs_own_loader_makes(int size)
    {
        using var w = SceneWindow.Interface(320, 240, _ => { });
        var latin = w.Fonts.Files.Latin;
        Assert.True(latin is not null, "no Latin font is installed");
        var data = File.ReadAllBytes(latin!.Path);
        int[] asked = ['é', '·', 'Ω'];

        GlyphSheet? sheet = null;
        var worker = new Thread(() => sheet = GlyphSheet.Rasterise(data, Path.GetExtension(latin.Path), size, asked));
        worker.Start();
        // Join makes the worker's assignment to sheet visible here, and the upload then runs on
        // the thread that opened the window.
        worker.Join();
        using var atlas = FontAtlas.Upload(sheet!);
        Assert.NotNull(atlas);
        var ours = atlas!.Font;
        // raylib's loader given the same code points in the same order packs the same atlas.
        var order = Enumerable.Range(0, ours.GlyphCount).Select(i => ours.Glyphs[i].Value).ToArray();
        // The order is read back from our own atlas, because packing depends on the sequence of
        // code points and a different one would move the rectangles compared below.
        var theirs = Raylib.LoadFontFromMemory(Path.GetExtension(latin.Path), data, size, order, order.Length);
        try
        {
            Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
            Assert.Equal(theirs.GlyphPadding, ours.GlyphPadding);
            Assert.Equal((theirs.Texture.Width, theirs.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
            for (int i = 0; i < ours.GlyphCount; i++)
            {
                var (a, b) = (theirs.Glyphs[i], ours.Glyphs[i]);
                Assert.Equal((a.Value, a.AdvanceX, a.OffsetX, a.OffsetY), (b.Value, b.AdvanceX, b.OffsetX, b.OffsetY));
                Assert.Equal(theirs.Recs[i], ours.Recs[i]);
            }
            foreach (int cp in asked) Assert.True(atlas.TryGlyph(cp, out _), $"U+{cp:X4} is missing");
        }
        finally
        {
            Raylib.UnloadFont(theirs);
        }
    }

    [Fact]
    public void Prefetching_makes_each_size_once_with_the_metrics_an_atlas_grown_on_demand_has()
    {
        using var w = SceneWindow.Interface(320, 240, _ => { });
        // A second library over the same font files, never prefetched, so its atlases grow only
        // through the Advance calls below and give an independent reference.
        using var onDemand = FontLibrary.Load(w.Fonts.Files);
        const string text = "Show creator · 1 / 9 加 载";
        int[] sizes = [14, 21, 33, 80];
        // The 24 characters at 4 sizes give 96 pairs, with repeated spaces and letters among them,
        // so duplicates in a request are covered too.
        var wanted = sizes.SelectMany(size => text.EnumerateRunes().Select(r => (r.Value, size))).ToList();

        int made = w.Fonts.Prefetch(wanted);

        // One atlas per font and size: 4 sizes make 8 atlases with a CJK font present and 4
        // without.
        Assert.Equal(sizes.Length * (w.Fonts.HasCjk ? 2 : 1), made);
        Assert.Equal(0, w.Fonts.Prefetch(wanted));
        foreach (var (cp, size) in wanted) Assert.Equal(onDemand.Advance(cp, size), w.Fonts.Advance(cp, size));
        Assert.True(w.Fonts.HasLatin, "the Latin font was given up");
    }

    [Fact]
    public void A_forecast_installs_its_atlases_once_rasterised_but_keeps_an_atlas_grown_meanwhile_with_more_characters()
    {
        using var w = SceneWindow.Interface(320, 240, _ => { });
        var wanted = "Settings".EnumerateRunes().SelectMany(r => new[] { (r.Value, 30), (r.Value, 44) }).ToList();

        w.Fonts.Forecast(wanted);
        // Meanwhile text at 44 px brings a character the forecast has not got.
        float grown = w.Fonts.Advance('Ω', 44f);
        int installed = 0;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Installing gives 0 until the rasterised sheets are ready, so it is polled. The deadline
        // turns a forecast that never finishes into a failed count instead of a hang.
        while (installed == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            installed = w.Fonts.InstallForecast();
        }

        // Two sizes were forecast but only the 30 px atlas goes in. The 44 px one made for 'Ω'
        // stays, since replacing it would lose that character.
        Assert.Equal(1, installed);
        Assert.Equal(0, w.Fonts.Prefetch(wanted));
        Assert.Equal(grown, w.Fonts.Advance('Ω', 44f));
        // A count of 0 shows that 'Ω' is still in the 44 px atlas and need not be made again.
        Assert.Equal(0, w.Fonts.Prefetch([('Ω', 44)]));
    }
}
