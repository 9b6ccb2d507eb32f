using Skyburst.Platform.Audio.Music;

namespace Skyburst.Game.Designer;

/// <summary>How a show names its song: "demo:N" for the game's own demo song of seed N, else a bare file name
/// (WAV, Ogg or MP3) looked up beside the show file and then in the data folder's music subfolder.</summary>
/// <remarks>A show file may come from anyone, so a name is never a path: no folder separators, no drive, no name
/// that starts with a dot. Whatever it holds, a name resolves only to a file directly inside one of those folders.</remarks>
public static class MusicName
{
    public const string DemoPrefix = "demo:";
    public const int MaxLength = 120;
    public const ulong MaxDemoSeed = 999_999;

    /// <summary>The name of the demo song of a seed.</summary>
    public static string Demo(ulong seed) => DemoPrefix + seed.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True for "demo:N" with N from 1 to <see cref="MaxDemoSeed"/>, giving the seed.</summary>
    public static bool IsDemo(string name, out ulong seed)
    {
        seed = 0;
        return name.StartsWith(DemoPrefix, StringComparison.Ordinal) && name.Length <= DemoPrefix.Length + 6
            && name[DemoPrefix.Length..].All(char.IsAsciiDigit)
            && ulong.TryParse(name.AsSpan(DemoPrefix.Length), System.Globalization.NumberStyles.None, null, out seed)
            && seed is >= 1 and <= MaxDemoSeed;
    }

    /// <summary>Whether a show file's music value is a name this game will look up.</summary>
    public static bool IsValid(string name) => IsDemo(name, out _) || IsFileName(name);

    /// <summary>A bare file name of a music file: one path part, no dot first, no control characters, a music extension.</summary>
    public static bool IsFileName(string name) =>
        name.Length is > 0 and <= MaxLength && name[0] != '.' && name.Trim() == name
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && !name.Any(char.IsControl)
        && Path.GetFileName(name) == name && !Path.IsPathRooted(name)
        && MusicFile.Extensions.Contains(Path.GetExtension(name).ToLowerInvariant());

    /// <summary>The file a name stands for: directly in the first folder that has it, or null.</summary>
    public static string? Resolve(string name, params string?[] folders)
    {
        if (!IsFileName(name)) return null;
        foreach (string? folder in folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            string root = Path.GetFullPath(folder);
            string path = Path.GetFullPath(Path.Combine(root, name));
            // The name was checked already; this holds the line for names a file system reads differently.
            if (!string.Equals(Path.GetDirectoryName(path), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)) continue;
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>A file name any music file can be kept under in the music folder: unsafe characters become '_'.</summary>
    public static string SafeFileName(string original)
    {
        string ext = Path.GetExtension(original).ToLowerInvariant();
        if (!MusicFile.Extensions.Contains(ext)) ext = ".wav";
        var stem = Path.GetFileNameWithoutExtension(original)
                       .Select(c => char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : c)
                       .ToArray();
        string s = new string(stem).Trim().TrimStart('.');
        if (s.Length == 0) s = "song";
        if (s.Length > MaxLength - ext.Length) s = s[..(MaxLength - ext.Length)].TrimEnd();
        return s + ext;
    }
}
