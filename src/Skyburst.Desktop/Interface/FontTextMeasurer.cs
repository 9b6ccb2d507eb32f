using Skyburst.Desktop.Text;
using Skyburst.Platform.UI;

namespace Skyburst.Desktop.Interface;

/// <summary>The kit's text metrics taken from the font library that draws the text, so layout, caret and glyphs agree.</summary>
/// <remarks>
/// Sizes are rounded to the whole pixel size the library rasterises at, and each code point is measured with the
/// font that will draw it (the Latin font, else the CJK one). The library has one family, so the kit's font name
/// does not change the metrics. Measuring may grow an atlas, so it needs the window's GL context (the event system
/// and the painter both run on the window's thread).
/// </remarks>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly FontLibrary _fonts;

    public FontTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float Advance(string font, int codePoint, float fontSize) =>
        codePoint < 0x20 ? 0f : _fonts.Advance(codePoint, fontSize);

    public float LineHeight(string font, float fontSize) => _fonts.LineHeight(FontLibrary.PixelSize(fontSize));
}
