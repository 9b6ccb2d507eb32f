namespace Skyburst.Platform.UI;

/// <summary>Glyph metrics of the font that draws the interface, so that layout, caret and drawing agree.</summary>
/// <remarks>The desktop front end implements it with its loaded fonts; headless runs use <see cref="FallbackTextMeasurer"/>.</remarks>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after drawing a code point, in pixels at a font size in pixels.</summary>
    float Advance(string font, int codePoint, float fontSize);

    /// <summary>Distance between the tops of two lines, in pixels at a font size in pixels.</summary>
    float LineHeight(string font, float fontSize);
}
