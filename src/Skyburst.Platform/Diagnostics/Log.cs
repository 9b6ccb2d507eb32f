namespace Skyburst.Platform.Diagnostics;

/// <summary>One line per notable event (start, files written, devices found or missing, errors) to stderr and a log file.</summary>
/// <remarks>
/// Nothing is logged per frame. Logging never stops the game: a log file that cannot be opened or written (a full
/// disk) is dropped with one line saying so, and stderr goes on alone; a failing stderr is ignored.
/// </remarks>
public static class Log
{
    static readonly object s_gate = new();
    static LogFile? s_file;

    /// <summary>Also writes every line to this file from now on (appending, rotated at its size limit).</summary>
    public static void OpenFile(string path)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            try { s_file = new LogFile(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToStderr($"skyburst warn: log file {path} could not be opened ({e.Message}); logging to stderr only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_gate) { s_file?.Dispose(); s_file = null; }
    }

    static readonly AsyncLocal<TextWriter?> s_capture = new();

    /// <summary>When set, lines logged from this flow of execution go here instead of stderr (tests read them).</summary>
    /// <remarks>Per flow, so that tests running side by side each read only their own lines.</remarks>
    public static TextWriter? Capture
    {
        get => s_capture.Value;
        set => s_capture.Value = value;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, HashSet<string>> s_warned = new();

    /// <summary>Warns about a fault of one object's set-up once, however often the object meets it (a list it reads every shot).</summary>
    /// <param name="topic">What the warning is about, so the same object's other faults still get their own line.</param>
    public static void WarnOnce(object owner, string topic, string message)
    {
        var topics = s_warned.GetOrCreateValue(owner);
        lock (topics) if (!topics.Add(topic)) return;
        Warn(message);
    }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    static void Write(string level, string message)
    {
        string line = $"skyburst {level}: {message}";
        lock (s_gate)
        {
            ToStderr(line);
            if (s_file is not { } file) return;
            try { file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ssZ} {line}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file.Dispose();
                s_file = null;
                ToStderr($"skyburst warn: log file {file.Path} could not be written ({e.Message}); logging to stderr only");
            }
        }
    }

    static void ToStderr(string line)
    {
        try { (Capture ?? Console.Error).WriteLine(line); }
        catch (IOException) { }
    }
}
