using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Platform.Storage;

/// <summary>A save file on disk: read within a size cap, updated under a lock, written whole and atomically, and moved aside (never overwritten) when it cannot be read.</summary>
/// <remarks>
/// Every change re-reads the file under <see cref="FileLock"/> and applies itself to what is there, so two copies of
/// the game (two windows, a window and an import) never lose each other's shows. A file of a newer format version is
/// left exactly as it is: this version only shows that it cannot read it, and writes nothing until told to start anew.
/// </remarks>
public static class SaveFile
{
    /// <summary>A save file larger than this is refused unread (the largest list the game writes is well under it).</summary>
    public const long MaxFileBytes = 8L << 20;

    /// <summary>Reads the records of the file at a path. A missing file gives an empty list; an unreadable one is moved aside (when <paramref name="tidy"/>) and gives an empty list.</summary>
    /// <param name="now">The time that names a moved-aside file.</param>
    /// <param name="tidy">False leaves every file as it is (a command that only reads); true moves an unreadable file aside and removes the temporary files of killed writers.</param>
    public static SaveFileLoad Load(string path, int valuesPerRecord, DateTime now, bool tidy = true)
    {
        byte[]? bytes;
        if (tidy) AtomicFile.RemoveStale(path);
        try
        {
            if (FileProbe.Kind(path, followLinks: false) == FileKind.Missing) return new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Missing, null);
            bytes = BoundedFile.ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unopenable file stays where it is: it may be whole, and the next start may open it.
            Log.Warn($"saved shows in {path} cannot be opened ({e.Message}); starting with none, and saving stays off");
            return new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Inaccessible, null);
        }
        string reason;
        if (bytes is null) reason = $"it is larger than {MaxFileBytes >> 20} MB";
        else if (SaveFileFormat.TryDecode(bytes, valuesPerRecord, out var records, out reason))
            return new SaveFileLoad(records, SaveFileStatus.Read, null);
        else if (SaveFileFormat.NewerVersion(bytes) is { } version)
        {
            Log.Warn($"saved shows in {path} were written by a newer version of the game (format {version}, this one reads {SaveFileFormat.Version}); "
                     + "they are kept as they are and nothing is saved over them");
            return new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Newer, null);
        }
        if (!tidy)
        {
            Log.Warn($"saved shows in {path} are unreadable ({reason}); left as they are");
            return new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Unreadable, null);
        }
        string? aside = FileAside.Move(path, "unreadable", now);
        Log.Warn(aside is null
            ? $"saved shows in {path} are unreadable ({reason}) and could not be moved aside; starting with none, and saving stays off"
            : $"saved shows in {path} are unreadable ({reason}); the file was kept as {aside}; starting with none");
        return new SaveFileLoad(new List<SaveRecord>(), aside is null ? SaveFileStatus.Inaccessible : SaveFileStatus.Unreadable, aside);
    }

    /// <summary>Re-reads the file under the lock, applies <paramref name="change"/> to what is there and writes the result.</summary>
    /// <param name="change">Changes the list in place; returns null, or why it refuses (nothing is written then).</param>
    /// <param name="startAnew">Moves a file this version cannot read aside first, so the change starts a new list.</param>
    public static SaveFileUpdate Update(string path, int valuesPerRecord, DateTime now, Func<List<SaveRecord>, string?> change, bool startAnew = false)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            using var held = FileLock.Acquire(path);
            AtomicFile.RemoveStale(path);
            var load = Load(path, valuesPerRecord, now);
            if (startAnew && load.Status == SaveFileStatus.Newer)
            {
                string? aside = FileAside.Move(path, "newer", now);
                if (aside is null) return new SaveFileUpdate(load.Records, "the old file could not be moved aside", load.Status);
                Log.Info($"saved shows of a newer version kept as {aside}; starting a new list");
                load = new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Missing, aside);
            }
            if (load.Status == SaveFileStatus.Newer) return new SaveFileUpdate(load.Records, "the shows were saved by a newer version of the game", load.Status);
            if (load.MustNotOverwrite) return new SaveFileUpdate(load.Records, "the saved-shows file could not be opened", load.Status);
            var records = new List<SaveRecord>(load.Records);
            if (change(records) is { } refusal) return new SaveFileUpdate(load.Records, refusal, load.Status);
            AtomicFile.Write(path, SaveFileFormat.Encode(records, valuesPerRecord));
            return new SaveFileUpdate(records, null, load.Status);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveFileUpdate(new List<SaveRecord>(), FileProblem.Describe(e), SaveFileStatus.Inaccessible);
        }
    }

    /// <summary>Writes the whole list as the file's new content, making the folder when it is missing.</summary>
    /// <remarks>Blind: it keeps no other copy's changes. For tests and tools; the game changes its list with <see cref="Update"/>.</remarks>
    /// <returns>Null when written, else what went wrong, in a few words.</returns>
    public static string? Write(string path, IReadOnlyList<SaveRecord> records, int valuesPerRecord)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            AtomicFile.Write(path, SaveFileFormat.Encode(records, valuesPerRecord));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileProblem.Describe(e);
        }
    }
}
