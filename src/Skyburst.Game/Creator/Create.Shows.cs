using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Storage;

namespace Skyburst.Game.Creator;

/// <summary>The saved shows: the start-up load, saving, loading, deleting, exporting, and the presets.</summary>
/// <remarks>
/// Every row stands for one record, in list order. A write that fails takes its change back, so rows, records and
/// the file never drift apart; it says so in the log and on the panel, and nothing claims success.
/// </remarks>
public sealed partial class Create
{
    bool _fileWritable = true;
    // The file is a newer version's: saving is off until the player presses Save a second time to start a new list.
    bool _newerFile, _newListAsked;

    string SaveFilePath => Engine.Services.Paths.SaveFile;

    void LoadSaves()
    {
        var read = ShowStore.Read(SaveFilePath, DateTime.UtcNow);
        _fileWritable = read.Status != SaveFileStatus.Inaccessible;
        _newerFile = read.Status == SaveFileStatus.Newer;
        Show(read.Shows);
        if (!_fileWritable) Say("Saved shows could not be opened; saving is off");
        if (_newerFile) Say(NewerMessage);
    }

    const string NewerMessage = "These shows were saved by a newer version of the game; saving is off. Save twice to start a new list (the old file is kept)";

    /// <summary>Makes a row for a name as the last row of the list.</summary>
    public ZaradSave CreateSaveButton(string s)
    {
        var row = Instantiate(SavePlate!, SaveScroll!.Transform);
        if (row.NameText is not null) row.NameText.Text = s;
        row.Create = this;
        return row;
    }

    public void AddSave()
    {
        string text = SaveText!.Text;
        // A newer version's file: the first press only asks, and keeps the name for the second.
        if (text.Trim().Length > 0 && _fileWritable && _newerFile && !_newListAsked)
        {
            _newListAsked = true;
            Say("Not saved: the shows were saved by a newer version. Save again to start a new list; the old file is kept aside");
            return;
        }
        SaveText.Text = "";
        if (text.Trim().Length == 0) return;
        if (!_fileWritable)
        {
            Log.Error($"saved shows not written: {SaveFilePath} is there but could not be read, and is not written over");
            Say("Not saved: the saved-shows file could not be opened");
            return;
        }
        var show = new Save(text);
        ZaradsArray.CopyInto(show.ZaradsArray);
        if (!Written(ShowStore.Add(SaveFilePath, show, DateTime.UtcNow, startAnew: _newerFile), "Not saved")) return;
        _newerFile = _newListAsked = false;
        Say("");
    }

    public void Load(int id)
    {
        SaveZaradsList[id].ZaradsArray.CopyInto(ZaradsArray);
        RefreshTiles();
        SetMain(1);
    }

    /// <summary>Deletes record id from the file and shows the list the file now holds; false (and the record kept) when the file could not be written.</summary>
    public bool DeleteSave(int id)
    {
        if (!_fileWritable || _newerFile)
        {
            Say(_newerFile ? "Not deleted: the shows were saved by a newer version" : "Not deleted: the saved-shows file could not be opened");
            return false;
        }
        return Written(ShowStore.Delete(SaveFilePath, SaveZaradsList[id], DateTime.UtcNow), "Not deleted");
    }

    public void LoadPresets(int f)
    {
        if (f is >= 0 and < ShowPresets.Count) ZaradsArray = ShowPresets.Show(f);
        RefreshTiles();
    }

    /// <summary>Writes the working show as "name.show.json" beside the save file, named by the name field.</summary>
    public void ExportShow()
    {
        string name = SaveText!.Text;
        if (ShowName.Refusal(name) is { } refusal)
        {
            Say(name.Trim().Length == 0 ? "Type a name to export the show" : $"Cannot export: {refusal}");
            return;
        }
        var show = new Save(name) { ZaradsArray = ZaradsArray.Copy() };
        string file = ShowName.FileNameFor(name);
        string path = System.IO.Path.Combine(Engine.Services.Paths.DataDir, file);
        try
        {
            Engine.Services.Paths.EnsureDataDir();
            AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(ShowJson.Write(show)));
            Log.Info($"show '{name}' exported to {path}");
            Say($"Exported as {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"show '{name}' could not be exported to {path} ({e.Message})");
            Say("Not exported: " + FileProblem.Describe(e));
        }
    }

    /// <summary>Shows what the file holds after a change (other copies' changes included), or says in plain words why it failed.</summary>
    bool Written(ShowList update, string failure)
    {
        string path = SaveFilePath;
        if (update.Error is { } error)
        {
            Log.Error($"saved shows could not be written to {path} ({error})");
            Say($"{failure}: {error}");
            return false;
        }
        Show(update.Shows);
        Log.Info($"saved shows written to {path} ({SaveZaradsList.Count})");
        Engine.Trace.Write("save-written", Owner, ("shows", SaveZaradsList.Count));
        return true;
    }

    /// <summary>Makes the rows match a list: a row whose show is still there stays, the others go, new shows get rows at the end.</summary>
    void Show(List<Save> shows)
    {
        var unmatched = new List<Save>(shows);
        var rows = new List<ZaradSave>();
        SaveScroll!.Owner.GetComponentsInChildren(rows);
        foreach (var row in rows)
        {
            // A row without a show is already on its way out.
            if (row.Record is null) continue;
            int i = unmatched.FindIndex(s => s.Name == row.Record.Name && s.ZaradsArray.SameAs(row.Record.ZaradsArray));
            if (i < 0) { row.Record = null; Destroy(row.Owner); continue; }
            row.Record = unmatched[i];
            unmatched.RemoveAt(i);
        }
        foreach (var show in unmatched) CreateSaveButton(show.Name).Record = show;
        SaveZaradsList = shows;
    }

    void RefreshTiles()
    {
        for (int k = 0; k < ShowGrid.Rows; k++) ZaradsList[k].Refresh();
    }

    void Say(string message)
    {
        if (SaveMessage is not null) SaveMessage.Text = message;
    }
}
