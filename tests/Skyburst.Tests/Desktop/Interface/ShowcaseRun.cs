using System.Diagnostics;
using System.Text;

namespace Skyburst.Tests.Desktop.Interface;

/// <summary>Runs the built game with --showcase in its window on a display for a few frames and reads its screenshot.</summary>
public static class ShowcaseRun
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The screenshot of the last of <paramref name="frames"/> frames at a fixed 1/60 s, and the game's log.</summary>
    public static (PixelGrid Shot, string Log) Shoot(string display, string dir, int width, int height, int frames = 4)
    {
        var file = Path.Combine(dir, $"showcase-{width}x{height}.png");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skyburst.dll"), "--showcase", "--size", $"{width}x{height}",
                                  "--dt", "0.0166667", "--frames", frames.ToString(), "--screenshot", file,
                                  "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config") })
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        var log = new StringBuilder();
        using var game = Process.Start(info)!;
        game.ErrorDataReceived += (_, e) => { lock (log) if (e.Data is not null) log.AppendLine(e.Data); };
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        if (!game.WaitForExit(Limit))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"skyburst did not quit within {Limit.TotalSeconds} s; its log:\n{log}");
        }
        game.WaitForExit();
        string text;
        lock (log) text = log.ToString();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{text}");
        return (PixelGrid.Load(file), text);
    }
}
