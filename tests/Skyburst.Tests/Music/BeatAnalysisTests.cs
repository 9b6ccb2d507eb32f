using Skyburst.Game.Music;

namespace Skyburst.Tests.Music;

/// <summary>Onsets, beats and tempo found in generated click tracks whose every click time is known.</summary>
public class BeatAnalysisTests
{
    const int Rate = 44_100;

    /// <summary>Clicks (a 30 ms decaying 1.2 kHz tick, every fourth one louder) over a faint noise floor, the first at <paramref name="start"/>.</summary>
    internal static (float[] Mono, List<double> Clicks) ClickTrack(double bpm, double seconds, double start = 0.37, int seed = 3)
    {
        var random = new Random(seed);
        var mono = new float[(int)(seconds * Rate)];
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.002f * (float)(random.NextDouble() * 2 - 1);
        var clicks = new List<double>();
        for (int b = 0; start + b * 60 / bpm < seconds - 0.1; b++)
        {
            double t = start + b * 60 / bpm;
            clicks.Add(t);
            int at = (int)System.Math.Round(t * Rate);
            float level = b % 4 == 0 ? 0.8f : 0.45f;
            for (int i = 0; i < Rate * 30 / 1000 && at + i < mono.Length; i++)
                mono[at + i] += level * MathF.Exp(-i / (Rate * 0.006f)) * MathF.Sin(2 * MathF.PI * 1200 * i / Rate);
        }
        return (mono, clicks);
    }

    [Theory]
    [InlineData(90.0)]
    [InlineData(123.0)]
    [InlineData(152.5)]
    public void Every_click_is_an_onset_within_20_ms_and_nothing_else_is(double bpm)
    {
        var (mono, clicks) = ClickTrack(bpm, 30);
        var analysis = MusicAnalysis.Of(mono, Rate);

        Assert.Equal(clicks.Count, analysis.Onsets.Count);
        for (int i = 0; i < clicks.Count; i++) Assert.InRange(analysis.Onsets[i].Time - clicks[i], -0.020, 0.020);
    }

    [Theory]
    [InlineData(90.0)]
    [InlineData(123.0)]
    [InlineData(152.5)]
    public void The_tempo_is_within_one_percent_and_the_beats_fall_on_the_clicks(double bpm)
    {
        var (mono, clicks) = ClickTrack(bpm, 30);
        var analysis = MusicAnalysis.Of(mono, Rate);

        Assert.InRange(analysis.Tempo, bpm * 0.99, bpm * 1.01);
        // Allow the tracker to miss a beat at either end, never to put one between clicks.
        Assert.InRange(analysis.Beats.Count, clicks.Count - 2, clicks.Count);
        foreach (double beat in analysis.Beats) Assert.InRange(clicks.Min(c => System.Math.Abs(c - beat)), 0, 0.020);
    }

    [Fact]
    public void Silence_has_no_onsets_no_beats_and_no_tempo()
    {
        var analysis = MusicAnalysis.Of(new float[Rate * 10], Rate);
        Assert.Empty(analysis.Onsets);
        Assert.Empty(analysis.Beats);
        Assert.Equal(0, analysis.Tempo);
    }
}
