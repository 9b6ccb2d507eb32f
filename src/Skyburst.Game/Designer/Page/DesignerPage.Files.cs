using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

// The page's files: new, save under the name field's name, and the open list of example and saved shows.
public sealed partial class DesignerPage
{
    /// <summary>The shows that come with the game, listed first under Open.</summary>
    public List<DesignShow> Examples = new();
    public SceneObject? OpenPanel;
    /// <summary>Where the open list's rows go, and the row each is copied from (a button with a label under it).</summary>
    public RectTransform? OpenRows;
    public SceneObject? RowTemplate;

    public bool IsListOpen => OpenPanel is { ActiveSelf: true };

    public void NewShow()
    {
        Transport?.Pause();
        Document.Open(new DesignShow("New show", Document.Show.Seed, [], Document.Show.Music));
        Transport?.Seek(0);
        Say("New show");
    }

    /// <summary>Takes the name typed in the name field as the show's name (one undo step).</summary>
    public void Rename(string name)
    {
        if (name.Trim() is { Length: > 0 } trimmed) Document.Rename(trimmed);
    }

    /// <summary>Saves the show under the name in the name field, in the data folder's designer subfolder.</summary>
    public void Save()
    {
        string name = NameField?.Text.Trim() is { Length: > 0 } typed ? typed : Document.Show.Name;
        Document.Rename(name);
        if (!Folder.TrySave(Document.Show, out string path, out string error))
        {
            Log.Warn($"designer: {error}");
            Say("Not saved: " + error);
            return;
        }
        Document.MarkSaved();
        Say($"Saved as {Path.GetFileName(path)}");
        Log.Info($"designer: saved {Document.Show.Cues.Count} cues to {path}");
        Engine.Trace.Write("designer-save", Owner, ("show", Document.Show.Name), ("cues", Document.Show.Cues.Count), ("file", path));
    }

    /// <summary>Shows the list of example and saved shows, freshly read from the folder.</summary>
    public void ShowList()
    {
        if (OpenPanel is null || OpenRows is null || RowTemplate is null) return;
        ClearRows();
        if (ListTitle is not null) ListTitle.Text = "Open a show";
        for (int i = 0; i < Examples.Count; i++)
        {
            var example = Examples[i];
            AddRow($"Example · {example.Name}", () => OpenShow(example, "example"));
        }
        var saved = Folder.List();
        foreach (string stem in saved) AddRow(stem, () => OpenSaved(stem));
        OpenPanel.SetActive(true);
        Log.Info($"designer: the open list shows {Examples.Count} examples and {saved.Count} saved shows");
    }

    public void HideList() => OpenPanel?.SetActive(false);

    public void OpenSaved(string stem)
    {
        if (!Folder.TryOpen(stem, out var show, out string error))
        {
            Log.Warn($"designer: {error}");
            Say("Not opened: " + error);
            HideList();
            return;
        }
        OpenShow(show!, Folder.PathFor(stem));
    }

    void OpenShow(DesignShow show, string from)
    {
        Transport?.Pause();
        Document.Open(show);
        Transport?.Load(show);
        _loaded = show;
        HideList();
        Say($"Opened {show.Name}: {show.Cues.Count} cues");
        Log.Info($"designer: opened {show.Name} ({show.Cues.Count} cues) from {from}");
        Engine.Trace.Write("designer-load", Owner, ("show", show.Name), ("cues", show.Cues.Count));
    }

    void AddRow(string text, Action open)
    {
        var row = Instantiate(RowTemplate!, OpenRows!.Transform);
        row.SetActive(true);
        if (row.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = text;
        row.GetComponent<Button>()?.OnClick.Add(open);
    }
}
