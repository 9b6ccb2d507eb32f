using Skyburst.Game.Creator;

namespace Skyburst.Game.Designer;

/// <summary>The designer's shows in the data folder's "designer" subfolder: one file per show, named from the show's name.</summary>
/// <remarks>A name typed on the page or read from a file only ever becomes a file name inside this folder: the
/// creator's rule for show files (<see cref="ShowName.FileNameFor"/>) takes out separators, "..", control and
/// reserved characters; here the stem is also cut to a length every file system takes, and names that Windows keeps
/// for devices get a leading '_'.</remarks>
public sealed class ShowFolder(string dataDir)
{
    public const string SubfolderName = "designer";
    public const string Extension = ShowName.FileSuffix;
    public const int MaxNameLength = 60;

    static readonly HashSet<string> s_reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    public string Folder { get; } = Path.Combine(dataDir, SubfolderName);

    /// <summary>A show's name as a file name's stem that stays in this folder on every system.</summary>
    public static string SafeStem(string name)
    {
        string stem = ShowName.FileNameFor(name)[..^Extension.Length];
        if (stem.Length > MaxNameLength)
        {
            int cut = char.IsHighSurrogate(stem[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
            stem = stem[..cut].TrimEnd().TrimEnd('.');
        }
        string device = stem.Split('.')[0].TrimEnd();
        return s_reserved.Contains(device) ? "_" + stem : stem.Length == 0 ? "show" : stem;
    }

    /// <summary>The file a show of this name is saved to.</summary>
    public string PathFor(string name) => Path.Combine(Folder, SafeStem(name) + Extension);

    /// <summary>The saved shows' stems, in name order; none when the folder does not exist yet.</summary>
    public IReadOnlyList<string> List()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return Directory.EnumerateFiles(Folder, "*" + Extension)
                            .Select(f => Path.GetFileName(f)[..^Extension.Length])
                            .Where(s => s.Length > 0)
                            .Order(StringComparer.CurrentCultureIgnoreCase)
                            .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>Saves the show under its name's file; says why when it could not.</summary>
    public bool TrySave(DesignShow show, out string path, out string error)
    {
        path = PathFor(show.Name);
        try
        {
            Directory.CreateDirectory(Folder);
            DesignShowFile.Save(path, show);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot save {path} ({e.Message})";
            return false;
        }
    }

    /// <summary>Opens a saved show by its stem as <see cref="List"/> gives it.</summary>
    public bool TryOpen(string stem, out DesignShow? show, out string error) =>
        DesignShowFile.TryLoad(Path.Combine(Folder, SafeStem(stem) + Extension), out show, out error);
}
