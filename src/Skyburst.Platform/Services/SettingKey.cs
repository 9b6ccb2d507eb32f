namespace Skyburst.Platform.Services;

/// <summary>One stored setting: its key in the settings file, the value used while none is stored, and the range a stored number must be in.</summary>
/// <remarks>Switches are numbers from 0 (off) to 1 (on); a text setting has no range (both bounds 0).</remarks>
public sealed record SettingKey(string Key, float Default, float Min, float Max, string DefaultText = "")
{
    /// <summary>The default as a whole number (switches, levels).</summary>
    public int DefaultInt => (int)Default;

    public static SettingKey Switch(string key, bool on) => new(key, on ? 1 : 0, 0, 1);

    public static SettingKey Text(string key, string fallback = "") => new(key, 0, 0, 0, fallback);
}
