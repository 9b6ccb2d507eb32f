using Skyburst.Game.Assets.Sounds;

namespace Skyburst.Game.Music;

/// <summary>The demo track's instruments: each adds one note or hit into a stereo buffer at a sample, with a pan from -1 to 1.</summary>
/// <remarks>Plain synthesis (decaying sines, filtered noise, detuned saws) of the kind a drum machine and an analogue synth make.</remarks>
internal static class DemoInstruments
{
    public const int Rate = 44_100;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static void Put(float[] stereo, int frame, float value, float pan)
    {
        if (frame < 0 || 2 * frame + 1 >= stereo.Length) return;
        stereo[2 * frame] += value * (1f - MathF.Max(0f, pan));
        stereo[2 * frame + 1] += value * (1f + MathF.Min(0f, pan));
    }

    /// <summary>A kick: a sine whose pitch falls from 150 to 45 Hz with a click at its start.</summary>
    public static void Kick(float[] s, int at, float level)
    {
        double phase = 0;
        for (int i = 0; i < Rate * 0.45; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * Math.PI * (45 + 105 * MathF.Exp(-t / 0.04f)) / Rate;
            float v = MathF.Sin((float)phase) * MathF.Exp(-t / 0.16f) + (i < 40 ? 0.5f * (1 - i / 40f) : 0f);
            Put(s, at + i, level * v, 0f);
        }
    }

    /// <summary>A snare: a band of noise round 2 kHz over a short 190 Hz body.</summary>
    public static void Snare(float[] s, int at, float level, ref SynthRandom rng)
    {
        var band = Biquad.BandPass(2200f, 0.8f, Rate);
        for (int i = 0; i < Rate * 0.25; i++)
        {
            float t = i / (float)Rate;
            float v = band.Process(rng.Bipolar()) * 1.6f * MathF.Exp(-t / 0.07f) + 0.5f * MathF.Sin(2 * MathF.PI * 190 * t) * MathF.Exp(-t / 0.03f);
            Put(s, at + i, level * v, 0.1f);
        }
    }

    /// <summary>A closed hi-hat: high-passed noise of 40 ms.</summary>
    public static void Hat(float[] s, int at, float level, float pan, ref SynthRandom rng)
    {
        var high = Biquad.HighPass(7000f, 0.7f, Rate);
        for (int i = 0; i < Rate * 0.05; i++)
            Put(s, at + i, level * high.Process(rng.Bipolar()) * MathF.Exp(-i / (Rate * 0.012f)), pan);
    }

    /// <summary>A crash cymbal: bright noise ringing for two seconds.</summary>
    public static void Crash(float[] s, int at, float level, ref SynthRandom rng)
    {
        var high = Biquad.HighPass(4000f, 0.5f, Rate);
        for (int i = 0; i < Rate * 2.5; i++)
        {
            float v = high.Process(rng.Bipolar()) * MathF.Exp(-i / (Rate * 0.7f));
            Put(s, at + i, level * v, (i & 1) == 0 ? -0.4f : 0.4f);
        }
    }

    /// <summary>A plucked saw through a closing low-pass: the bass and the arpeggio.</summary>
    public static void Pluck(float[] s, int at, int midi, float seconds, float level, float pan, float brightness)
    {
        float hz = Hz(midi);
        var filter = Biquad.LowPass(200f, 0.9f, Rate);
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            if ((i & 31) == 0) filter.SetLowPass(MathF.Min(16000f, hz * (1.5f + brightness * 12f * MathF.Exp(-t / 0.08f))), 0.9f, Rate);
            float saw = 2f * (t * hz - MathF.Floor(t * hz + 0.5f));
            float envelope = MathF.Min(1f, i / 60f) * MathF.Exp(-t / (seconds * 0.5f)) * MathF.Min(1f, (n - i) / 200f);
            Put(s, at + i, level * envelope * filter.Process(saw), pan);
        }
    }

    /// <summary>A pad chord: three detuned saws a note, soft attack and release, one low-pass for the whole chord.</summary>
    public static void Pad(float[] s, int at, int[] chord, float seconds, float level, float cutoff)
    {
        var left = Biquad.LowPass(cutoff, 0.6f, Rate);
        var right = Biquad.LowPass(cutoff, 0.6f, Rate);
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, l = 0f, r = 0f;
            foreach (int midi in chord)
            {
                float hz = Hz(midi);
                for (int d = -1; d <= 1; d++)
                {
                    float f = hz * (1f + d * 0.004f), x = t * f + d * 0.31f;
                    float saw = 2f * (x - MathF.Floor(x + 0.5f));
                    l += saw * (d <= 0 ? 1f : 0.5f);
                    r += saw * (d >= 0 ? 1f : 0.5f);
                }
            }
            float envelope = MathF.Min(1f, t / 0.6f) * MathF.Min(1f, (n - i) / (Rate * 0.5f));
            float g = level * envelope / (chord.Length * 2f);
            int frame = at + i;
            if (2 * frame + 1 >= s.Length) break;
            s[2 * frame] += g * left.Process(l);
            s[2 * frame + 1] += g * right.Process(r);
        }
    }

    /// <summary>A lead note: a sine with its octave and a slow vibrato.</summary>
    public static void Lead(float[] s, int at, int midi, float seconds, float level)
    {
        float hz = Hz(midi);
        int n = (int)(seconds * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * Math.PI * hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3)) / Rate;
            float v = MathF.Sin((float)phase) + 0.3f * MathF.Sin(2f * (float)phase) + 0.12f * MathF.Sin(3f * (float)phase);
            float envelope = MathF.Min(1f, i / 400f) * MathF.Exp(-t / (seconds * 1.5f)) * MathF.Min(1f, (n - i) / 600f);
            Put(s, at + i, level * envelope * v, -0.15f);
        }
    }

    /// <summary>A riser: noise through a band-pass sweeping up over the given length, growing louder.</summary>
    public static void Riser(float[] s, int at, float seconds, float level, ref SynthRandom rng)
    {
        var band = Biquad.BandPass(300f, 2f, Rate);
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float p = i / (float)n;
            if ((i & 63) == 0) band.SetBandPass(300f * MathF.Pow(30f, p), 2f, Rate);
            Put(s, at + i, level * p * p * band.Process(rng.Bipolar()) * 2f, MathF.Sin(p * 20f) * 0.5f);
        }
    }
}
