using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Storage;

namespace Skyburst.Game.Creator;

/// <summary>The list of saved shows in its file: each change re-reads the file under its lock and applies itself to what is there.</summary>
/// <remarks>
/// Two windows on one data folder, or a window and an import, each keep the other's shows. A show read from the file
/// keeps its start-in and life within the charge editor's ranges whatever the file holds (a hand-edited file), so the
/// timeline and the launcher never meet a charge that runs past them.
/// </remarks>
public static class ShowStore
{
    /// <summary>Most saved shows the list holds.</summary>
    public const int MaxShows = 100;

    /// <summary>Reads the saved shows; a missing or unreadable file gives none (an unreadable one is moved aside first).</summary>
    /// <param name="writable">False when the file is there and must not be written over (unopenable, or from a newer version).</param>
    public static List<Save> Load(string path, DateTime now, out bool writable)
    {
        var read = Read(path, now);
        writable = read.Status is not (SaveFileStatus.Inaccessible or SaveFileStatus.Newer);
        return read.Shows;
    }

    /// <summary>Reads the saved shows and says how the file read; <paramref name="tidy"/> false changes no file.</summary>
    public static ShowList Read(string path, DateTime now, bool tidy = true)
    {
        var load = SaveFile.Load(path, ShowGrid.Values, now, tidy);
        return new ShowList(Shows(load.Records), null, load.Status);
    }

    /// <summary>Adds a show to the end of the list on disk.</summary>
    /// <param name="startAnew">The file is of a newer version and the player chose to start a new list: it is moved aside first.</param>
    public static ShowList Add(string path, Save show, DateTime now, bool startAnew = false) =>
        Update(path, now, records =>
        {
            if (records.Count >= MaxShows) return $"the list is full ({MaxShows} shows): delete one first";
            records.Add(Record(show));
            return null;
        }, startAnew);

    /// <summary>Deletes a show from the list on disk: the first record of the same name and charges (none, when another copy already deleted it).</summary>
    public static ShowList Delete(string path, Save show, DateTime now) =>
        Update(path, now, records =>
        {
            int i = records.FindIndex(r => Same(r, show));
            if (i >= 0) records.RemoveAt(i);
            return null;
        });

    /// <summary>Writes the whole list as the new file, keeping no other copy's changes (tests and tools).</summary>
    public static string? Write(string path, IReadOnlyList<Save> shows) =>
        SaveFile.Write(path, shows.Select(Record).ToList(), ShowGrid.Values);

    /// <summary>True when a saved show and a record stand for the same show: same name, same charges once read.</summary>
    public static bool Same(SaveRecord record, Save show)
    {
        if (record.Name != show.Name) return false;
        var charges = ShowCharges.FromValues(record.Values);
        charges.ClampTimes();
        return charges.SameAs(show.ZaradsArray);
    }

    static ShowList Update(string path, DateTime now, Func<List<SaveRecord>, string?> change, bool startAnew = false)
    {
        var update = SaveFile.Update(path, ShowGrid.Values, now, change, startAnew);
        return new ShowList(Shows(update.Records), update.Error, update.Status);
    }

    static SaveRecord Record(Save show) => new(show.Name, show.ZaradsArray.ToValues());

    static List<Save> Shows(List<SaveRecord> records)
    {
        var shows = new List<Save>(records.Count);
        foreach (var record in records) shows.Add(new Save(record.Name) { ZaradsArray = Charges(record.Values) });
        return shows;
    }

    static ShowCharges Charges(int[] values)
    {
        var show = ShowCharges.FromValues(values);
        if (show.ClampTimes() > 0) Log.Warn("a saved show holds a start-in or life outside the creator's ranges; it is kept within them");
        return show;
    }
}
