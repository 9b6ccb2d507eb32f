using System.Diagnostics;
using System.Text;

namespace Skyburst.Tests.Desktop;

/// <summary>Runs the built skyburst program as its own process on a display, as a player or a script would.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly StringBuilder _stderr = new();

    /// <summary>The sound server of games that no test records: scripts/test's own; outside it none, so they run
    /// silent rather than play on the desktop or into another test's recording.</summary>
    static readonly string UnheardServer = Environment.GetEnvironmentVariable("SKYBURST_TEST_PULSE_SERVER") is { Length: > 0 } run
        ? run : "unix:/nonexistent/skyburst-test-sound";

    public GameProcess(string display, params string[] args) : this(display, null, args) { }

    /// <param name="heardOn">The sound server a test records this game on, or null when no one listens.</param>
    GameProcess(string display, string? heardOn, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "skyburst.dll");
        // Who goes first when the processor is short: a game a test records, whose sound plays in real time (raising
        // it needs root; elsewhere nice runs it as it is), then those a test drives by the wall clock, then those with
        // a fixed frame time, whose runs come out the same however slowly they go.
        string niceness = heardOn is not null ? "-5" : args.Contains("--dt") || args.Contains("--headless") ? "10" : "0";
        var info = new ProcessStartInfo("nice") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", niceness, "dotnet" }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["PULSE_SERVER"] = heardOn ?? UnheardServer;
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

    /// <summary>Asks the game to quit as a polite kill does (its trace, settings and saves are written), once a test
    /// has done what it came for; wait for it with <see cref="WaitForExit"/>.</summary>
    public void Quit()
    {
        if (!_process.HasExited) kill(_process.Id, SigTerm);
    }

    const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Runs the game to its end and returns the exit code.</summary>
    /// <remarks>A start that the X server turned away (GLFW could not open the display, with the machine busy running
    /// tests side by side) is tried again, a little later each time, and so is one that the native window code crashed
    /// before a window was open (a segmentation fault before the "window" line, seen only with other runs crowding the
    /// machine); any other failure is the run's own.</remarks>
    public static int Run(string display, TimeSpan limit, out string stderr, params string[] args) =>
        Run(display, null, limit, out stderr, args);

    /// <summary>Runs the game to its end playing into the given sound server, where a test records it.</summary>
    public static int RunHeard(string display, string soundServer, TimeSpan limit, out string stderr, params string[] args) =>
        Run(display, soundServer, limit, out stderr, args);

    /// <summary>How many times a start the display turned away is made, in all.</summary>
    internal const int Starts = 6;

    static int Run(string display, string? heardOn, TimeSpan limit, out string stderr, string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            using var game = new GameProcess(display, heardOn, args);
            int code = game.WaitForExit(limit);
            stderr = game.Stderr;
            if (!TurnedAway(code, stderr) || attempt == Starts) return code;
            StartAgain(code, attempt);
        }
    }

    /// <summary>Starts the game and waits until its window shows and, with <paramref name="menu"/>, its menu is up; a
    /// start the display turned away is tried again as in <see cref="Run(string, TimeSpan, out string, string[])"/>.</summary>
    /// <param name="window">The window's id for xdotool.</param>
    public static GameProcess Shown(string display, bool menu, out string window, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var game = new GameProcess(display, null, args);
            window = "";
            var wait = Stopwatch.StartNew();
            while (window.Length == 0 && !game.HasExited && wait.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(50);
                window = XDoTool(display, "search", "--onlyvisible", "--name", "^Skyburst$").Split('\n')[0];
            }
            if (window.Length == 0 && game.HasExited && TurnedAway(game._process.ExitCode, game.Stderr) && attempt < Starts)
            {
                StartAgain(game._process.ExitCode, attempt);
                game.Dispose();
                continue;
            }
            Assert.True(window.Length > 0, $"the window did not appear: {game.Stderr}");
            // The log line comes once the frame that built the game scene has run.
            while (menu && !game.Stderr.Contains("scene loaded: Game") && !game.HasExited && wait.Elapsed < TimeSpan.FromSeconds(40)) Thread.Sleep(20);
            Assert.True(!menu || game.Stderr.Contains("scene loaded: Game"), $"the menu did not come up: {game.Stderr}");
            return game;
        }
    }

    internal static bool TurnedAway(int code, string stderr) =>
        code != 0 && (stderr.Contains("Failed to open display") || stderr.Contains("refuses connections")
                      || (code == 139 && !stderr.Contains("skyburst info: window ")));

    internal static void StartAgain(int code, int attempt)
    {
        Console.WriteLine($"skyburst test: the display turned the window away ({code}); starting it again");
        Thread.Sleep(1000 * attempt);
    }

    /// <summary>Runs xdotool on the display and returns what it printed.</summary>
    public static string XDoTool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not end within 20 s");
        }
        return output.Result.Trim();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
