using System.Globalization;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Platform.Storage;

/// <summary>A save file on disk: read once, written whole and atomically, and moved aside (never overwritten) when it cannot be read.</summary>
public static class SaveFile
{
    /// <summary>Reads the records of the file at a path. A missing file gives an empty list; an unreadable one is moved aside and gives an empty list.</summary>
    /// <param name="now">The time that names a moved-aside file.</param>
    public static SaveFileLoad Load(string path, int valuesPerRecord, DateTime now)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Missing, null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept out of the way of the next save; when it cannot even be moved, the caller must not write over it.
            string? kept = MoveAside(path, now);
            Log.Warn(kept is null
                ? $"saved shows in {path} cannot be opened ({e.Message}) nor moved aside; starting with none, and saving stays off"
                : $"saved shows in {path} cannot be opened ({e.Message}); the file was kept as {kept}; starting with none");
            return new SaveFileLoad(new List<SaveRecord>(), kept is null ? SaveFileStatus.Inaccessible : SaveFileStatus.Unreadable, kept);
        }
        if (SaveFileFormat.TryDecode(bytes, valuesPerRecord, out var records, out string reason))
            return new SaveFileLoad(records, SaveFileStatus.Read, null);
        string? aside = MoveAside(path, now);
        Log.Warn(aside is null
            ? $"saved shows in {path} are unreadable ({reason}) and could not be moved aside; starting with none"
            : $"saved shows in {path} are unreadable ({reason}); the file was kept as {aside}; starting with none");
        return new SaveFileLoad(new List<SaveRecord>(), SaveFileStatus.Unreadable, aside);
    }

    /// <summary>Writes the whole list as the file's new content, making the folder when it is missing.</summary>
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
            return e.Message;
        }
    }

    /// <summary>Renames the file to "name.unreadable-time" (with a number when that is taken); null when the rename fails.</summary>
    public static string? MoveAside(string path, DateTime now)
    {
        string stamp = now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.unreadable-{stamp}";
        for (int n = 1; ; n++)
        {
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && n < 100)
            {
                aside = $"{path}.unreadable-{stamp}-{n}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"could not move {path} aside ({e.Message})");
                return null;
            }
        }
    }
}
