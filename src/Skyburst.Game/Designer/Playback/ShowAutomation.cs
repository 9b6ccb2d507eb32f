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
    /// <param name="showFolder">The show file's folder, where its music is looked for before the data folder's music folder.</param>
    public static bool TryStage(Engine engine, DesignShow show, double start, bool play, float? seekStep = null, string? showFolder = null)
    {
        var scene = engine.Scene;
        if (scene.Find(ShowPlayer.FieldName) is not { } field || field.GetComponent<ShowPlayer>() is not { IsStarted: true } player) return false;
        if (scene.Find(SceneNames.MenuController)?.GetComponent<Menu>() is { IsStarted: true, MenuPanel: { } panel }) panel.SetActive(false);
        if (field.GetComponent<ShowCamera>() is { } camera) camera.Engaged = true;
        if (seekStep is > 0f) player.SeekStep = seekStep.Value;
        IShowTransport transport = WithMusic(engine, player, show, showFolder);
        transport.Load(show);
        if (start > 0) transport.Seek(start);
        if (play) transport.Play();
        Log.Info($"show '{show.Name}' staged at {start:0.###} s{(play ? ", playing" : ", paused")}");
        engine.Trace.Write("show-staged", field, ("show", show.Name), ("cues", show.Cues.Count), ("start", start), ("playing", play));
        return true;
    }

    // A show with a song plays to it, its clock the song's position, as the designer plays it; a song that cannot be
    // loaded is said in the log and the show plays on game time, silent.
    static IShowTransport WithMusic(Engine engine, ShowPlayer player, DesignShow show, string? showFolder)
    {
        if (show.Music is not { } name) return player;
        if (!new MusicFolder(engine.Services.Paths.DataDir).TryLoad(name, showFolder, out var track, out string error))
        {
            Log.Warn($"show '{show.Name}': its music is not played: {error}");
            return player;
        }
        var mixer = engine.GetSystem<Platform.Audio.AudioSystem>()?.Mixer;
        var clock = new MusicClock(player, new Platform.Audio.Music.MusicPlayer(mixer, engine.Services.Settings), engine.Time, silent: mixer is null);
        clock.SetTrack(track);
        Log.Info($"show '{show.Name}' plays to {name} ({track!.Duration:0.0} s)");
        return clock;
    }
}
