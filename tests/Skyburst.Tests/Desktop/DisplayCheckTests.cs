using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Window;

namespace Skyburst.Tests.Desktop;

/// <summary>A display that is missing or does not answer ends a window run with one line, never a crash.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DisplayCheckTests(VirtualDisplay display) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static string Silent()
    {
        int n = 9000;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return $":{n}";
    }

    [Fact]
    public void Each_kind_of_missing_display_is_named_and_a_live_one_passes()
    {
        Assert.Null(DisplayCheck.Problem(display.Name, null));
        Assert.Contains("DISPLAY is not set", DisplayCheck.Problem(null, null));
        Assert.Contains("WAYLAND_DISPLAY is set but DISPLAY is not", DisplayCheck.Problem("", "wayland-0"));
        string silent = Silent();
        Assert.Contains($"the display {silent} does not answer", DisplayCheck.Problem(silent, null));
    }

    [Theory]
    [InlineData(":0", null, 0)]
    [InlineData(":12.0", null, 12)]
    [InlineData("unix:3", null, 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    public void A_display_name_gives_its_host_and_number(string name, string? host, int number)
    {
        Assert.Equal((host, number), DisplayCheck.Parse(name));
    }

    [Theory]
    [InlineData("wayland-0")]
    [InlineData(":x")]
    [InlineData("/tmp/launch-1/org.xquartz:0")]
    public void A_display_name_of_another_form_is_left_to_the_window_library(string name)
    {
        Assert.Null(DisplayCheck.Parse(name));
        Assert.Null(DisplayCheck.Problem(name, null));
    }

    [Fact]
    public void A_window_run_on_a_display_that_does_not_answer_exits_1_with_one_line()
    {
        string silent = Silent();
        int code = GameProcess.Run(silent, TimeSpan.FromSeconds(60), out var log,
                                   "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"), "--frames", "3");
        Assert.True(code == CommandLineApp.Failed, log);
        var error = Assert.Single(log.Split('\n'), l => l.StartsWith("skyburst: error:"));
        Assert.Contains($"the display {silent} does not answer", error);
    }
}
