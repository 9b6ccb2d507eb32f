using Skyburst.Game.Music;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Game.Designer;

/// <summary>The data folder's music subfolder, where the designer keeps the songs its shows play to: lists them, loads a
/// show's song by its <see cref="MusicName"/>, and takes in a file dropped onto the window as a copy of its own.</summary>
public sealed class MusicFolder(string dataDir)
{
    public const string SubfolderName = "music";

    public string Folder { get; } = Path.Combine(dataDir, SubfolderName);

    /// <summary>The music files in the folder, in name order; none when it does not exist yet.</summary>
    public IReadOnlyList<string> List()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return Directory.EnumerateFiles(Folder).Select(Path.GetFileName).OfType<string>()
                            .Where(MusicName.IsFileName).Order(StringComparer.CurrentCultureIgnoreCase).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>Decodes the song a name stands for: a demo song, or a file beside the show or in this folder.</summary>
    /// <param name="showFolder">The folder of the show file the name came from, if any.</param>
    public bool TryLoad(string name, string? showFolder, out MusicTrack? track, out string error)
    {
        track = null;
        if (MusicName.IsDemo(name, out ulong seed))
        {
            track = DemoTrack.Make(seed).Track;
            error = "";
            return true;
        }
        if (!MusicName.IsFileName(name)) { error = $"\"{name}\" is not a music file name"; return false; }
        if (MusicName.Resolve(name, showFolder, Folder) is not { } path) { error = $"{name} is not in the music folder ({Folder})"; return false; }
        return MusicFile.TryLoad(path, out track, out error);
    }

    /// <summary>Decodes a file from anywhere and, when it plays, keeps a copy in this folder so the show can name it.</summary>
    /// <returns>The name the show stores, or null with the reason when the file is refused or cannot be kept.</returns>
    public string? TryImport(string path, out MusicTrack? track, out string error)
    {
        if (!MusicFile.TryLoad(path, out track, out error)) return null;
        string name = MusicName.SafeFileName(Path.GetFileName(path));
        try
        {
            Directory.CreateDirectory(Folder);
            string target = Path.Combine(Folder, name);
            if (!string.Equals(Path.GetFullPath(path), Path.GetFullPath(target), StringComparison.Ordinal)) File.Copy(path, target, overwrite: true);
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{name} plays but cannot be kept in {Folder} ({e.Message})";
            track = null;
            return null;
        }
    }
}
