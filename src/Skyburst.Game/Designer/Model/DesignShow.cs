namespace Skyburst.Game.Designer;

/// <summary>A designer show: its name, its seed, its cues kept in time order (earlier first, stable for equal times) and the music it plays to.</summary>
/// <remarks>Immutable: every edit makes a new show, so an editor's undo can keep the shows it replaced.</remarks>
public sealed class DesignShow
{
    public const int MaxCues = 1000;

    public static readonly DesignShow Empty = new("New show", 1, []);

    public string Name { get; }
    public int Seed { get; }
    public IReadOnlyList<Cue> Cues { get; }
    /// <summary>The show's song as a <see cref="MusicName"/> (a file name in the music folder, or a demo song), or null for none.</summary>
    public string? Music { get; }

    public DesignShow(string name, int seed, IEnumerable<Cue> cues, string? music = null)
    {
        Name = name;
        Seed = seed;
        Music = music;
        var sorted = cues.OrderBy(c => c.Time).ToArray();
        if (sorted.Length > MaxCues) throw new ArgumentException($"a show holds at most {MaxCues} cues, not {sorted.Length}", nameof(cues));
        Cues = sorted;
    }

    /// <summary>Seconds from the start to the last shot.</summary>
    public double LastShot => Cues.Count == 0 ? 0 : Cues[^1].Time;

    public DesignShow WithCues(IEnumerable<Cue> cues) => new(Name, Seed, cues, Music);

    public DesignShow WithName(string name) => new(name, Seed, Cues, Music);

    public DesignShow WithMusic(string? music) => new(Name, Seed, Cues, music);
}
