using System.Globalization;

namespace Skyburst.Game.Designer;

/// <summary>The show clock as the page shows it: minutes, seconds and hundredths, "m:ss.ff".</summary>
public static class ClockText
{
    public static string Format(double seconds)
    {
        long hundredths = Hundredths(seconds);
        long minutes = hundredths / 6000;
        long rest = hundredths % 6000;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    /// <summary>The hundredths of a second the clock shows for a time: what changes the text.</summary>
    public static long Hundredths(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        // Hundredths are cut, not rounded, so the clock never shows a moment it has not reached.
        return (long)Math.Floor(seconds * 100 + 1e-6);
    }
}
