using Skyburst.Platform.Diagnostics;

namespace Skyburst.Game.Designer;

/// <summary>The example shows that ship with the game: the designer show files in the "shows" folder beside it.</summary>
/// <remarks>A file there that does not read is logged and left out; the others still load.</remarks>
public static class ShowLibrary
{
    public const string FolderName = "shows";
    public const string Extension = ".show.json";

    /// <summary>The folder beside the game's own files.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The example shows in file-name order, with the file each came from.</summary>
    public static IReadOnlyList<(string Path, DesignShow Show)> BuiltIn(string? folder = null)
    {
        folder ??= Folder;
        var shows = new List<(string, DesignShow)>();
        if (!Directory.Exists(folder))
        {
            Log.Warn($"no example shows: {folder} is missing");
            return shows;
        }
        foreach (var path in Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal))
        {
            if (DesignShowFile.TryLoad(path, out var show, out string error)) shows.Add((path, show!));
            else Log.Warn($"example show left out: {error}");
        }
        return shows;
    }
}
