namespace Skyburst.Platform.Services;

/// <summary>Where the game keeps its files: settings under the XDG config folder, saves and logs under the XDG data folder.</summary>
/// <remarks>Both can be pointed elsewhere (tests, --data-dir, --config-dir). Folders are made on first need, not at start.</remarks>
public sealed class AppPaths
{
    public AppPaths(string? dataDir = null, string? configDir = null)
    {
        DataDir = dataDir ?? Default("XDG_DATA_HOME", ".local/share");
        ConfigDir = configDir ?? Default("XDG_CONFIG_HOME", ".config");
    }

    public string DataDir { get; }
    public string ConfigDir { get; }

    public string SettingsFile => System.IO.Path.Combine(ConfigDir, "settings.txt");
    public string LogFile => System.IO.Path.Combine(DataDir, "skyburst.log");
    /// <summary>The list of saved shows.</summary>
    public string SaveFile => System.IO.Path.Combine(DataDir, "FireworksSave.dat");

    /// <summary>The data folder, made if it does not exist yet.</summary>
    public string EnsureDataDir()
    {
        Directory.CreateDirectory(DataDir);
        return DataDir;
    }

    public string EnsureConfigDir()
    {
        Directory.CreateDirectory(ConfigDir);
        return ConfigDir;
    }

    static string Default(string variable, string homeRelative)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore a relative path in these variables.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "skyburst");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(home, homeRelative, "skyburst");
    }
}
