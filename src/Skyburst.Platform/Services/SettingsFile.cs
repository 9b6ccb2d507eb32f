using System.Globalization;
using System.Text;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Storage;

namespace Skyburst.Platform.Services;

/// <summary>The settings file on disk: read line by line within a size cap, written whole by an atomic replace.</summary>
/// <remarks>
/// Keys and values are percent-escaped, so any text (a '=', a newline, a path) round-trips and cannot make a second
/// entry. A line that does not read is skipped and logged with its number; the others are kept. A file that cannot be
/// read at all (missing permission, over the cap, no line of it a setting) is reported as unreadable and left alone.
/// Writes go through <see cref="AtomicFile"/>: a crash or a second instance never leaves a torn file.
/// </remarks>
public static class SettingsFile
{
    public const string Header = "# skyburst settings";

    /// <summary>Lines that do not read are named one by one up to this many; the rest are counted in one line.</summary>
    public const int MaxLinesLogged = 5;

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
            if (++bad <= MaxLinesLogged) Log.Warn($"settings file {origin} line {lineNo} is not a setting (key=value); skipped");
        }
        // A file of junk must not flood the log (and rotate the player's older logs away): the first few, then a count.
        if (bad > MaxLinesLogged)
            Log.Warn($"settings file {origin}: {bad - MaxLinesLogged} more lines are not settings either; skipped");
        if (good == 0 && bad > 0) return new Contents(new(StringComparer.Ordinal), "no line of it is a setting");
        return new Contents(values, null);
    }

    /// <summary>The file's bytes for these values: the header, then one escaped key=value line each, sorted by key.</summary>
    public static byte[] Format(IEnumerable<KeyValuePair<string, string>> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(Escape(key)).Append('=').Append(Escape(value)).Append('\n');
        return new UTF8Encoding(false).GetBytes(text.ToString());
    }

    /// <summary>Replaces the file whole with these values (a symbolic link in its place is replaced, not written through).</summary>
    /// <exception cref="IOException">The folder cannot be written; the old file is then unchanged.</exception>
    public static void Write(string path, IEnumerable<KeyValuePair<string, string>> values)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        AtomicFile.Write(path, Format(values));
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
