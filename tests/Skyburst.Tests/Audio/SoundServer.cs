using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyburst.Tests.Audio;

/// <summary>A PulseAudio server with a null sink to play into and record from, never the user's own.</summary>
/// <remarks>
/// The first user here starts one on a private socket in a temporary folder, the last one stops it by its process id.
/// It is not scripts/test's server (SKYBURST_TEST_PULSE_SERVER), which the games of the tests running side by side
/// play into: a recording hears only the game it records. PULSE_SERVER is pointed at it in both the managed and the
/// native environment, so pactl, parec and the in-process sound device reach this server and no other; a recorded
/// game is given its <see cref="Address"/>.
/// </remarks>
internal sealed class SoundServer : IDisposable
{
    public const string Sink = "nullsink";

    static readonly object Gate = new();
    static Process? _own;
    static string? _ownFolder;
    static int _users;

    bool _disposed;

    public SoundServer()
    {
        lock (Gate)
        {
            Address = StartOwn();
            _users++;
            PointAt(Address);
        }
        if (!Run("pactl", "list short sinks").Output.Contains(Sink))
            throw new InvalidOperationException($"the test sound server {Address} has no {Sink}");
        Run("pactl", $"set-default-sink {Sink}");
    }

    /// <summary>The PULSE_SERVER value of the server in use.</summary>
    public string Address { get; }

    public void Dispose()
    {
        lock (Gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (--_users > 0 || _own is null) return;
            try { _own.Kill(); _own.WaitForExit(5000); } catch (InvalidOperationException) { }
            _own.Dispose();
            _own = null;
            try { Directory.Delete(_ownFolder!, recursive: true); } catch (IOException) { }
        }
    }

    static string StartOwn()
    {
        if (_own is { HasExited: false }) return $"unix:{Path.Combine(_ownFolder!, "native")}";
        _ownFolder = Directory.CreateTempSubdirectory("skyburst-pulse-").FullName;
        string socket = Path.Combine(_ownFolder, "native");
        var info = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no",
                     // A busy machine would trip its CPU limiter and end it mid-run.
                     "--no-cpu-limit=true", "--realtime=no", "--high-priority=no",
                     // Shared-memory blocks from clients that come and go trip an assertion that aborts the server.
                     "--disable-shm=true", "--enable-memfd=false",
                     $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1" })
            info.ArgumentList.Add(a);
        info.Environment["HOME"] = _ownFolder;
        info.Environment["XDG_RUNTIME_DIR"] = _ownFolder;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_ownFolder, "config");
        try { _own = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("pulseaudio could not be started (install pulseaudio and pulseaudio-utils)", e); }
        _own.OutputDataReceived += (_, _) => { };
        _own.ErrorDataReceived += (_, _) => { };
        _own.BeginOutputReadLine();
        _own.BeginErrorReadLine();
        string address = $"unix:{socket}";
        PointAt(address);
        var wait = Stopwatch.StartNew();
        while (Run("pactl", "info").Code != 0)
        {
            if (_own.HasExited || wait.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("pulseaudio did not start");
            Thread.Sleep(100);
        }
        return address;
    }

    static void PointAt(string address)
    {
        Environment.SetEnvironmentVariable("PULSE_SERVER", address);
        setenv("PULSE_SERVER", address, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    public static (int Code, string Output) Run(string file, string arguments)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15_000)) p.Kill();
        return (p.ExitCode, output);
    }
}
