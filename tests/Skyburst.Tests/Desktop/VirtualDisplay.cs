using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyburst.Tests.Desktop;

/// <summary>An X display for the window tests, never the user's desktop: the one scripts/test started, else an Xvfb started here.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? _xvfb;

    public VirtualDisplay()
    {
        var given = Environment.GetEnvironmentVariable("SKYBURST_TEST_DISPLAY");
        if (!string.IsNullOrEmpty(given))
        {
            Name = given;
        }
        else
        {
            // Xvfb picks a free display itself and writes its number once it listens: no race with other runs.
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            try { _xvfb = Process.Start(info)!; }
            catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("Xvfb could not be started (install xvfb)", e); }
            _xvfb.ErrorDataReceived += (_, _) => { };
            _xvfb.BeginErrorReadLine();
            var number = _xvfb.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(number.Result))
            {
                Dispose();
                throw new InvalidOperationException("Xvfb did not open a display");
            }
            Name = $":{number.Result.Trim()}";
        }
        // In-process windows read DISPLAY from the native environment, which .NET's own copy does not change.
        Environment.SetEnvironmentVariable("DISPLAY", Name);
        setenv("DISPLAY", Name, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>The DISPLAY value to give the game and xdotool.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
