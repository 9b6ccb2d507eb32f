/*
 * Checks how a failed start is reported to a player: which dialog command is built on each system,
 * and which line of output is remembered for it. The command tests pass in their own program
 * lookup and only inspect the returned start info, so no dialog opens. The writer test wraps a
 * StringWriter to compare what was passed on with what was kept.
 */
using Skyburst.Desktop.Hosting;

namespace Skyburst.Tests.Packaging;

public class StartFailureNoticeTests
{
    [Theory]
    [InlineData("zenity kdialog", "/usr/bin/zenity")]
    [InlineData("kdialog", "/usr/bin/kdialog")]
    [InlineData("", null)]
    public void On_Linux_the_notice_asks_zenity_first_then_kdialog_and_nothing_when_neither_is_installed(string installed, string? expected)
    {
        var have = installed.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // The lookup stands in for a PATH search. With both names in the set, the zenity row
        // passes only if zenity is preferred.
        var start = StartFailureNotice.Command("no display", macOS: false, name => have.Contains(name) ? "/usr/bin/" + name : null);
        Assert.Equal(expected, start?.FileName);
        if (start is not null) Assert.Equal("no display", start.ArgumentList[^1]);
    }

    [Fact]
    public void On_macOS_the_message_reaches_the_alert_with_its_quotes_kept_as_text()
    {
        // The message itself is can't open "GL" \ now. Inside the script each double quote gains a
        // backslash and the backslash is doubled, while the apostrophe stays as it is.
        var start = StartFailureNotice.Command("can't open \"GL\" \\ now", macOS: true, _ => null)!;
        Assert.Equal("osascript", start.FileName);
        Assert.Contains("message \"can't open \\\"GL\\\" \\\\ now\"", start.ArgumentList[1]);
    }

    [Fact]
    public void The_last_line_writer_passes_everything_on_and_keeps_the_last_line_with_text()
    {
        var inner = new StringWriter();
        var writer = new LastLineWriter(inner);
        writer.WriteLine("skyburst: warming up");
        writer.WriteLine("skyburst: error: no display answers at :9");
        // An empty line and a run of spaces must reach the inner writer without replacing the
        // remembered error.
        writer.WriteLine();
        writer.Write("   ");
        writer.Flush();
        Assert.Equal("skyburst: error: no display answers at :9", writer.LastLine);
        // Carriage returns are dropped so that the comparison holds whatever newline the platform
        // writes.
        Assert.Equal("skyburst: warming up\nskyburst: error: no display answers at :9\n\n   ", inner.ToString().Replace("\r", ""));
    }
}
