using Raylib_cs;

namespace Skyburst.Desktop.Text;

/// <summary>One font file rasterised at one pixel size for a set of code points, with its glyph lookup.</summary>
/// <remarks>
/// raylib packs the glyphs into rows of a texture sized from their total area; with few large glyphs it can run
/// out of room and drop the last ones with an empty rectangle and no error. Every atlas therefore carries printable
/// ASCII as ballast, and each requested glyph's rectangle is checked after loading.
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

    /// <summary>Rasterises the code points (plus printable ASCII) from a font file's bytes; null if a glyph was lost twice.</summary>
    public static FontAtlas? Load(byte[] fileData, string fileType, int pixelSize, IEnumerable<int> codePoints, out int lost)
    {
        var requested = new HashSet<int>(codePoints);
        var wanted = new HashSet<int>(requested);
        for (int c = 0x20; c < 0x7F; c++) wanted.Add(c);
        lost = 0;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (attempt == 1)
            {
                // More ballast makes raylib choose a bigger texture.
                for (int c = 0xA0; c < 0x180; c++) wanted.Add(c);
            }
            var list = wanted.ToArray();
            var font = Raylib.LoadFontFromMemory(fileType, fileData, pixelSize, list, list.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
            var atlas = new FontAtlas(font, wanted, requested);
            lost = atlas.CountLost(requested);
            if (lost == 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return atlas;
            }
            atlas.Dispose();
        }
        return null;
    }

    /// <summary>How many of these code points (blanks aside) have no usable rectangle in the atlas texture.</summary>
    public int CountLost(IEnumerable<int> codePoints)
    {
        int lost = 0;
        foreach (int cp in codePoints)
        {
            if (cp <= 0x20 || cp <= 0xFFFF && char.IsWhiteSpace((char)cp)) continue;
            if (!_glyphIndex.TryGetValue(cp, out int i)) { lost++; continue; }
            var r = Font.Recs[i];
            if (r.Width <= 0 || r.Height <= 0 || r.X + r.Width > Font.Texture.Width || r.Y + r.Height > Font.Texture.Height) lost++;
        }
        return lost;
    }

    public bool TryGlyph(int codePoint, out int index) => _glyphIndex.TryGetValue(codePoint, out index);

    public float Advance(int index, float scale)
    {
        var g = Font.Glyphs[index];
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width) * scale;
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
