using Skyburst.Game.Music;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Audio.Music;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

// The page's music: the show's song loaded and analysed off the frame loop, the music list, files dropped onto the
// window, snapping to beats and a draft composed to the song.
public sealed partial class DesignerPage
{
    /// <summary>The song's name and tempo, or what the music is doing.</summary>
    public Label? MusicLabel;
    public Label? SnapLabel;
    /// <summary>The title of the list card, shared by the show list and the music list.</summary>
    public Label? ListTitle;
    /// <summary>Whether added and dragged cues land on the nearest beat of the song.</summary>
    public bool SnapToBeats;

    [NotCopied] MusicPlayer? _musicPlayer;
    [NotCopied] MusicClock? _musicClock;
    [NotCopied] MusicFolder? _musicFolder;
    /// <summary>The name the loaded track (or the last refusal) is for: the page loads again when the show's differs.</summary>
    [NotCopied] string? _musicName;
    [NotCopied] Task<MusicJob>? _job;

    /// <summary>The song's onsets, beats and tempo, once it has been analysed.</summary>
    public MusicAnalysis? Analysis { get; private set; }
    public MusicTrack? Track => _musicPlayer?.Track;
    public MusicPlayer? MusicPlayer => _musicPlayer;
    /// <summary>A song is being decoded and analysed.</summary>
    public bool MusicBusy => _job is not null;

    public MusicFolder MusicFolder => _musicFolder ??= new MusicFolder(Engine.Services.Paths.DataDir);

    sealed record MusicJob(string? Name, MusicTrack? Track, MusicAnalysis? Analysis, string Error, bool Imported);

    /// <summary>Puts the music in front of the transport the page found, so play, pause and seek move both.</summary>
    void WrapWithMusic()
    {
        if (Transport is null or MusicClock) return;
        var mixer = Engine.GetSystem<AudioSystem>()?.Mixer;
        _musicPlayer ??= new MusicPlayer(mixer, Engine.Services.Settings);
        _musicClock = new MusicClock(Transport, _musicPlayer, Time, silent: mixer is null);
        Transport = _musicClock;
        if (_musicPlayer.Track is { } track) _musicClock.SetTrack(track);
    }

    void UpdateMusic()
    {
        if (Input.DroppedFiles.Count > 0 && _job is null) ImportMusic(Input.DroppedFiles[0]);
        if (_job is { IsCompleted: true } job)
        {
            _job = null;
            Finish(job.Result);
        }
        else if (_job is null && Document.Show.Music != _musicName) BeginLoad(Document.Show.Music);
        if (MusicLabel is not null)
            MusicLabel.Text = _job is not null ? "Loading the music..."
                : Track is { } t && Analysis is { } a ? $"{t.Name} · {a.Tempo:0.0} bpm · {ClockText.Format(t.Duration)}"
                : "No music";
        if (SnapLabel is not null) SnapLabel.Text = SnapToBeats ? "Snap: on" : "Snap: off";
    }

    /// <summary>Sets the show's song by its name (one undo step); the page loads it in the frames that follow.</summary>
    public void ChooseMusic(string? name)
    {
        HideList();
        Document.SetMusic(name);
    }

    /// <summary>Takes a file from anywhere (a drop onto the window): decoded, copied into the music folder, made the show's song.</summary>
    public void ImportMusic(string path)
    {
        Log.Info($"designer: importing music from {path}");
        var folder = MusicFolder;
        _job = Task.Run(() =>
        {
            try
            {
                string? name = folder.TryImport(path, out var track, out string error);
                return new MusicJob(name, track, track is null ? null : MusicAnalysis.Of(track), error, Imported: true);
            }
            catch (Exception e) { return new MusicJob(null, null, null, $"{Path.GetFileName(path)}: {e.Message}", Imported: true); }
        });
    }

    /// <summary>Lists the songs to choose from: the demo song, the music folder's files, and none.</summary>
    public void ShowMusicList()
    {
        if (OpenPanel is null || OpenRows is null || RowTemplate is null) return;
        ClearRows();
        if (ListTitle is not null) ListTitle.Text = "Music";
        AddRow($"Demo song ({MusicName.Demo(1)})", () => ChooseMusic(MusicName.Demo(1)));
        var files = MusicFolder.List();
        foreach (string name in files) AddRow(name, () => ChooseMusic(name));
        AddRow("No music", () => ChooseMusic(null));
        OpenPanel.SetActive(true);
        Log.Info($"designer: the music list shows the demo song and {files.Count} files of {MusicFolder.Folder}");
    }

    public void ToggleSnap()
    {
        SnapToBeats = !SnapToBeats;
        Say(SnapToBeats ? (Analysis is null ? "Snap to beats: on (load music to have beats)" : "Snap to beats: on") : "Snap to beats: off");
    }

    /// <summary>A time for a new or dragged cue: the nearest beat when snapping to a song's beats, else the nearest frame.</summary>
    public double SnapTime(double time)
    {
        if (!SnapToBeats || Analysis is not { Beats.Count: > 0 } a) return CueLimits.SnapTime(time);
        var beats = a.Beats;
        int lo = 0, hi = beats.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (beats[mid] < time) lo = mid + 1; else hi = mid;
        }
        double best = lo > 0 && time - beats[lo - 1] < beats[lo] - time ? beats[lo - 1] : beats[lo];
        return CueLimits.SnapTime(best);
    }

    /// <summary>Replaces the cues with a first draft composed to the song: one undo step.</summary>
    public void Compose()
    {
        if (Analysis is not { } analysis) { Say(_job is null ? "Compose needs music: choose a song first" : "The music is still loading"); return; }
        var draft = ShowComposer.Compose(analysis, Document.Show.Name, Document.Show.Seed, c => Calibre.FlightTime(c));
        Document.ReplaceCues(draft.Cues);
        Say($"Composed {Document.Show.Cues.Count} cues to the music (undo takes them back)");
        Log.Info($"designer: composed {Document.Show.Cues.Count} cues to {Track?.Name}");
        Engine.Trace.Write("designer-compose", Owner, ("cues", Document.Show.Cues.Count), ("tempo", Math.Round(analysis.Tempo, 1)));
    }

    void BeginLoad(string? name)
    {
        _musicName = name;
        if (name is null)
        {
            Analysis = null;
            _musicClock?.SetTrack(null);
            return;
        }
        var folder = MusicFolder;
        string showFolder = Folder.Folder;
        _job = Task.Run(() =>
        {
            try
            {
                if (!folder.TryLoad(name, showFolder, out var track, out string error)) return new MusicJob(name, null, null, error, false);
                return new MusicJob(name, track, MusicAnalysis.Of(track!), "", false);
            }
            catch (Exception e) { return new MusicJob(name, null, null, $"{name}: {e.Message}", false); }
        });
    }

    void Finish(MusicJob job)
    {
        if (job.Track is null)
        {
            Log.Warn($"designer: music refused: {job.Error}");
            Say("Music not loaded: " + job.Error);
            Engine.Trace.Write("designer-music-refused", Owner, ("error", job.Error));
            return;
        }
        if (job.Imported)
        {
            _musicName = job.Name;
            Document.SetMusic(job.Name);
        }
        // The show moved on to another song while this one loaded: that one loads next.
        if (job.Name != Document.Show.Music) return;
        Analysis = job.Analysis;
        _musicClock?.SetTrack(job.Track);
        var a = job.Analysis!;
        Say($"Music: {job.Name}, {a.Tempo:0.0} beats a minute, {a.Beats.Count} beats");
        Log.Info($"designer: music {job.Name} loaded: {job.Track.Duration:0.0} s, {a.Tempo:0.0} bpm, {a.Beats.Count} beats, {a.Onsets.Count} onsets");
        Engine.Trace.Write("designer-music", Owner, ("music", job.Name), ("duration", Math.Round(job.Track.Duration, 3)),
                           ("tempo", Math.Round(a.Tempo, 1)), ("beats", a.Beats.Count));
    }

    void ClearRows()
    {
        for (int i = OpenRows!.Transform.ChildCount - 1; i >= 0; i--) Destroy(OpenRows.Transform.GetChild(i).Owner);
    }
}
