using Skyburst.Platform.Audio.Music;

namespace Skyburst.Game.Music;

/// <summary>What a piece of music does over time: its onsets, its beats and tempo, and its loudness, for composing a show to it.</summary>
/// <param name="Loudness">Level of each stretch of <paramref name="LoudnessStep"/> seconds from the start: the root mean square
/// of the signal tilted up by 6 dB an octave, so that a bass drum alone reads quieter than a full band over it, as it sounds.</param>
public sealed record MusicAnalysis(double Duration, double Tempo, IReadOnlyList<double> Beats, IReadOnlyList<Onset> Onsets,
                                   IReadOnlyList<float> Loudness, double LoudnessStep)
{
    /// <summary>Seconds a loudness value spans.</summary>
    public const double Step = 0.25;

    public static MusicAnalysis Of(MusicTrack track) => Of(track.Mono(), track.SampleRate);

    public static MusicAnalysis Of(ReadOnlySpan<float> mono, int sampleRate)
    {
        var flux = new SpectralFlux(mono, sampleRate);
        var hops = new List<int>();
        var onsets = OnsetDetector.Find(mono, flux, hops);
        var (beats, tempo) = BeatTracker.Track(flux, onsets, hops);
        return new MusicAnalysis(mono.Length / (double)sampleRate, tempo, beats, onsets, Levels(mono, sampleRate), Step);
    }

    /// <summary>The level at a time, 0 past the end.</summary>
    public float LoudnessAt(double time)
    {
        int i = (int)(time / LoudnessStep);
        return i >= 0 && i < Loudness.Count ? Loudness[i] : 0f;
    }

    static float[] Levels(ReadOnlySpan<float> mono, int rate)
    {
        int step = (int)(Step * rate);
        var levels = new float[(mono.Length + step - 1) / step];
        for (int i = 0; i < levels.Length; i++)
        {
            int from = i * step, to = System.Math.Min(mono.Length, from + step);
            double sum = 0;
            for (int j = System.Math.Max(1, from); j < to; j++)
            {
                double tilted = mono[j] - 0.95 * mono[j - 1];
                sum += tilted * tilted;
            }
            levels[i] = (float)System.Math.Sqrt(sum / System.Math.Max(1, to - from));
        }
        return levels;
    }
}
