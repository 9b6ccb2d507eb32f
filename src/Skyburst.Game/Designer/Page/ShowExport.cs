using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skyburst.Game.Designer;

/// <summary>Exports a show as video by running the game's own program as a child process (no shell, fixed arguments):
/// the show's file is written to a temporary folder, the child films it with <c>--export-video</c>, and its log lines
/// are read for the progress and the result.</summary>
/// <remarks>The child writes its lines from its own threads; <see cref="Progress"/>, <see cref="Result"/> and the rest
/// are safe to read from the frame loop at any time. <see cref="Cancel"/> ends the child (and an ffmpeg under it).</remarks>
public sealed partial class ShowExport : IDisposable
{
    /// <summary>The window size of an export from the designer: 720p fits the displays it runs on.</summary>
    public const int Width = 1280, Height = 720;
    /// <summary>Seconds filmed after the last shot, for its breaks to burn out.</summary>
    public const double Tail = 6;

    /// <summary>What a page's export asks of the child: how the game is started, the frame size, the seconds after the
    /// last shot, and variables added to the child's environment.</summary>
    public sealed record Options((string Program, string[] Prefix)? Command = null, int Width = Width, int Height = Height,
                                 double Tail = Tail, IReadOnlyDictionary<string, string>? Environment = null);

    readonly object _gate = new();
    readonly Process _process;
    readonly string _tempDir;
    double _share;
    string? _result, _joinCommand, _error;
    bool _done, _cancelled;

    ShowExport(Process process, string tempDir)
    {
        _process = process;
        _tempDir = tempDir;
    }

    /// <summary>How the game's own program is started again: the host and the game's assembly under <c>dotnet</c>, else the program itself.</summary>
    public static (string Program, string[] Prefix) GameCommand()
    {
        string program = Environment.ProcessPath ?? "skyburst";
        string? entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        return Path.GetFileNameWithoutExtension(program) == "dotnet" && !string.IsNullOrEmpty(entry) ? (program, [entry]) : (program, []);
    }

    /// <summary>The child's arguments: the show from its start to <paramref name="to"/> seconds, with its data folder for the music.</summary>
    public static string[] Arguments(string showFile, string output, double to, string dataDir, int width = Width, int height = Height) =>
    [
        "--show", showFile, "--tap", "--export-video", output,
        // The run's first frame stands one frame time in, not at zero: the export starts with it.
        "--from", "0", "--to", to.ToString("0.###", CultureInfo.InvariantCulture),
        "--size", $"{width}x{height}", "--data-dir", dataDir,
    ];

    /// <summary>The file an export of a show goes to: the show's safe name and the time, in the data folder's exports subfolder.</summary>
    public static string OutputFor(string dataDir, string showName, DateTime now) =>
        Path.Combine(dataDir, "exports", $"{ShowFolder.SafeStem(showName)}-{now:yyyyMMdd-HHmmss}.mp4");

    /// <summary>Writes the show to a temporary file and starts the child; null with the reason when it cannot start.</summary>
    public static ShowExport? Start(DesignShow show, string dataDir, DateTime now, out string output, out string error, Options? options = null)
    {
        options ??= new Options();
        output = OutputFor(dataDir, show.Name, now);
        string temp = Path.Combine(Path.GetTempPath(), $"skyburst-export-{Environment.ProcessId}-{now:HHmmssfff}");
        try
        {
            Directory.CreateDirectory(temp);
            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            string showFile = Path.Combine(temp, "show" + ShowFolder.Extension);
            DesignShowFile.Save(showFile, show);
            var (program, prefix) = options.Command ?? GameCommand();
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in prefix) info.ArgumentList.Add(a);
            foreach (string a in Arguments(showFile, output, show.LastShot + options.Tail, dataDir, options.Width, options.Height)) info.ArgumentList.Add(a);
            foreach (var (key, value) in options.Environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            var export = new ShowExport(process, temp);
            process.OutputDataReceived += (_, e) => { if (e.Data is { } line) export.Read(line); };
            process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) export.Read(line); };
            process.Exited += (_, _) => export.Exited();
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            error = "";
            return export;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error = $"the export could not start ({e.Message})";
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
            return null;
        }
    }

    /// <summary>Share of the frames written, 0 to 1.</summary>
    public double Progress { get { lock (_gate) return _share; } }
    public bool Done { get { lock (_gate) return _done; } }
    /// <summary>What was written: the MP4, or without ffmpeg the folder of PNG frames and the WAV.</summary>
    public string? Result { get { lock (_gate) return _result; } }
    /// <summary>Without ffmpeg, the command that joins the frames and the sound.</summary>
    public string? JoinCommand { get { lock (_gate) return _joinCommand; } }
    public string? Error { get { lock (_gate) return _error; } }

    public void Cancel()
    {
        lock (_gate) _cancelled = true;
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Takes one line the child wrote, standard output or error.</summary>
    public void Read(string line)
    {
        lock (_gate)
        {
            if (ProgressLine().Match(line) is { Success: true } p)
            {
                int frames = int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture), total = int.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture);
                _share = total > 0 ? Math.Clamp(frames / (double)total, 0, 1) : 0;
            }
            else if (ExportedLine().Match(line) is { Success: true } r) { _result = r.Groups[1].Value.Trim(); _share = 1; }
            else if (line.StartsWith("ffmpeg ", StringComparison.Ordinal)) _joinCommand = line;
            else if (line.StartsWith("skyburst error: ", StringComparison.Ordinal)) _error ??= line["skyburst error: ".Length..];
            // A refused command line says why on a line of its own.
            else if (line.StartsWith("skyburst: ", StringComparison.Ordinal)) _error ??= line["skyburst: ".Length..];
        }
    }

    void Exited()
    {
        // The last lines may still be on their way: this waits for both streams to close.
        try { _process.WaitForExit(); } catch (InvalidOperationException) { }
        lock (_gate)
        {
            int code;
            try { code = _process.ExitCode; } catch (InvalidOperationException) { code = -1; }
            if (_cancelled) _error = "cancelled";
            else if (code != 0 || _result is null) _error ??= $"the export stopped (exit code {code})";
            _done = true;
        }
        try { Directory.Delete(_tempDir, recursive: true); } catch (IOException) { }
    }

    public void Dispose()
    {
        if (!Done) Cancel();
        _process.Dispose();
    }

    [GeneratedRegex(@"export: (\d+) of (\d+) frames")]
    private static partial Regex ProgressLine();

    [GeneratedRegex(@"exported \d+ frames of \d+x\d+ and [\d.]+ s of sound to (.+)$")]
    private static partial Regex ExportedLine();
}
