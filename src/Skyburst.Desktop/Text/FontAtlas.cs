using Raylib_cs;

namespace Skyburst.Desktop.Text;

/// <summary>One font file rasterised at one pixel size for a set of code points, with its glyph lookup.</summary>
/// <remarks>
/// raylib packs the glyphs into rows of a texture sized from their total area; with few large glyphs it can run
/// out of room and drop the last ones with an empty rectangle and no error. Every atlas therefore carries printable
/// ASCII as ballast, and each requested glyph's rectangle is checked after packing. Making one has two halves:
/// <see cref="GlyphSheet.Rasterise"/> works on the CPU alone and may run on any thread; <see cref="Upload"/> needs
/// the window's GL context.
/// </remarks>
sealed unsafe class FontAtlas : IDisposable
{
    readonly Dictionary<int, int> _glyphIndex = new();

    FontAtlas(Font font, HashSet<int> codePoints, HashSet<int> requested)
    {
        Font = font;
        CodePoints = codePoints;
        Requested = requested;
        for (int i = 0; i < font.GlyphCount; i++) _glyphIndex[font.Glyphs[i].Value] = i;
    }

    public Font Font { get; }
    public HashSet<int> CodePoints { get; }
    /// <summary>The code points asked for, without the ballast: what a grown atlas must keep (the CJK font has no ASCII).</summary>
    public HashSet<int> Requested { get; }
    public long LastUsedFrame { get; set; }

    /// <summary>Puts a rasterised sheet on the GPU and takes ownership of it; null (the sheet freed) if it lost glyphs.</summary>
    public static FontAtlas? Upload(GlyphSheet sheet)
    {
        if (!sheet.Usable)
        {
            sheet.Dispose();
            return null;
        }
        var texture = Raylib.LoadTextureFromImage(sheet.Image);
        if (texture.Id == 0)
        {
            sheet.Dispose();
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = sheet.ToFont(texture);
        return new FontAtlas(font, sheet.Wanted, sheet.Requested);
    }

    public bool TryGlyph(int codePoint, out int index) => _glyphIndex.TryGetValue(codePoint, out index);

    public float Advance(int index, float scale)
    {
        var g = Font.Glyphs[index];
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width) * scale;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
