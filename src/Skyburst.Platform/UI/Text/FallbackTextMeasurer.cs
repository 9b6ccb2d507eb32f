using System.Text;

namespace Skyburst.Platform.UI;

/// <summary>Fixed metrics for headless runs: Latin half a font size wide, CJK a full one, lines 1.2 sizes apart.</summary>
public sealed class FallbackTextMeasurer : ITextMeasurer
{
    public static readonly FallbackTextMeasurer Instance = new();

    public float Advance(string font, int codePoint, float fontSize) =>
        codePoint < 0x20 ? 0f : IsWide(codePoint) ? fontSize : fontSize * 0.5f;

    public float LineHeight(string font, float fontSize) => fontSize * 1.2f;

    /// <summary>East Asian wide characters: they take a full square and a line may break before or after each.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;

    /// <summary>The code point at a position of a string and its length in UTF-16 units (a lone surrogate counts as U+FFFD).</summary>
    internal static int CodePointAt(string s, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out length) != System.Buffers.OperationStatus.Done)
            length = System.Math.Max(1, length);
        return rune.Value;
    }
}
