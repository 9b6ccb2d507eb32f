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

    [NotCopied] readonly TextLayout _layout = new();

    /// <summary>Lays the text out for a rectangle of a pixel width at a scale (pixels per canvas unit).</summary>
    internal TextLayout Layout(ITextMeasurer measurer, float scale, float widthPx)
    {
        _layout.Update(Text ?? "", Font, FontSize * scale, widthPx, Wrap, LineSpacing, measurer);
        return _layout;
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
