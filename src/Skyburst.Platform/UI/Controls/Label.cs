using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>A text in its rectangle: any Unicode the font has, a size in canvas units, alignment, colour, wrapping.</summary>
/// <remarks>The kit breaks the lines itself (through the front end's font metrics), so the painter only draws runs.</remarks>
public sealed class Label : Graphic
{
    public string Text = "";
    /// <summary>Font size in canvas units (reference pixels).</summary>
    public float FontSize = 40f;
    /// <summary>Which of the front end's fonts draws it; empty for the default one.</summary>
    public string Font = "";
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    /// <summary>Break lines to fit the width; when false, only newlines break.</summary>
    public bool Wrap = true;
    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing = 1f;
    /// <summary>Nothing of the text is drawn outside the label's own rectangle (a mask on the same object clips only its children).</summary>
    public bool ClipToRect;
    /// <summary>A line wider than the rectangle ends in "..." at its edge instead of running past it.</summary>
    public bool Ellipsis;
    /// <summary>How far the text is moved left, in canvas units (a text field keeps its caret in view with it).</summary>
    public float ScrollX;

    /// <summary>What stands for the cut-off end of a line.</summary>
    public const string EllipsisMark = "...";

    [NotCopied] readonly TextLayout _layout = new();
    [NotCopied] readonly TextLayout _cutLayout = new();
    [NotCopied] string? _cutFrom, _cut;
    [NotCopied] float _cutWidth, _cutScale;

    /// <summary>Lays the text out for a rectangle of a pixel width at a scale (pixels per canvas unit).</summary>
    internal TextLayout Layout(ITextMeasurer measurer, float scale, float widthPx)
    {
        _layout.Update(Text ?? "", Font, FontSize * scale, widthPx, Wrap, LineSpacing, measurer);
        return _layout;
    }

    /// <summary>The layout as drawn within a pixel width: the whole text, or with <see cref="Ellipsis"/> its start and the mark.</summary>
    internal TextLayout DrawnLayout(ITextMeasurer measurer, float scale, float widthPx, out string text)
    {
        var layout = Layout(measurer, scale, widthPx);
        text = Text ?? "";
        if (!Ellipsis || Wrap || layout.LineCount != 1 || layout.Lines[0].Width <= widthPx) return layout;
        if (_cut is null || !ReferenceEquals(_cutFrom, text) || _cutWidth != widthPx || _cutScale != scale)
        {
            float mark = 0f;
            foreach (char c in EllipsisMark) mark += measurer.Advance(Font, c, layout.FontPixels);
            int cut = layout.IndexAt(0, MathF.Max(0f, widthPx - mark));
            while (cut > 0 && layout.OffsetOf(0, cut) + mark > widthPx) cut--;
            if (cut > 0 && cut < text.Length && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1])) cut--;
            (_cutFrom, _cut, _cutWidth, _cutScale) = (text, text[..cut].TrimEnd() + EllipsisMark, widthPx, scale);
        }
        _cutLayout.Update(_cut, Font, FontSize * scale, widthPx, false, LineSpacing, measurer);
        text = _cut;
        return _cutLayout;
    }

    /// <summary>Width and height in canvas units that the text needs when laid out within a width.</summary>
    public System.Numerics.Vector2 Measure(ITextMeasurer measurer, float maxWidth = float.PositiveInfinity)
    {
        var layout = Layout(measurer, 1f, maxWidth);
        float w = 0f;
        foreach (var line in layout.Lines) w = MathF.Max(w, line.Width);
        return new System.Numerics.Vector2(w, layout.Height);
    }
}
