/*
 * Holds a pixel size and converts it from and to WxH text: TryParse admits only sides within the
 * two limits, and ToString writes the same form back.
 */
using System.Globalization;

namespace Skyburst.Desktop.Cli;

/// <summary>A window or screen size in pixels, written WxH on the command line (540x960).</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public const int MinSide = 320, MaxSide = 8192;

    public static bool TryParse(string text, out ScreenSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // '320x8192' passes, as both limits are included; '540x-960', '540 x960' and '540x960x2'
        // fail.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
            return false;
        size = new ScreenSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
