using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

// The page's video export: the show and its music filmed by a child run of the game, with a progress bar and cancel.
public sealed partial class DesignerPage
{
    public Label? ExportLabel;
    /// <summary>The progress bar's fill, stretched across its track by the share done.</summary>
    public RectTransform? ExportFill;
    public SceneObject? ExportBar;
    /// <summary>How the child run is started and what it films; the game's own program at 720p unless a test says otherwise.</summary>
    [NotCopied] public ShowExport.Options ExportOptions = new();

    [NotCopied] ShowExport? _export;

    public ShowExport? RunningExport => _export;

    /// <summary>Starts an export of the show as it stands, or cancels the one running.</summary>
    public void ExportVideo()
    {
        if (_export is { Done: false } running)
        {
            running.Cancel();
            Say("Cancelling the export");
            return;
        }
        if (Document.Show.Cues.Count == 0) { Say("Nothing to export: the show has no cues"); return; }
        Transport?.Pause();
        _export?.Dispose();
        _export = ShowExport.Start(Document.Show, Engine.Services.Paths.DataDir, DateTime.Now, out string output, out string error, ExportOptions);
        if (_export is null)
        {
            Log.Warn($"designer: {error}");
            Say("Not exported: " + error);
            return;
        }
        Say($"Exporting to {output}");
        Log.Info($"designer: exporting {Document.Show.Name} to {output}");
        Engine.Trace.Write("designer-export", Owner, ("file", output));
    }

    // A game that closes mid-export takes its child run with it.
    protected override void OnDestroy() => _export?.Dispose();

    void UpdateExport()
    {
        bool running = _export is { Done: false };
        ExportBar?.SetActive(running);
        if (ExportLabel is not null) ExportLabel.Text = running ? "Cancel" : "Export";
        if (_export is not { } export) return;
        if (running)
        {
            if (ExportFill is not null) ExportFill.AnchorMax = new Vector2((float)Math.Clamp(export.Progress, 0.02, 1), 1f);
            return;
        }
        _export = null;
        if (export.Error is { } error)
        {
            Log.Warn($"designer: export: {error}");
            Say("Export " + (error == "cancelled" ? "cancelled" : "failed: " + error));
        }
        else if (export.JoinCommand is { } join) Say($"Frames and sound in {export.Result} (no ffmpeg); join them with: {join}");
        else Say($"Exported {export.Result}");
        Engine.Trace.Write("designer-export-done", Owner, ("file", export.Result ?? ""), ("error", export.Error ?? ""));
        export.Dispose();
    }
}
