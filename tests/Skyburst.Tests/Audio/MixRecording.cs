using System.Text.Json;
using System.Text.RegularExpressions;
using Skyburst.Desktop.Cli;
using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>A headless run's own mix (--record-audio) and its trace, measured as a player hears it: the loudest 50 ms of
/// each sound played, in dBFS of the mix.</summary>
internal sealed partial class MixRecording
{
    const int Rate = Mixer.SampleRate, Window = Rate / 20, Hop = Rate / 100;
    /// <summary>How long after its play a sound's loudest moment is looked for: a break 100 m off is heard 0.3 s later.</summary>
    const double Reach = 0.35;

    readonly double[] _windows;

    /// <summary>Sound played: run time, clip name, and the clip's family (its name without the variant number).</summary>
    public readonly record struct Played(double Time, string Clip, string Family);

    MixRecording(AudioClip mix, IReadOnlyList<Played> played)
    {
        Mix = mix;
        Sounds = played;
        var s = mix.Samples;
        var sums = new double[mix.Frames + 1];
        for (int i = 0; i < mix.Frames; i++) sums[i + 1] = sums[i] + (double)s[2 * i] * s[2 * i] + (double)s[2 * i + 1] * s[2 * i + 1];
        _windows = new double[System.Math.Max(0, (mix.Frames - Window) / Hop + 1)];
        for (int k = 0; k < _windows.Length; k++)
            _windows[k] = 10 * System.Math.Log10(System.Math.Max(1e-12, (sums[k * Hop + Window] - sums[k * Hop]) / (2.0 * Window)));
    }

    public AudioClip Mix { get; }
    public IReadOnlyList<Played> Sounds { get; }

    /// <summary>Runs the game headless with a fixed frame time and seed, recording its mix and trace into a folder as NAME.wav and NAME.jsonl.</summary>
    public static MixRecording Run(string dir, string name, double seconds, string[] args, string frameTime = "0.0166667")
    {
        string wav = Path.Combine(dir, name + ".wav"), trace = Path.Combine(dir, name + ".jsonl");
        var error = new StringWriter();
        int code = CommandLineApp.Run(["--headless", "--seed", "3", "--dt", frameTime, "--seconds", $"{seconds}",
                                       "--data-dir", Path.Combine(dir, "data"), "--config-dir", Path.Combine(dir, "config"),
                                       "--trace", trace, "--record-audio", wav, .. args], new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var played = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("ev").GetString() == "sound-played" && e.GetProperty("clip").GetString() != "night-ambience")
            .Select(e => (Time: e.GetProperty("t").GetDouble(), Clip: e.GetProperty("clip").GetString()!))
            .Select(e => new Played(e.Time, e.Clip, Variant().Replace(e.Clip, "")))
            .ToList();
        return new MixRecording(WavFile.Read(wav), played);
    }

    [GeneratedRegex("-(\\d+|long)$")]
    private static partial Regex Variant();

    /// <summary>The loudest 50 ms between two run times, in dBFS.</summary>
    public double Loudest(double from, double to)
    {
        int a = System.Math.Clamp((int)(from * Rate / Hop), 0, _windows.Length - 1), b = System.Math.Clamp((int)(to * Rate / Hop), a + 1, _windows.Length);
        return _windows[a..b].Max();
    }

    /// <summary>The median 50 ms between two run times, in dBFS: the level of a steady sound.</summary>
    public double Median(double from, double to)
    {
        int a = System.Math.Clamp((int)(from * Rate / Hop), 0, _windows.Length - 1), b = System.Math.Clamp((int)(to * Rate / Hop), a + 1, _windows.Length);
        var sorted = _windows[a..b].Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>The sounds of a family that no sound of another family crowds (none from 0.6 s before to 0.45 s after),
    /// but for families far quieter than it that may overlap it.</summary>
    public IEnumerable<Played> Clear(string family, params string[] quieter) =>
        Sounds.Where(p => p.Family == family && !Sounds.Any(o => o.Family != family && !quieter.Contains(o.Family)
                                                                 && o.Time > p.Time - 0.6 && o.Time < p.Time + 0.45));

    /// <summary>The median of the loudest 50 ms of each uncrowded sound of a family.</summary>
    public double Level(string family, params string[] quieter)
    {
        var levels = Clear(family, quieter).Select(p => Loudest(p.Time, p.Time + Reach)).Order().ToArray();
        Assert.True(levels.Length > 0, $"no uncrowded {family} in the run ({string.Join(", ", Sounds.Select(p => p.Clip).Distinct())})");
        return levels[levels.Length / 2];
    }

    /// <summary>The level of a family's steady sound from its first play to the next sound of another family.</summary>
    public double Steady(string family)
    {
        var first = Sounds.First(p => p.Family == family);
        double end = Sounds.Where(o => o.Family != family && o.Time > first.Time).Select(o => o.Time).DefaultIfEmpty(first.Time + 2.5).Min();
        return Median(first.Time + 0.25, System.Math.Min(end, first.Time + 2.5));
    }

    /// <summary>The loudest 50 ms of the whole run.</summary>
    public double LoudestOfAll => _windows.Max();

    /// <summary>When the loudest 50 ms of the whole run starts, in seconds.</summary>
    public double LoudestAt => Array.IndexOf(_windows, _windows.Max()) * (double)Hop / Rate;
}
