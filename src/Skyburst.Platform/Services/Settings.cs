using System.Globalization;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Storage;

namespace Skyburst.Platform.Services;

/// <summary>Stored settings by key (integers, floats, flags, strings), kept in a small text file (see <see cref="SettingsFile"/>).</summary>
/// <remarks>
/// Every typed read checks the stored value: one of the wrong kind or out of range gives the caller's default and one
/// log line naming the key, however often it is read; the stored text itself is kept, so nothing is lost on the next
/// write. A file that could not be read at all is left alone: the game runs on the defaults, and only when a setting
/// changes is the old file kept aside as "settings.txt.unreadable-TIME" and a new one written.
/// A write takes the file's lock, reads it again and applies only what this copy changed since its last write, so
/// two copies of the game on one folder each keep the other's settings.
/// </remarks>
public sealed class Settings
{
    /// <summary>A settings file larger than this is not read (a runaway file must not cost the game its memory).</summary>
    public const long MaxFileBytes = 1 << 20;

    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    // What this copy set (a value) or deleted (null) since its last write.
    readonly Dictionary<string, string?> _changes = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly bool _writable;

    /// <summary>Settings kept in memory only (tests, headless runs that must not touch the disk).</summary>
    public Settings() { }

    /// <param name="path">The settings file.</param>
    /// <param name="writable">False reads the file but keeps every change in memory (headless runs on the user's own file).</param>
    public Settings(string path, bool writable = true)
    {
        _path = path;
        _writable = writable;
        var contents = SettingsFile.Read(path, MaxFileBytes);
        if (writable) AtomicFile.RemoveStale(path);
        foreach (var (key, value) in contents.Values) _values[key] = value;
        if (contents.Unreadable is { } why)
        {
            Log.Warn($"settings file {path} is unreadable ({why}); using the defaults and leaving it as it is");
        }
    }

    /// <summary>Called after each write with the file's path.</summary>
    public event Action<string>? Written;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored whole number, else <paramref name="fallback"/> (a value that is not one is logged).</summary>
    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out var s)) return fallback;
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        RejectValue(key, "a whole number");
        return fallback;
    }

    /// <summary>The stored finite number, else <paramref name="fallback"/> (a value that is not one is logged).</summary>
    public float GetFloat(string key, float fallback = 0f) => GetFloat(key, fallback, float.MinValue, float.MaxValue);

    /// <summary>The stored number when it is finite and within [min, max], else <paramref name="fallback"/> and a log line.</summary>
    public float GetFloat(string key, float fallback, float min, float max)
    {
        if (!_values.TryGetValue(key, out var s)) return fallback;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max) return v;
        RejectValue(key, min == float.MinValue ? "a number" : $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>A switch stored as 1 (on) or 0 (off); null when absent or anything else (logged).</summary>
    public bool? GetFlag(string key)
    {
        if (!_values.TryGetValue(key, out var s)) return null;
        if (s is "0" or "1") return s == "1";
        RejectValue(key, "1 (on) or 0 (off)");
        return null;
    }

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var s) ? s : fallback;

    /// <summary>The stored number of a setting when it is within the setting's range, else its default (logged once).</summary>
    public float Get(SettingKey setting) => GetFloat(setting.Key, setting.Default, setting.Min, setting.Max);

    /// <summary>The stored text of a text setting, else its default.</summary>
    public string GetText(SettingKey setting) => GetString(setting.Key, setting.DefaultText);

    /// <summary>Stores a number of a setting, held within its range.</summary>
    public void Set(SettingKey setting, float value) => SetFloat(setting.Key, System.Math.Clamp(value, setting.Min, setting.Max));

    /// <summary>Stores a switch as 1 or 0.</summary>
    public void SetSwitch(SettingKey setting, bool on) => SetInt(setting.Key, on ? 1 : 0);

    /// <summary>Logs, once per key, that its stored value is not what it should be and the default is used.</summary>
    public void RejectValue(string key, string expected)
    {
        if (!_reported.Add(key)) return;
        string value = SettingsFile.Escape(GetString(key));
        if (value.Length > 40) value = value[..40] + "...";
        Log.Warn($"setting {SettingsFile.Escape(key)}={value} is not {expected}; using the default");
    }

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        _changes[key] = null;
        Save();
    }

    void Set(string key, string value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _changes[key] = value;
        _reported.Remove(key);
        Save();
    }

    void Save()
    {
        if (_path is null || !_writable) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!);
            using var held = FileLock.Acquire(_path);
            var disk = SettingsFile.Read(_path, MaxFileBytes);
            if (disk.Unreadable is not null && FileProbe.Kind(_path, followLinks: false) != FileKind.Missing)
            {
                if (FileAside.Move(_path, "unreadable", DateTime.Now) is not { } aside) throw new IOException("the unreadable settings file could not be moved aside");
                Log.Warn($"the unreadable settings file is kept as {aside}");
            }
            var merged = disk.Values;
            foreach (var (key, value) in _changes)
            {
                if (value is null) merged.Remove(key);
                else merged[key] = value;
            }
            SettingsFile.Write(_path, merged);
            _changes.Clear();
            // Another copy's settings are now this one's too, so a later write keeps them.
            foreach (var (key, value) in merged) _values[key] = value;
            Written?.Invoke(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {_path} could not be written ({e.Message}); the change lasts until the game quits");
        }
    }
}
