using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyburst.Tests.Desktop;

/// <summary>An X display for the window tests: the one in DISPLAY when it answers, else an Xvfb started here and stopped after.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) && Answers(current))
        {
            Name = current;
            return;
        }
        int n = 91;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        Name = $":{n}";
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb could not be started (install xvfb)");
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        if (!File.Exists($"/tmp/.X11-unix/X{n}")) throw new InvalidOperationException($"Xvfb did not open display {Name}");
        // In-process windows read DISPLAY from the native environment, which .NET's own copy does not change.
        setenv("DISPLAY", Name, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>The DISPLAY value to give the game and xdotool.</summary>
    public string Name { get; }

    static bool Answers(string display)
    {
        try
        {
            var info = new ProcessStartInfo("xdpyinfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Without xdpyinfo, trust the variable.
            return true;
        }
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
