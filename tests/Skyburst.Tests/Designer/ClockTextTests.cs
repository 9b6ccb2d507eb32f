using Skyburst.Game.Designer;

namespace Skyburst.Tests.Designer;

/// <summary>The page's clock reads m:ss.ff and never shows a moment it has not reached.</summary>
public sealed class ClockTextTests
{
    [Theory]
    [InlineData(0.0, "0:00.00")]
    [InlineData(1.0 / 60, "0:00.01")]
    [InlineData(9.999, "0:09.99")]
    [InlineData(61.5, "1:01.50")]
    [InlineData(599.99, "9:59.99")]
    [InlineData(3600.0, "60:00.00")]
    [InlineData(-2.0, "0:00.00")]
    [InlineData(double.NaN, "0:00.00")]
    public void The_clock_reads_minutes_seconds_and_hundredths(double seconds, string text) => Assert.Equal(text, ClockText.Format(seconds));
}
