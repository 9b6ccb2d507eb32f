using System.Diagnostics;

namespace Skyburst.Tests.Audio;

/// <summary>A PulseAudio server with a null sink to play into and record from: the one running, or one started for the tests.</summary>
/// <remarks>
/// CI starts its own server; on a machine without one this starts it (as root, as the CI script does), makes the null
/// sink the default output and undoes what it did on dispose.
/// </remarks>
internal sealed class SoundServer : IDisposable
{
    public const string Sink = "nullsink";

    readonly bool _startedServer;
    readonly string? _loadedModule;
    readonly string? _previousDefault;

    public SoundServer()
    {
        if (!Answers())
        {
            Run("pulseaudio", "--daemonize=yes --exit-idle-time=-1 -n --load=\"module-null-sink sink_name=nullsink\" --load=module-native-protocol-unix");
            var wait = Stopwatch.StartNew();
            while (!Answers())
            {
                if (wait.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("pulseaudio did not start (are pulseaudio and pulseaudio-utils installed?)");
                Thread.Sleep(100);
            }
            _startedServer = true;
        }
        if (!Run("pactl", "list short sinks").Output.Contains(Sink))
            _loadedModule = Run("pactl", $"load-module module-null-sink sink_name={Sink}").Output.Trim();
        _previousDefault = Run("pactl", "get-default-sink").Output.Trim();
        Run("pactl", $"set-default-sink {Sink}");
    }

    public void Dispose()
    {
        if (_startedServer)
        {
            Run("pulseaudio", "-k");
            return;
        }
        if (!string.IsNullOrEmpty(_previousDefault) && _previousDefault != Sink) Run("pactl", $"set-default-sink {_previousDefault}");
        if (!string.IsNullOrEmpty(_loadedModule)) Run("pactl", $"unload-module {_loadedModule}");
    }

    static bool Answers()
    {
        try { return Run("pactl", "info").Code == 0; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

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
