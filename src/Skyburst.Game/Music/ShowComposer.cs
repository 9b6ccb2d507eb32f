using Skyburst.Game.Designer;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Music;

/// <summary>Composes a first draft of a designer show from a song's analysis: shells that break on the music, denser where
/// it is louder, the strongest hits as paired fans or salutes, and a finale over the climax.</summary>
/// <remarks>
/// A cue's time is its lift, so each shell is fired its flight time before the moment it should break. Every strong
/// onset gets a break; the beats between are filled at a rate that follows the loudness (one shell in five seconds
/// when the music is at its quietest, up to two a second when it is loudest), and the climax (see <see cref="Climax"/>)
/// gets a barrage, on every beat and then every half beat, that ends the show on its last big hit. Shells that break
/// close together get different calibres, so that they burst at different heights rather than over one another; big
/// shells stand in the depth row, small ones along the front, and the pairs and fans spread across the whole field.
/// </remarks>
public static class ShowComposer
{
    public const double FinaleSeconds = 16;
    /// <summary>An onset this many times the median onset of the 16 seconds around it is a strong hit that gets a break of its own.</summary>
    public const float StrongOnset = 1.6f;

    /// <summary>Seconds from the lift to the break for a calibre: about 30 m of climb an inch at a slowing 25 m/s or so.</summary>
    public static double DefaultFlight(float calibre) => 1.0 + 0.75 * calibre;

    static readonly float[] Calibres = [1.75f, 2.5f, 3f, 4f];
    static readonly DesignEffect[] Soft = [DesignEffect.Willow, DesignEffect.FallingLeaves, DesignEffect.Palm, DesignEffect.Peony];
    static readonly DesignEffect[] Mid = [DesignEffect.Peony, DesignEffect.Chrysanthemum, DesignEffect.Ring, DesignEffect.Palm, DesignEffect.Glitter];
    static readonly DesignEffect[] Loud = [DesignEffect.Crossette, DesignEffect.Crackle, DesignEffect.Strobe, DesignEffect.Chrysanthemum, DesignEffect.Ring];
    static readonly StarColor[][] Palettes =
    [
        [StarColor.Gold, StarColor.Red, StarColor.White],
        [StarColor.Blue, StarColor.Silver, StarColor.Cyan],
        [StarColor.Green, StarColor.Gold, StarColor.Purple],
        [StarColor.Red, StarColor.Pink, StarColor.Orange],
    ];

    /// <param name="flight">Seconds from lift to break for a calibre; <see cref="DefaultFlight"/> when null.</param>
    public static DesignShow Compose(MusicAnalysis music, string name, int seed, Func<float, double>? flight = null)
    {
        flight ??= DefaultFlight;
        var rng = new GameRandom((ulong)seed);
        // Loud is told against the song's loud passages, not its one loudest hit.
        float loudest = music.Loudness.Count == 0 ? 0f : OnsetDetector.Percentile(music.Loudness.ToArray(), 0.9f);
        var (finaleFrom, finaleTo) = Climax(music);
        var breaks = new List<(double Time, float Weight)>();

        var strong = StrongOnsets(music);
        double lastStrong = double.NegativeInfinity;
        foreach (var o in strong)
        {
            // Hits closer than a beat apart would crowd the sky with pairs: the first of them speaks for the rest.
            if (o.Time < finaleFrom && o.Time - lastStrong >= 60 / Math.Max(60, music.Tempo)) breaks.Add((o.Time, o.Strength));
            lastStrong = o.Time;
        }
        // The beats between fill in at a rate set by the loudness.
        double budget = 0, lastBeat = 0;
        foreach (double beat in music.Beats)
        {
            float level = loudest > 0 ? Math.Min(1f, music.LoudnessAt(beat) / loudest) : 0f;
            budget += (beat - lastBeat) * (0.2 + 1.8 * level * level);
            lastBeat = beat;
            if (beat >= finaleFrom && beat <= finaleTo) continue;
            if (budget < 1) continue;
            budget -= 1;
            if (!breaks.Any(b => Math.Abs(b.Time - beat) < 0.2)) breaks.Add((beat, 1f));
        }
        // The finale: a shell on every beat over the climax, on every half beat in its last stretch, ending on its biggest last hit.
        double half = music.Tempo > 0 ? 30 / music.Tempo : 0.25;
        double finaleEnd = music.Onsets.Where(o => o.Time >= finaleTo - 4 && o.Time <= finaleTo + 2)
                                       .DefaultIfEmpty(new Onset(finaleTo, 0f)).MaxBy(o => o.Strength).Time;
        // Nothing follows the finale: a show ends on its biggest moment.
        breaks.RemoveAll(b => b.Time > finaleEnd - 1e-6);
        for (double t = finaleFrom; t < finaleEnd - 1e-6; t += finaleEnd - t > FinaleSeconds / 2 ? 2 * half : half) breaks.Add((t, 2f));
        breaks.Add((finaleEnd, 4f));
        breaks.Sort((a, b) => a.Time.CompareTo(b.Time));

        var cues = new List<Cue>();
        var recent = new Queue<(double Time, float Calibre)>();
        int sweep = 0;
        foreach (var (time, weight) in breaks)
        {
            if (cues.Count >= DesignShow.MaxCues - 2) break;
            bool finale = time >= finaleFrom && time <= finaleEnd;
            float level = loudest > 0 ? Math.Min(1f, music.LoudnessAt(time) / loudest) : 0f;
            while (recent.Count > 0 && time - recent.Peek().Time > 1.2) recent.Dequeue();
            float calibre = PickCalibre(weight, recent.Select(r => r.Calibre).ToList(), rng);
            double lift = time - flight(calibre);
            if (lift < 0) continue;
            recent.Enqueue((time, calibre));
            var effects = finale || level > 0.7f ? Loud : level > 0.35f ? Mid : Soft;
            var palette = Palettes[(int)(time / 30) % Palettes.Length];
            var effect = effects[rng.Range(0, effects.Length)];
            var c1 = palette[rng.Range(0, palette.Length)];
            // A second colour, now and then, is another of the palette's.
            StarColor? c2 = rng.Value < 0.3f ? palette[(Array.IndexOf(palette, c1) + 1 + rng.Range(0, palette.Length - 1)) % palette.Length] : null;
            bool salute = weight >= 4f || finale && rng.Value < 0.15f;
            if (weight >= StrongOnset)
            {
                // A strong hit: a mirrored pair fanning out from the middle of the front, or from the depth row for big shells.
                int spread = 1 + rng.Range(0, 4);
                int left = calibre >= 3f ? FiringField.FrontCount + Math.Max(0, 2 - spread / 2) : 4 - spread;
                int right = calibre >= 3f ? FiringField.FrontCount + Math.Min(4, 2 + spread / 2) : 4 + spread;
                float angle = Math.Min(Cue.MaxAngle, 8f * spread);
                cues.Add(new Cue(lift, left, effect, c1, c2, calibre, -angle, salute));
                cues.Add(new Cue(lift, right, effect, c1, c2, calibre, angle, salute));
            }
            else
            {
                // Single shells sweep back and forth along the front; the big ones along the depth row.
                int position = calibre >= 3f ? FiringField.FrontCount + Bounce(sweep, FiringField.DepthCount) : Bounce(sweep, FiringField.FrontCount);
                float angle = finale ? rng.Range(-Cue.MaxAngle, Cue.MaxAngle) * 0.6f : 0f;
                cues.Add(new Cue(lift, position, effect, c1, c2, calibre, angle, salute));
                sweep++;
            }
        }
        return new DesignShow(name, seed, cues);
    }

    /// <summary>The onsets that stand out from the music around them, with their strength against it.</summary>
    public static List<Onset> StrongOnsets(MusicAnalysis music)
    {
        var result = new List<Onset>();
        var onsets = music.Onsets;
        for (int i = 0, a = 0, b = 0; i < onsets.Count; i++)
        {
            while (onsets[a].Time < onsets[i].Time - 8) a++;
            while (b < onsets.Count && onsets[b].Time <= onsets[i].Time + 8) b++;
            var near = new float[b - a];
            for (int j = a; j < b; j++) near[j - a] = onsets[j].Strength;
            Array.Sort(near);
            float local = onsets[i].Strength / near[near.Length / 2];
            if (local >= StrongOnset) result.Add(onsets[i] with { Strength = local });
        }
        return result;
    }

    /// <summary>The climax: the loudest stretch of <see cref="FinaleSeconds"/> in the second half of the song (of those within
    /// 5 % of the loudest, the latest, since a finale closes a show), carried on for as long as the music stays that loud.</summary>
    public static (double From, double To) Climax(MusicAnalysis music)
    {
        int width = Math.Max(1, (int)(FinaleSeconds / music.LoudnessStep));
        int first = music.Loudness.Count / 2;
        var sums = new List<(int Start, double Sum)>();
        double sum = 0;
        for (int i = first; i < music.Loudness.Count; i++)
        {
            sum += music.Loudness[i];
            if (i - first >= width) sum -= music.Loudness[i - width];
            if (i - first + 1 >= width) sums.Add((i - width + 1, sum));
        }
        if (sums.Count == 0) return (Math.Max(0, music.Duration - FinaleSeconds), music.Duration);
        double best = sums.Max(s => s.Sum);
        var (start, loud) = sums.Last(s => s.Sum >= 0.95 * best);
        // Two seconds at a time, the climax goes on while they are at least half as loud as it was on the whole.
        double mean = loud / width;
        int end = start + width, stride = (int)(2 / music.LoudnessStep);
        while (end + stride <= music.Loudness.Count)
        {
            double ahead = 0;
            for (int i = end; i < end + stride; i++) ahead += music.Loudness[i];
            if (ahead / stride < 0.5 * mean) break;
            end += stride;
        }
        return (start * music.LoudnessStep, Math.Min(music.Duration, end * music.LoudnessStep));
    }

    /// <summary>A calibre none of the breaks of the last second uses (else the one used longest ago), weighted towards big shells for strong hits.</summary>
    /// <param name="taken">Calibres of the recent breaks, oldest first.</param>
    static float PickCalibre(float weight, List<float> taken, GameRandom rng)
    {
        var free = Calibres.Where(c => !taken.Contains(c)).ToArray();
        if (free.Length == 0) return Calibres.OrderBy(c => taken.LastIndexOf(c)).First();
        if (weight >= 4f) return free.Max();
        if (weight >= StrongOnset) return free[Math.Min(free.Length - 1, free.Length / 2 + rng.Range(0, (free.Length + 1) / 2))];
        return free[rng.Range(0, free.Length)];
    }

    /// <summary>0, 1, ..., n−1, n−2, ..., 1, 0, 1, ...: a sweep that turns at each end.</summary>
    static int Bounce(int step, int n)
    {
        if (n <= 1) return 0;
        int period = 2 * (n - 1), k = step % period;
        return k < n ? k : period - k;
    }
}
