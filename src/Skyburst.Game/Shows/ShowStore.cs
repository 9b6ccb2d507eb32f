using Skyburst.Platform.Storage;

namespace Skyburst.Game.Creator;

/// <summary>The list of saved shows in its file: read once, written whole and atomically, an unreadable file kept aside.</summary>
public static class ShowStore
{
    /// <summary>Most saved shows the list holds.</summary>
    public const int MaxShows = 100;

    /// <summary>Reads the saved shows; a missing or unreadable file gives none (an unreadable one is moved aside first).</summary>
    /// <param name="writable">False when the file is there, unread and could not be moved: it must not be written over.</param>
    public static List<Save> Load(string path, DateTime now, out bool writable)
    {
        var load = SaveFile.Load(path, ShowGrid.Values, now);
        writable = !load.MustNotOverwrite;
        var shows = new List<Save>(load.Records.Count);
        foreach (var record in load.Records) shows.Add(new Save(record.Name) { ZaradsArray = ShowCharges.FromValues(record.Values) });
        return shows;
    }

    /// <summary>Writes the whole list as the new file; null when written, else what went wrong.</summary>
    public static string? Write(string path, IReadOnlyList<Save> shows)
    {
        var records = new List<SaveRecord>(shows.Count);
        foreach (var show in shows) records.Add(new SaveRecord(show.Name, show.ZaradsArray.ToValues()));
        return SaveFile.Write(path, records, ShowGrid.Values);
    }
}
