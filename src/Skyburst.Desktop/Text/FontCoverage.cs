/*
 * Turns charset text into sorted, inclusive code point ranges once, in Parse, so that Covers can
 * answer each lookup by binary search.
 */
using System.Globalization;

namespace Skyburst.Desktop.Text;

/// <summary>Which code points a font file has glyphs for, from fontconfig's charset ("20-7e a0-17f 2c6 ...").</summary>
public sealed class FontCoverage
{
    readonly (int Low, int High)[] _ranges;

    FontCoverage((int, int)[] ranges) => _ranges = ranges;

    public int RangeCount => _ranges.Length;

    /// <summary>Parses fontconfig's charset text: space-separated hex code points and ranges.</summary>
    public static FontCoverage Parse(string charset)
    {
        var ranges = new List<(int, int)>();
        foreach (var word in charset.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = word.IndexOf('-');
            // A lone code point becomes a range of one: "2c6" gives (0x2c6, 0x2c6), "20-7e" gives
            // (0x20, 0x7e).
            string lo = dash < 0 ? word : word[..dash], hi = dash < 0 ? word : word[(dash + 1)..];
            // Words that are not hex or run backwards are skipped without an error.
            if (int.TryParse(lo, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int a)
                && int.TryParse(hi, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int b) && a <= b)
                ranges.Add((a, b));
        }
        // Covers halves the list by comparing ends, so it needs ascending ranges that do not
        // overlap.
        ranges.Sort();
        return new FontCoverage(ranges.ToArray());
    }

    public bool Covers(int codePoint)
    {
        // With no ranges, hi starts at -1 and the answer is false.
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var r = _ranges[mid];
            if (codePoint < r.Low) hi = mid - 1;
            else if (codePoint > r.High) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
