using Skyburst.Game.Devices;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Game.Designer;

/// <summary>The scripted-run shortcut for a designer show (--show, --start, --tap): puts the show on the firing field,
/// hides the catalogue, hands the camera to the show's spectator view, seeks to the start and plays if asked.</summary>
public static class ShowAutomation
{
    /// <summary>Stages the show once the game scene's menu is up; false while it is not yet.</summary>
    /// <param name="seekStep">The frame time a seek steps at: the run's fixed frame time, when it has one.</param>
    public static bool TryStage(Engine engine, DesignShow show, double start, bool play, float? seekStep = null)
    {
        var scene = engine.Scene;
        if (scene.Find(ShowPlayer.FieldName) is not { } field || field.GetComponent<ShowPlayer>() is not { IsStarted: true } player) return false;
        if (scene.Find(SceneNames.MenuController)?.GetComponent<Menu>() is { IsStarted: true, MenuPanel: { } panel }) panel.SetActive(false);
        if (field.GetComponent<ShowCamera>() is { } camera) camera.Engaged = true;
        if (seekStep is > 0f) player.SeekStep = seekStep.Value;
        player.Load(show);
        if (start > 0) player.Seek(start);
        if (play) player.Play();
        Log.Info($"show '{show.Name}' staged at {start:0.###} s{(play ? ", playing" : ", paused")}");
        engine.Trace.Write("show-staged", field, ("show", show.Name), ("cues", show.Cues.Count), ("start", start), ("playing", play));
        return true;
    }
}
