using Skyburst.Game.Assets.Sounds;
using Skyburst.Platform.Audio.Music;
using static Skyburst.Game.Music.DemoInstruments;

namespace Skyburst.Game.Music;

/// <summary>The game's own demo song, a pure function of a seed: about two minutes in a minor key with a steady beat,
/// a groove, a build-up, a break with a riser and a climax, so a show can be composed to music with no licensed music.</summary>
/// <remarks>
/// Fifty-six bars of four beats: an intro of pad and hats (8 bars), the groove with kick and bass (16), the build with
/// snare, arpeggio and a brightening pad (12), a break with a riser and a snare roll (4), the climax with a crash and
/// the lead melody (12), then one last hit that rings out (4). The seed picks the key, the tempo (116 to 128 beats a
/// minute), the chord progression and the melody.
/// </remarks>
public sealed record DemoTrack(MusicTrack Track, double Tempo, double GrooveStart, double BuildStart, double BreakStart, double ClimaxStart, double FinalHit)
{
    static readonly int[][] Progressions =
    [
        [0, 8, 3, 10],   // i  VI  III VII
        [0, 5, 8, 10],   // i  iv  VI  VII
        [0, 8, 5, 7],    // i  VI  iv  V
    ];

    public static DemoTrack Make(ulong seed)
    {
        var rng = new SynthRandom(seed);
        int key = 45 + rng.Range(-2, 4);
        double bpm = 116 + rng.Range(0, 13);
        var progression = Progressions[rng.Range(0, Progressions.Length)];
        var melody = Melody(ref rng);
        double beat = 60 / bpm;
        int Frame(double beats) => (int)Math.Round(beats * beat * Rate);
        const int Groove = 8, Build = 24, Break = 36, Climax = 40, Final = 52, End = 56;
        var s = new float[2 * (Frame(End * 4) + Rate * 3)];
        var drums = rng.Fork();

        for (int bar = 0; bar < Final; bar++)
        {
            int root = key + progression[bar % 4];
            // A minor triad on i and iv, major on the others, voiced round middle C.
            bool minor = progression[bar % 4] is 0 or 5;
            int[] chord = [root + 12, root + (minor ? 15 : 16), root + 19];
            double b0 = bar * 4;
            bool breaking = bar is >= Break and < Climax;
            float padLevel = bar < Groove ? 0.22f + 0.02f * bar : bar < Climax ? 0.3f : 0.34f;
            float cutoff = bar < Build ? 900f : bar < Break ? 900f + 250f * (bar - Build) : breaking ? 1200f : 4000f;
            Pad(s, Frame(b0), chord, (float)(4 * beat + 0.3), padLevel, cutoff);

            for (int e = 0; e < 8; e++)
            {
                double at = b0 + e / 2.0;
                if (bar >= 4 && !breaking) Hat(s, Frame(at), (bar < Groove ? 0.05f : 0.09f) * (e % 2 == 0 ? 1f : 0.7f), e % 2 == 0 ? 0.3f : -0.3f, ref drums);
                if (bar >= Groove && !breaking) Pluck(s, Frame(at), root - 12 + (e == 7 && bar % 2 == 1 ? 7 : 0), (float)(beat * 0.45), bar >= Climax ? 0.42f : 0.32f, 0f, 0.25f);
            }
            if (bar >= Groove && !breaking)
                for (int q = 0; q < 4; q++) Kick(s, Frame(b0 + q), bar >= Climax ? 0.95f : bar >= Build ? 0.7f : 0.6f);
            if (bar >= Build && !breaking)
            {
                Snare(s, Frame(b0 + 1), 0.38f, ref drums);
                Snare(s, Frame(b0 + 3), 0.38f, ref drums);
            }
            if (bar >= Build)
            {
                // Sixteenths up and down the chord, an octave higher at the climax.
                int[] arp = [chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1]];
                float level = breaking ? 0.06f : bar < Break ? 0.06f + 0.006f * (bar - Build) : 0.1f;
                for (int x = 0; x < 16; x++)
                    Pluck(s, Frame(b0 + x / 4.0), arp[x % arp.Length] + (bar >= Climax ? 12 : 0), (float)(beat * 0.22), level, x % 2 == 0 ? -0.5f : 0.5f, breaking ? 0.2f : 0.8f);
            }
            if (bar >= Climax)
            {
                var phrase = melody[(bar - Climax) % 2];
                foreach (var (start, length, degree) in phrase)
                    Lead(s, Frame(b0 + start), key + 24 + Scale(degree), (float)(length * beat), 0.2f);
            }
        }
        // The break: a riser over its four bars, and a snare roll that doubles its pace into the climax.
        Riser(s, Frame(Break * 4), (float)(16 * beat), 0.16f, ref drums);
        for (int x = 0; x < 8; x++) Snare(s, Frame((Climax - 1) * 4 + x / 2.0), 0.12f + 0.03f * x, ref drums);
        for (int x = 0; x < 8; x++) Snare(s, Frame((Climax - 1) * 4 + 2 + x / 4.0), 0.3f + 0.02f * x, ref drums);
        Crash(s, Frame(Climax * 4), 0.35f, ref drums);
        for (int bar = Climax + 4; bar < Final; bar += 4) Crash(s, Frame(bar * 4), 0.22f, ref drums);
        // The last hit: everything on one beat, ringing out.
        Kick(s, Frame(Final * 4), 1f);
        Crash(s, Frame(Final * 4), 0.45f, ref drums);
        Pad(s, Frame(Final * 4), [key + 12, key + 15, key + 19, key + 24], (float)(16 * beat), 0.4f, 2500f);
        Lead(s, Frame(Final * 4), key + 24, (float)(8 * beat), 0.22f);

        Master(s);
        var track = new MusicTrack($"demo-{seed}", s, Rate, 2);
        return new DemoTrack(track, bpm, Groove * 4 * beat, Build * 4 * beat, Break * 4 * beat, Climax * 4 * beat, Final * 4 * beat);
    }

    /// <summary>Two one-bar phrases of (start beat, length in beats, scale degree), the second answering the first.</summary>
    static (double, double, int)[][] Melody(ref SynthRandom rng)
    {
        var rhythms = new[] { new[] { 0.0, 1, 1.5, 2, 3 }, new[] { 0.0, 0.5, 1, 2, 2.5, 3 }, new[] { 0.0, 1.5, 2, 3, 3.5 } };
        var phrases = new (double, double, int)[2][];
        int degree = rng.Range(2, 5);
        for (int p = 0; p < 2; p++)
        {
            var rhythm = rhythms[rng.Range(0, rhythms.Length)];
            phrases[p] = new (double, double, int)[rhythm.Length];
            for (int n = 0; n < rhythm.Length; n++)
            {
                // Mostly steps, now and then a leap, kept within an octave and a half; the answer ends on the tonic.
                degree = Math.Clamp(degree + (rng.Next() < 0.75f ? rng.Range(-1, 2) : rng.Range(-3, 4)), 0, 9);
                if (p == 1 && n == rhythm.Length - 1) degree = 0;
                double length = (n + 1 < rhythm.Length ? rhythm[n + 1] : 4) - rhythm[n];
                phrases[p][n] = (rhythm[n], length, degree);
            }
        }
        return phrases;
    }

    /// <summary>Semitones of a natural minor scale degree above the tonic.</summary>
    static int Scale(int degree) => degree / 7 * 12 + new[] { 0, 2, 3, 5, 7, 8, 10 }[degree % 7];

    /// <summary>Soft saturation, then the peak set to 0.9 of full scale.</summary>
    static void Master(float[] s)
    {
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = MathF.Tanh(s[i] * 1.1f);
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        if (peak > 0f) for (int i = 0; i < s.Length; i++) s[i] *= 0.9f / peak;
    }
}
