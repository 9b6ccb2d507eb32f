using System.Globalization;
using System.Text;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Platform.Services;

/// <summary>Stored settings by key (integers, floats, strings) in a small text file, one "key=value" a line.</summary>
/// <remarks>
/// Keys and values are percent-escaped, so any text (a '=', a newline, a path) round-trips and cannot make a
/// second entry. Writes go to a temporary file that is then renamed over the old one, so a crash mid-write
/// leaves the previous file whole. A damaged or unreadable file gives the defaults and one log line.
/// </remarks>
public sealed class Settings
{
    const string Header = "# skyburst settings";

    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly string? _path;

    /// <summary>Settings kept in memory only (tests, headless runs that must not touch the disk).</summary>
    public Settings() { }

    public Settings(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>Called after each write with the file's path.</summary>
    public event Action<string>? Written;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var s) ? s : fallback;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    void Set(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            int lineNo = 0;
            foreach (var line in File.ReadAllLines(_path, Encoding.UTF8))
            {
                lineNo++;
                if (line.Length == 0 || line[0] == '#') continue;
                int eq = line.IndexOf('=');
                if (eq <= 0 || !TryUnescape(line[..eq], out var key) || !TryUnescape(line[(eq + 1)..], out var value))
                    throw new FormatException($"line {lineNo} is not key=value");
                _values[key] = value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or DecoderFallbackException)
        {
            _values.Clear();
            Log.Warn($"settings file {_path} is unreadable ({e.Message}); using the defaults");
        }
    }

    void Save()
    {
        if (_path is null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            var text = new StringBuilder(Header).Append('\n');
            foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                text.Append(Escape(key)).Append('=').Append(Escape(value)).Append('\n');
            string temp = _path + ".tmp";
            File.WriteAllText(temp, text.ToString(), new UTF8Encoding(false));
            File.Move(temp, _path, overwrite: true);
            Written?.Invoke(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {_path} could not be written ({e.Message}); the change lasts until the game quits");
        }
    }

    static string Escape(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c == '%' || c == '=' || c == '#' || char.IsControl(c)) b.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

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
