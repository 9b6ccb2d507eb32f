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

    string SaveFilePath => Engine.Services.Paths.SaveFile;

    void LoadSaves()
    {
        SaveZaradsList = ShowStore.Load(SaveFilePath, DateTime.UtcNow, out _fileWritable);
        foreach (var show in SaveZaradsList) CreateSaveButton(show.Name).Record = show;
        if (!_fileWritable) Say("Saved shows could not be opened; saving is off");
    }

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
        if (text.Trim().Length > 0 && SaveZaradsList.Count < ShowStore.MaxShows)
        {
            var show = new Save(text);
            ZaradsArray.CopyInto(show.ZaradsArray);
            SaveZaradsList.Add(show);
            if (SaveToFile())
            {
                CreateSaveButton(text).Record = show;
                Say("");
            }
            else SaveZaradsList.RemoveAt(SaveZaradsList.Count - 1);
        }
        else if (SaveZaradsList.Count >= ShowStore.MaxShows) Say($"The list is full ({ShowStore.MaxShows} shows): delete one first");
        SaveText.Text = "";
    }

    public void Load(int id)
    {
        SaveZaradsList[id].ZaradsArray.CopyInto(ZaradsArray);
        RefreshTiles();
        SetMain(1);
    }

    /// <summary>Deletes record id and rewrites the file; false (and the record kept) when the file could not be written.</summary>
    public bool DeleteSave(int id)
    {
        var show = SaveZaradsList[id];
        SaveZaradsList.RemoveAt(id);
        if (SaveToFile()) return true;
        SaveZaradsList.Insert(id, show);
        return false;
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
            Say("Export failed: " + e.Message);
        }
    }

    bool SaveToFile()
    {
        string path = SaveFilePath;
        if (!_fileWritable)
        {
            Log.Error($"saved shows not written: {path} is there but could not be read, and is not written over");
            Say("Not saved: the saved-shows file could not be opened");
            return false;
        }
        if (ShowStore.Write(path, SaveZaradsList) is { } error)
        {
            Log.Error($"saved shows could not be written to {path} ({error})");
            Say("Not saved: " + error);
            return false;
        }
        Log.Info($"saved shows written to {path} ({SaveZaradsList.Count})");
        Engine.Trace.Write("save-written", Owner, ("shows", SaveZaradsList.Count));
        return true;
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
