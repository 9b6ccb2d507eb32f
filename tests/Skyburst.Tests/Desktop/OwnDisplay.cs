using System.Diagnostics;

namespace Skyburst.Tests.Desktop;

/// <summary>An Xvfb display of its own for one test class, so its windows, pointer and keyboard meet no other test's
/// and classes run side by side.</summary>
/// <remarks>
/// Servers started elsewhere on the machine (other runs, other sandboxes sharing /tmp and the abstract socket names,
/// whose lock files point at processes this one cannot see and so look stale to them) take the low display numbers
/// and may take over a number whose lock file they judge stale. So the number is drawn at random from a high range,
/// never one with a lock, a socket file or an abstract socket, and Xvfb says when it listens (-displayfd). It is
/// stopped by its process id.
/// </remarks>
public sealed class OwnDisplay : IDisposable
{
    const int First = 10_000, Last = 59_999;
    readonly Process _xvfb;

    public OwnDisplay()
    {
        for (int attempt = 0; ; attempt++)
        {
            int n = Random.Shared.Next(First, Last + 1);
            if (InUse(n)) continue;
            if (Start(n) is { } xvfb)
            {
                _xvfb = xvfb;
                Name = $":{n}";
                return;
            }
            if (attempt == 9) throw new InvalidOperationException("Xvfb did not open a display in ten tries");
        }
    }

    /// <summary>The DISPLAY value to give the game and xdotool.</summary>
    public string Name { get; }

    static bool InUse(int n) =>
        File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")
        || File.ReadAllText("/proc/net/unix").Contains($"@/tmp/.X11-unix/X{n}\n", StringComparison.Ordinal);

    static Process? Start(int n)
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        Process xvfb;
        try { xvfb = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("Xvfb could not be started (install xvfb)", e); }
        // The server's own words go to a file beside the test run's other leftovers, for when a game is turned away.
        string log = Path.Combine(Path.GetTempPath(), $"skyburst-xvfb-{n}.log");
        xvfb.ErrorDataReceived += (_, e) => { if (e.Data is { } line) try { File.AppendAllText(log, $"{DateTime.UtcNow:HH:mm:ss.fff} {line}\n"); } catch (IOException) { } };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(20)) && number.Result?.Trim() == n.ToString() && Answers(n)) return xvfb;
        Stop(xvfb);
        return null;
    }

    /// <summary>Whether a client gets through: a game that met a new server on a busy machine was now and then turned
    /// away, and xdpyinfo's first visit has the server set up its keyboard before any game comes.</summary>
    static bool Answers(int n)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            var info = new ProcessStartInfo("xdpyinfo") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add("-display");
            info.ArgumentList.Add($":{n}");
            Process p;
            try { p = Process.Start(info)!; }
            catch (System.ComponentModel.Win32Exception) { return true; } // no x11-utils here: the games' own retries must do
            using var _ = p;
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            if (p.WaitForExit(10_000) && p.ExitCode == 0) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    static void Stop(Process xvfb)
    {
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }

    public void Dispose() => Stop(_xvfb);
}
