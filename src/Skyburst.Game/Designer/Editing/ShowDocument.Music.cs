namespace Skyburst.Game.Designer;

// The show's song and a composed draft, each one undo step like any other edit.
public sealed partial class ShowDocument
{
    /// <summary>Sets the song the show plays to (a <see cref="MusicName"/>, or null for none).</summary>
    public void SetMusic(string? music)
    {
        if (music == Show.Music) return;
        Commit(_state with { Show = Show.WithMusic(music) });
    }

    /// <summary>Replaces every cue with a draft (a composed show), selecting none; as many as a show holds.</summary>
    public void ReplaceCues(IEnumerable<Cue> cues)
    {
        var fresh = cues.Take(DesignShow.MaxCues).Select(c => (Id: _nextId++, Cue: CueLimits.Clamp(c))).ToList();
        Commit(Build(fresh, []));
    }
}
