using System.Numerics;
using Raylib_cs;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Desktop.Text;

/// <summary>Measures and draws text at any pixel size and colour, any Unicode the fonts have; the interface painter's text API.</summary>
/// <remarks>
/// Each character is drawn with the Latin font when that font has it, else with the CJK font. Glyphs are rasterised
/// at the exact pixel size asked for (so text stays crisp at any window size) into an atlas per font and size, grown
/// when a string brings new characters. With no font found, raylib's built-in font stands in. Needs the window's GL
/// context: make it after the window opens, draw between BeginDrawing and EndDrawing. Positions are window pixels,
/// y down from the top-left of the text's line.
/// </remarks>
public sealed class FontLibrary : IDisposable
{
    const int MaxAtlases = 24;
    readonly (FontFile File, byte[] Data)?[] _faces = new (FontFile, byte[])?[2];
    readonly Dictionary<(int Face, int Size), FontAtlas> _atlases = new();
    readonly HashSet<int> _scratch = new();
    (KeyValuePair<(int Face, int Size), HashSet<int>>[] Jobs, Task<GlyphSheet[]> Sheets)? _forecast;
    long _frame;

    FontLibrary(FontFiles files)
    {
        Files = files;
        if (files.Latin is { } latin) _faces[0] = (latin, File.ReadAllBytes(latin.Path));
        if (files.Cjk is { } cjk) _faces[1] = (cjk, File.ReadAllBytes(cjk.Path));
    }

    public FontFiles Files { get; }
    public bool HasLatin => _faces[0] is not null;
    public bool HasCjk => _faces[1] is not null;

    /// <summary>Finds the fonts through fontconfig and logs what it found or what is missing, with the package to install.</summary>
    public static FontLibrary Load() => Load(FontLocator.Find());

    public static FontLibrary Load(FontFiles files)
    {
        if (files.Latin is { } l) Log.Info($"Latin font: {l.Path}");
        else Log.Warn($"no sans-serif font found through fontconfig (install {FontLocator.LatinPackage}); using raylib's built-in font");
        if (files.Cjk is { } c) Log.Info($"CJK font: {c.Path}");
        else Log.Warn($"no font with CJK characters found through fontconfig (install {FontLocator.CjkPackage}); CJK text will not show");
        return new FontLibrary(files);
    }

    /// <summary>Marks a new frame; atlases not used for a while may then be released.</summary>
    public void BeginFrame() => _frame++;

    public float LineHeight(float pixelSize) => MathF.Round(pixelSize * 1.2f);

    /// <summary>Size of a string drawn at a pixel size: the widest line, and the lines' total height.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        int size = PixelSize(pixelSize);
        float width = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { width = MathF.Max(width, line); line = 0f; lines++; continue; }
            line += Advance(cp, size, text);
        }
        return new Vector2(MathF.Max(width, line), lines == 1 ? size : (lines - 1) * LineHeight(size) + size);
    }

    /// <summary>How far the pen moves after a code point at a pixel size: what <see cref="Draw(string, Vector2, float, Platform.Math.Color)"/> moves by.</summary>
    public float Advance(int codePoint, float pixelSize) => Advance(codePoint, PixelSize(pixelSize), null);

    /// <summary>Draws a string with its first line's top-left at a window pixel position.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Platform.Math.Color color) =>
        Draw(text, 0, text.Length, topLeft, pixelSize, color);

    /// <summary>Draws the run text[start .. start + length] with its top-left at a window pixel position.</summary>
    /// <remarks>Atlases grow with the whole string's characters, so its other runs draw without another rebuild.</remarks>
    public void Draw(string text, int start, int length, Vector2 topLeft, float pixelSize, Platform.Math.Color color)
    {
        int size = PixelSize(pixelSize);
        var tint = new Raylib_cs.Color(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        float startX = x;
        foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { x = startX; y += LineHeight(size); continue; }
            var atlas = AtlasFor(cp, size, text, out int face);
            if (atlas is null)
            {
                var builtin = Raylib.GetFontDefault();
                Raylib.DrawTextCodepoint(builtin, cp, new Vector2(x, y), size, tint);
                x += BuiltinAdvance(cp, size);
                continue;
            }
            if (atlas.TryGlyph(cp, out int index))
            {
                if (cp > 0x20) Raylib.DrawTextCodepoint(atlas.Font, cp, new Vector2(MathF.Round(x), y), size, tint);
                x += atlas.Advance(index, (float)size / atlas.Font.BaseSize);
            }
            else x += size * 0.5f;
        }
    }

    float Advance(int cp, int size, string? text)
    {
        var atlas = AtlasFor(cp, size, text, out _);
        if (atlas is null) return BuiltinAdvance(cp, size);
        return atlas.TryGlyph(cp, out int index) ? atlas.Advance(index, (float)size / atlas.Font.BaseSize) : size * 0.5f;
    }

    static unsafe float BuiltinAdvance(int cp, int size)
    {
        var font = Raylib.GetFontDefault();
        int i = Raylib.GetGlyphIndex(font, cp);
        float scale = (float)size / font.BaseSize;
        var g = font.Glyphs[i];
        return ((g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) + 1) * scale;
    }

    /// <summary>The atlas that draws this code point at this size, grown with the whole string's characters if it lacks it.</summary>
    FontAtlas? AtlasFor(int cp, int size, string? text, out int face)
    {
        face = FaceFor(cp);
        if (face < 0) return null;
        var key = (face, size);
        if (_atlases.TryGetValue(key, out var atlas) && atlas.CodePoints.Contains(cp))
        {
            atlas.LastUsedFrame = _frame;
            return atlas;
        }
        // New characters: make the atlas again with what it had plus every character of this string for this face.
        _scratch.Clear();
        if (atlas is not null) _scratch.UnionWith(atlas.Requested);
        _scratch.Add(cp);
        if (text is not null) foreach (var r in text.EnumerateRunes()) if (FaceFor(r.Value) == face) _scratch.Add(r.Value);
        var (file, data) = _faces[face]!.Value;
        return Install(face, GlyphSheet.Rasterise(data, System.IO.Path.GetExtension(file.Path), size, _scratch));
    }

    /// <summary>Makes at once the atlases that drawing these code points at these pixel sizes would otherwise grow one
    /// by one as text asks for them, rasterising them side by side on worker threads; returns how many were made.</summary>
    /// <remarks>A scene's first frame brought some twenty sizes, which took 5 to 10 ms one after another.</remarks>
    public int Prefetch(IEnumerable<(int CodePoint, int Size)> wanted)
    {
        var jobs = Plan(wanted);
        return Install(jobs, Rasterise(jobs));
    }

    /// <summary>Starts rasterising, on worker threads, the atlases that drawing these code points would make; they are
    /// put on the GPU by <see cref="InstallForecast"/> once ready, unless text has made them first.</summary>
    public void Forecast(IEnumerable<(int CodePoint, int Size)> wanted)
    {
        var jobs = Plan(wanted);
        _forecast = (jobs, Task.Run(() => Rasterise(jobs)));
    }

    /// <summary>Installs the forecast atlases if they are ready; returns how many.</summary>
    public int InstallForecast()
    {
        if (_forecast is not { } pending || !pending.Sheets.IsCompleted) return 0;
        _forecast = null;
        // A forecast that failed leaves the atlases to be made as text asks for them.
        return pending.Sheets.IsCompletedSuccessfully ? Install(pending.Jobs, pending.Sheets.Result) : 0;
    }

    KeyValuePair<(int Face, int Size), HashSet<int>>[] Plan(IEnumerable<(int CodePoint, int Size)> wanted)
    {
        var missing = new Dictionary<(int Face, int Size), HashSet<int>>();
        foreach (var (cp, size) in wanted)
        {
            int face = FaceFor(cp);
            if (face < 0) continue;
            var key = (face, size);
            bool has = _atlases.TryGetValue(key, out var atlas);
            if (has && atlas!.CodePoints.Contains(cp)) continue;
            if (!missing.TryGetValue(key, out var points)) missing[key] = points = has ? new HashSet<int>(atlas!.Requested) : new HashSet<int>();
            points.Add(cp);
        }
        return missing.ToArray();
    }

    // Touches no atlas and no GL, so it may run on any thread.
    GlyphSheet[] Rasterise(KeyValuePair<(int Face, int Size), HashSet<int>>[] jobs)
    {
        var sheets = new GlyphSheet[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var (file, data) = _faces[jobs[i].Key.Face]!.Value;
            sheets[i] = GlyphSheet.Rasterise(data, System.IO.Path.GetExtension(file.Path), jobs[i].Key.Size, jobs[i].Value);
        });
        return sheets;
    }

    int Install(KeyValuePair<(int Face, int Size), HashSet<int>>[] jobs, GlyphSheet[] sheets)
    {
        int made = 0;
        for (int i = 0; i < jobs.Length; i++)
        {
            var sheet = sheets[i];
            // A face given up on by an earlier sheet takes no more. An atlas grown meanwhile is kept if it already has
            // all the sheet has, or holds characters the sheet lacks.
            bool stale = _atlases.TryGetValue(jobs[i].Key, out var now)
                         && (sheet.Requested.IsSubsetOf(now.CodePoints) || !now.Requested.IsSubsetOf(sheet.Requested));
            if (_faces[jobs[i].Key.Face] is null || stale) sheet.Dispose();
            else if (Install(jobs[i].Key.Face, sheet) is not null) made++;
        }
        return made;
    }

    // Uploads a sheet as the atlas of its face and size, replacing the one it grew from. A sheet that lost glyphs gives
    // the face up: its characters would not show whatever the size.
    FontAtlas? Install(int face, GlyphSheet sheet)
    {
        var key = (face, sheet.PixelSize);
        int lost = sheet.Lost;
        var grown = FontAtlas.Upload(sheet);
        if (grown is null)
        {
            Log.Warn($"font {_faces[face]!.Value.File.Path} at {key.PixelSize} px lost {lost} glyphs in its atlas; those characters will not show");
            _faces[face] = null;
            return null;
        }
        if (_atlases.TryGetValue(key, out var old)) old.Dispose();
        _atlases[key] = grown;
        grown.LastUsedFrame = _frame;
        if (_atlases.Count > MaxAtlases) DropOldest();
        return grown;
    }

    int FaceFor(int cp)
    {
        if (_faces[0] is { } latin && (latin.File.Coverage?.Covers(cp) ?? cp < 0x2E80)) return 0;
        if (_faces[1] is { } cjk && (cjk.File.Coverage?.Covers(cp) ?? true)) return 1;
        return _faces[0] is not null ? 0 : -1;
    }

    void DropOldest()
    {
        var oldest = _atlases.MinBy(p => p.Value.LastUsedFrame);
        oldest.Value.Dispose();
        _atlases.Remove(oldest.Key);
    }

    /// <summary>The whole pixel size that text of a fractional size is rasterised and measured at.</summary>
    public static int PixelSize(float pixelSize) => System.Math.Clamp((int)MathF.Round(pixelSize), 4, 512);

    static byte Byte(float c) => (byte)System.Math.Clamp((int)MathF.Round(c * 255f), 0, 255);

    public void Dispose()
    {
        // Sheets still being made are freed when done; the atlases need the GL context, which is still there.
        if (_forecast is { } pending) pending.Sheets.ContinueWith(t => { foreach (var s in t.Result) s.Dispose(); }, TaskContinuationOptions.OnlyOnRanToCompletion);
        _forecast = null;
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
    }
}
