using Skyburst.Desktop.Text;
using Skyburst.Platform.UI;

namespace Skyburst.Desktop.Interface;

/// <summary>A stand-in for the font metrics that notes every code point and pixel size laid out, and makes no atlas.</summary>
/// <remarks>
/// Laying a scene's interface out once with it tells which atlases the real layout will ask for, so they can all be
/// made at once (<see cref="FontLibrary.Prefetch"/>). Its widths are the kit's rough ones; sizes never depend on
/// widths, so the sizes noted are the real ones.
/// </remarks>
sealed class TextDemand : ITextMeasurer
{
    readonly HashSet<(int CodePoint, int Size)> _wanted = new();

    public IReadOnlyCollection<(int CodePoint, int Size)> Wanted => _wanted;

    public void Clear() => _wanted.Clear();

    public float Advance(string font, int codePoint, float fontSize)
    {
        if (codePoint >= 0x20) _wanted.Add((codePoint, FontLibrary.PixelSize(fontSize)));
        return FallbackTextMeasurer.Instance.Advance(font, codePoint, fontSize);
    }

    public float LineHeight(string font, float fontSize) => FallbackTextMeasurer.Instance.LineHeight(font, fontSize);
}
