using System.Globalization;
using System.Text;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Platform.Services;

/// <summary>The settings file on disk: read line by line within a size cap, written whole by an atomic replace.</summary>
/// <remarks>
/// Keys and values are percent-escaped, so any text (a '=', a newline, a path) round-trips and cannot make a second
/// entry. A line that does not read is skipped and logged with its number; the others are kept. A file that cannot be
/// read at all (missing permission, over the cap, no line of it a setting) is reported as unreadable and left alone.
/// Writes go to a temporary file of their own beside the real one (through a symbolic link to its target), keep the
/// file's mode, reach the disk, and are renamed over it: a crash or a second instance never leaves a torn file.
/// </remarks>
public static class SettingsFile
{
    public const string Header = "# skyburst settings";

    /// <summary>What a read found: the values, and why the file could not be read at all (null when it could).</summary>
    public sealed record Contents(Dictionary<string, string> Values, string? Unreadable);

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Contents Read(string path, long maxBytes)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new Contents(values, null);
            var read = BoundedFile.ReadAtMost(path, maxBytes);
            if (read is null) return new Contents(values, $"it is larger than {maxBytes / (1 << 20)} MB");
            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Contents(values, e.Message);
        }
        return Parse(bytes, path);
    }

    /// <summary>Reads the settings out of a file's bytes; <paramref name="origin"/> names the file in log lines.</summary>
    public static Contents Parse(byte[] bytes, string origin)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        int good = 0, bad = 0, lineNo = 0;
        foreach (var range in Lines(bytes))
        {
            lineNo++;
            var line = bytes.AsSpan(range);
            if (line.Length == 0 || line[0] == '#') continue;
            if (TryParse(line, out var key, out var value)) { values[key] = value; good++; continue; }
            bad++;
            Log.Warn($"settings file {origin} line {lineNo} is not a setting (key=value); skipped");
        }
        if (good == 0 && bad > 0) return new Contents(new(StringComparer.Ordinal), "no line of it is a setting");
        return new Contents(values, null);
    }

    /// <summary>Replaces the file (or, through a symbolic link, its target) whole with these values.</summary>
    /// <exception cref="IOException">The folder cannot be written; the old file is then unchanged.</exception>
    public static void Write(string path, IEnumerable<KeyValuePair<string, string>> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(Escape(key)).Append('=').Append(Escape(value)).Append('\n');
        string target = Target(path);
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target))!;
        Directory.CreateDirectory(folder);
        // Each write has a name of its own, so two instances on one folder never write into each other's file.
        string temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(false).GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows() && File.Exists(target)) File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
            File.Move(temp, target, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Deletes the temporary files that writers killed mid-write left beside the file (those whose process is gone).</summary>
    public static void RemoveStale(string path)
    {
        string target = Target(path);
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(target));
        if (folder is null || !Directory.Exists(folder) || !Directory.Exists("/proc/self")) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, $".{System.IO.Path.GetFileName(target)}.*-*.tmp"))
            {
                string middle = System.IO.Path.GetFileName(temp)[(System.IO.Path.GetFileName(target).Length + 2)..];
                if (int.TryParse(middle[..middle.IndexOf('-')], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && pid != Environment.ProcessId && !Directory.Exists($"/proc/{pid}"))
                    File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The file a path finally names, following symbolic links (a dangling link names the file it points to).</summary>
    static string Target(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null) return path;
        var final = info.ResolveLinkTarget(returnFinalTarget: true);
        return final?.FullName ?? path;
    }

    static IEnumerable<Range> Lines(byte[] bytes)
    {
        int start = 0;
        for (int i = 0; i <= bytes.Length; i++)
        {
            if (i < bytes.Length && bytes[i] != '\n') continue;
            int end = i > start && bytes[i - 1] == '\r' ? i - 1 : i;
            if (i < bytes.Length || end > start) yield return start..end;
            start = i + 1;
        }
    }

    static bool TryParse(ReadOnlySpan<byte> line, out string key, out string value)
    {
        key = value = "";
        string text;
        try { text = StrictUtf8.GetString(line); }
        catch (DecoderFallbackException) { return false; }
        // Control characters are always written escaped, so a raw one (a NUL from a torn write) means damage.
        foreach (char c in text) if (char.IsControl(c) && c != '\t') return false;
        int eq = text.IndexOf('=');
        return eq > 0 && TryUnescape(text[..eq], out key) && TryUnescape(text[(eq + 1)..], out value);
    }

    /// <summary>The text as it is written in the file (and shown in log lines): '%', '=', '#', control characters and halves of surrogate pairs escaped.</summary>
    public static string Escape(string s)
    {
        var b = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '%' || c == '=' || c == '#' || char.IsControl(c) || IsLoneSurrogate(s, i)) b.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    // Half a surrogate pair (which an escape in the file can give) has no UTF-8 form: written as it is, it would come
    // back as U+FFFD and the value would be lost on the next write.
    static bool IsLoneSurrogate(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 == s.Length || !char.IsLowSurrogate(s[i + 1])
        : char.IsLowSurrogate(s[i]) && (i == 0 || !char.IsHighSurrogate(s[i - 1]));

    static bool TryUnescape(string s, out string result)
    {
        var b = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '%') { b.Append(s[i]); continue; }
            if (s.Length - i - 1 < 4 || !int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int code))
            {
                result = "";
                return false;
            }
            b.Append((char)code);
            i += 4;
        }
        result = b.ToString();
        return true;
    }
}
