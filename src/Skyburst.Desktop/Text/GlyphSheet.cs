using Raylib_cs;

namespace Skyburst.Desktop.Text;

/// <summary>A font's glyphs rasterised at one pixel size and packed into one image, not yet on the GPU.</summary>
/// <remarks>
/// The CPU half of raylib's font loading (glyph bitmaps, then the packed atlas image), which touches no GL and no
/// shared state, so sheets for several sizes can be made at once on worker threads. Until <see cref="FontAtlas.Upload"/>
/// takes it, the sheet owns raylib memory: dispose it if it is not uploaded.
/// </remarks>
sealed unsafe class GlyphSheet : IDisposable
{
    // raylib's own padding round each glyph of a TrueType atlas (FONT_TTF_DEFAULT_CHARS_PADDING), which drawing expects.
    const int Padding = 4;
    GlyphInfo* _glyphs;
    Rectangle* _recs;
    int _count;

    GlyphSheet(int pixelSize, HashSet<int> wanted, HashSet<int> requested)
    {
        PixelSize = pixelSize;
        Wanted = wanted;
        Requested = requested;
    }

    public int PixelSize { get; }
    public HashSet<int> Wanted { get; }
    public HashSet<int> Requested { get; }
    public Image Image { get; private set; }

    /// <summary>Requested glyphs that have no usable rectangle in the image (blanks aside).</summary>
    public int Lost { get; private set; }

    public bool Usable => _glyphs != null && Image.Data != null && Lost == 0;

    /// <summary>Rasterises the code points (plus printable ASCII) from a font file's bytes, trying once more with more
    /// ballast (which makes raylib choose a bigger image) if glyphs were lost.</summary>
    public static GlyphSheet Rasterise(byte[] fileData, string fileType, int pixelSize, IEnumerable<int> codePoints)
    {
        var requested = new HashSet<int>(codePoints);
        var wanted = new HashSet<int>(requested);
        for (int c = 0x20; c < 0x7F; c++) wanted.Add(c);
        GlyphSheet? sheet = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (attempt == 1)
            {
                sheet!.Dispose();
                for (int c = 0xA0; c < 0x180; c++) wanted.Add(c);
            }
            sheet = new GlyphSheet(pixelSize, new HashSet<int>(wanted), requested);
            sheet.Pack(fileData, fileType);
            if (sheet._glyphs == null || sheet.Lost == 0) break;
        }
        return sheet!;
    }

    void Pack(byte[] fileData, string fileType)
    {
        // raylib reads TrueType and OpenType files only; anything else has no glyphs here.
        string ext = fileType.ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return;
        var list = Wanted.ToArray();
        _count = list.Length;
        fixed (byte* data = fileData)
        fixed (int* points = list)
            _glyphs = Raylib.LoadFontData(data, fileData.Length, PixelSize, points, _count, FontType.Default);
        if (_glyphs == null) return;
        Rectangle* recs;
        Image = Raylib.GenImageFontAtlas(_glyphs, &recs, _count, PixelSize, Padding, 0);
        _recs = recs;
        Lost = CountLost();
    }

    int CountLost()
    {
        if (_recs == null || Image.Data == null) return Requested.Count;
        var index = new Dictionary<int, int>(_count);
        for (int i = 0; i < _count; i++) index[_glyphs[i].Value] = i;
        int lost = 0;
        foreach (int cp in Requested)
        {
            if (cp <= 0x20 || cp <= 0xFFFF && char.IsWhiteSpace((char)cp)) continue;
            if (!index.TryGetValue(cp, out int i)) { lost++; continue; }
            var r = _recs[i];
            if (r.Width <= 0 || r.Height <= 0 || r.X + r.Width > Image.Width || r.Y + r.Height > Image.Height) lost++;
        }
        return lost;
    }

    /// <summary>The raylib font drawing from <paramref name="texture"/>; the font now owns the glyphs and rectangles.</summary>
    public Font ToFont(Texture2D texture)
    {
        var font = new Font
        {
            BaseSize = PixelSize, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        FreeImage();
        return font;
    }

    void FreeImage()
    {
        if (Image.Data != null) Raylib.UnloadImage(Image);
        Image = default;
    }

    public void Dispose()
    {
        FreeImage();
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
