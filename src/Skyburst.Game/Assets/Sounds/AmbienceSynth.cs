namespace Skyburst.Game.Assets.Sounds;

/// <summary>The quiet of a summer night: a soft wind that rises and falls, and a few crickets chirping, as a seamless loop.</summary>
/// <remarks>A pure function of its numbers and a seed. Wind is low noise under a slowly wandering level; each cricket
/// is a high sine in short pulses, trains of pulses at its own pace, with a little pitch of its own.</remarks>
public static class AmbienceSynth
{
    public static float[] NightLoop(float seconds, int crickets, float rms, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        const float crossfade = 1f;
        var buffer = new float[(int)((seconds + crossfade) * rate)];
        AddWind(buffer, ref rng, rate);
        for (int c = 0; c < crickets; c++) AddCricket(buffer, ref rng, rate, level: rng.Range(0.05f, 0.14f));
        Mastering.RemoveDc(buffer, rate);
        var loop = Mastering.Loop(buffer, crossfade, rate);
        Mastering.Normalize(loop, peak: 0.5f, rms: rms);
        return loop;
    }

    static void AddWind(float[] buffer, ref SynthRandom rng, int rate)
    {
        var lp = Biquad.LowPass(420f, 0.6f, rate);
        var lp2 = Biquad.LowPass(900f, 0.5f, rate);
        var gust = new Wander(0.35f, rate, rng.NextULong());
        var noise = rng.Fork();
        for (int i = 0; i < buffer.Length; i++)
        {
            float g = gust.Next();
            float level = 0.25f + 0.75f * g * g;
            buffer[i] += level * lp2.Process(lp.Process(noise.Bipolar()));
        }
    }

    /// <summary>One cricket: trains of three to five pulses of a 4-5 kHz tone, a train every second or so.</summary>
    static void AddCricket(float[] buffer, ref SynthRandom rng, int rate, float level)
    {
        float hz = rng.Range(4200f, 5200f);
        float pulse = rng.Range(0.012f, 0.02f), gap = rng.Range(0.018f, 0.03f);
        float every = rng.Range(0.7f, 1.4f);
        double phase = 0;
        float t = rng.Range(0f, every);
        while (t < buffer.Length / (float)rate)
        {
            int pulses = rng.Range(3, 6);
            for (int p = 0; p < pulses; p++)
            {
                int start = (int)((t + p * (pulse + gap)) * rate), n = (int)(pulse * rate);
                for (int i = 0; i < n && start + i < buffer.Length; i++)
                {
                    float env = MathF.Sin(MathF.PI * i / n);
                    phase += 2 * Math.PI * hz / rate;
                    buffer[start + i] += level * env * env * (float)Math.Sin(phase);
                }
            }
            t += every * rng.Range(0.8f, 1.25f);
        }
    }
}
