using System.Diagnostics;
using System.Text;

namespace Skyburst.Tests.Desktop;

/// <summary>Runs the built skyburst program as its own process on a display, as a player or a script would.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _stderr = new();

    public GameProcess(string display, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "skyburst.dll");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        if (display.Length == 0) info.Environment.Remove("WAYLAND_DISPLAY");
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) if (e.Data is not null) _stderr.AppendLine(e.Data); };
        _process.OutputDataReceived += (_, e) => { lock (_stderr) if (e.Data is not null && e.Data.Contains("GLFW")) _stderr.AppendLine(e.Data); };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the game to quit by itself and returns its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"skyburst did not quit within {limit.TotalSeconds} s; its log:\n{Stderr}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Runs the game to its end and returns the exit code.</summary>
    /// <remarks>A start that the X server turned away (GLFW could not open the display, with the machine busy running
    /// tests side by side) is tried once more, and so is one that the native window code crashed before a window was
    /// open (a segmentation fault before the "window" line, seen only with other runs crowding the same X server);
    /// any other failure is the run's own.</remarks>
    public static int Run(string display, TimeSpan limit, out string stderr, params string[] args)
    {
        for (int attempt = 0; ; attempt++)
        {
            using var game = new GameProcess(display, args);
            int code = game.WaitForExit(limit);
            stderr = game.Stderr;
            bool turnedAway = code != 0 && (stderr.Contains("Failed to open display") || stderr.Contains("refuses connections")
                                            || (code == 139 && !stderr.Contains("skyburst info: window ")));
            if (!turnedAway || attempt == 1) return code;
            Console.WriteLine($"skyburst test: the display turned the window away ({code}); starting it once more");
        }
    }

    /// <summary>Runs xdotool on the display and returns what it printed.</summary>
    public static string XDoTool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
