namespace Skyburst.Desktop.Cli;

/// <summary>Checks of the file and folder options, made when the options are read so a run never starts on a bad path.</summary>
public static class PathOptions
{
    /// <summary>A file option given as an empty string, or a screenshot that would not be a PNG file.</summary>
    public static void CheckFile(string option, string? value, List<string> errors, string? extension = null)
    {
        if (value is null) return;
        if (value.Trim().Length == 0) errors.Add($"{option} needs a file name; got an empty one");
        else if (extension is not null && !value.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            errors.Add($"{option} writes PNG files: give a name ending in {extension}; got '{value}'");
        else if (Directory.Exists(value)) errors.Add($"{option} needs a file name; '{value}' is a folder");
    }

    /// <summary>A folder option given as an empty string, or naming something that exists and is not a folder.</summary>
    public static void CheckFolder(string option, string? value, List<string> errors)
    {
        if (value is null) return;
        if (value.Trim().Length == 0) errors.Add($"{option} needs a folder; got an empty name");
        else if (File.Exists(value)) errors.Add($"{option} {value} is not a folder");
    }

    /// <summary>An output that names the same file as one of the inputs: writing it would destroy that input.</summary>
    public static void CheckNotAnInput(string option, string? output, string inputOption, string? input, List<string> errors)
    {
        if (output is null || input is null || output.Trim().Length == 0 || input.Trim().Length == 0) return;
        if (Resolved(output) == Resolved(input)) errors.Add($"{option} would overwrite the {inputOption} file {input}: give another name");
    }

    /// <summary>An output that names the game's own settings, save or log file (through a link or not): writing it would destroy the player's data.</summary>
    public static void CheckNotTheGamesOwn(string option, string? output, Platform.Services.AppPaths paths, List<string> errors)
    {
        if (output is null || output.Trim().Length == 0) return;
        string target = Resolved(output);
        foreach (var (file, what) in new[] { (paths.SettingsFile, "settings"), (paths.SaveFile, "saved shows"), (paths.LogFile, "log") })
        {
            if (target != Resolved(file)) continue;
            errors.Add($"{option} {output} is the game's own {what} file: give another name");
            return;
        }
    }

    static string Resolved(string path)
    {
        var full = Path.GetFullPath(path);
        try { return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full; }
        catch (IOException) { return full; }
    }
}
