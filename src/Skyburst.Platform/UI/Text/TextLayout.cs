using System.Numerics;

namespace Skyburst.Platform.UI;

/// <summary>Breaks a text into lines for a width and places them in a rectangle; kept until the inputs change.</summary>
/// <remarks>
/// Lines break at explicit newlines, after spaces, and before or after East Asian wide characters (which have no
/// spaces between words). A word wider than the line is cut between characters. Spaces at the end of a wrapped line
/// do not count towards its width, so centred lines stay centred.
/// </remarks>
internal sealed class TextLayout
{
    TextLine[] _lines = new TextLine[2];
    string? _text, _font;
    float _size = -1f, _width = -1f, _spacing;
    bool _wrap;
    ITextMeasurer? _measurer;

    public int LineCount { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => LineCount * LineHeight;
    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);
    public string Text => _text ?? "";
    /// <summary>The font size it was laid out at, in pixels.</summary>
    public float FontPixels => _size;

    public void Update(string text, string font, float size, float width, bool wrap, float lineSpacing, ITextMeasurer m)
    {
        if (string.Equals(text, _text) && font == _font && size == _size && width == _width && wrap == _wrap
            && lineSpacing == _spacing && ReferenceEquals(m, _measurer)) return;
        (_text, _font, _size, _width, _wrap, _spacing, _measurer) = (text, font, size, width, wrap, lineSpacing, m);
        LineHeight = m.LineHeight(font, size) * lineSpacing;
        LineCount = 0;

        int lineStart = 0, lastBreak = -1, i = 0;
        float lineW = 0f;
        while (i < text.Length)
        {
            int cp = FallbackTextMeasurer.CodePointAt(text, i, out int n);
            if (cp == '\n')
            {
                Add(lineStart, i, m);
                i += n;
                lineStart = i; lineW = 0f; lastBreak = -1;
                continue;
            }
            float adv = m.Advance(font, cp, size);
            bool wide = FallbackTextMeasurer.IsWide(cp);
            if (wide && i > lineStart) lastBreak = i;
            if (wrap && cp != ' ' && i > lineStart && lineW + adv > width)
            {
                int cut = lastBreak > lineStart ? lastBreak : i;
                Add(lineStart, cut, m);
                lineStart = cut;
                while (lineStart < text.Length && text[lineStart] == ' ') lineStart++;
                lineW = Measure(text, lineStart, i, m);
                lastBreak = -1;
            }
            lineW += adv;
            if (cp == ' ' || wide) lastBreak = i + n;
            i += n;
        }
        Add(lineStart, text.Length, m);
    }

    void Add(int start, int end, ITextMeasurer m)
    {
        int visibleEnd = end;
        while (visibleEnd > start && _text![visibleEnd - 1] == ' ') visibleEnd--;
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new TextLine(start, end - start, Measure(_text!, start, visibleEnd, m));
    }

    float Measure(string s, int start, int end, ITextMeasurer m)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int cp = FallbackTextMeasurer.CodePointAt(s, i, out int n);
            w += m.Advance(_font!, cp, _size);
            i += n;
        }
        return w;
    }

    /// <summary>The lower-left corner of a line's box inside a rectangle, in pixels with y up.</summary>
    public Vector2 LineOrigin(Rect rect, int line, TextAnchor align)
    {
        int v = (int)align / 3, h = (int)align % 3;
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.Y + rect.Height * 0.5f + Height * 0.5f,
            _ => rect.Y + Height,
        };
        float w = _lines[line].Width;
        float x = h switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) * 0.5f, _ => rect.XMax - w };
        return new Vector2(x, top - (line + 1) * LineHeight);
    }

    /// <summary>The line that holds a UTF-16 index (an index at a line's end belongs to that line).</summary>
    public int LineOf(int index)
    {
        for (int l = 0; l < LineCount - 1; l++)
            if (index < _lines[l + 1].Start) return l;
        return System.Math.Max(0, LineCount - 1);
    }

    /// <summary>Pixels from a line's start to an index on it.</summary>
    public float OffsetOf(int line, int index)
    {
        var l = _lines[line];
        return Measure(_text!, l.Start, System.Math.Clamp(index, l.Start, l.Start + l.Length), _measurer!);
    }

    /// <summary>The character boundary on a line nearest to a distance from its start.</summary>
    public int IndexAt(int line, float x)
    {
        var l = _lines[line];
        float pen = 0f;
        for (int i = l.Start; i < l.Start + l.Length;)
        {
            int cp = FallbackTextMeasurer.CodePointAt(_text!, i, out int n);
            float adv = _measurer!.Advance(_font!, cp, _size);
            if (x < pen + adv * 0.5f) return i;
            pen += adv;
            i += n;
        }
        return l.Start + l.Length;
    }
}
