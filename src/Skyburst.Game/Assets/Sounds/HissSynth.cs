/*
 * Lays a bed of filtered, wavering noise over the whole buffer, adds short noise bursts at random
 * times on top, then folds the end into the start so the clip can repeat. One seeded generator
 * feeds all the layers, so the order in which it is drawn from is part of the sound. The low body
 * and the spits drop out when their level or rate is zero.
 */
namespace Skyburst.Game.Assets.Sounds;

/// <summary>Synthesizes a seamless loop of burning from a <see cref="HissShape"/> and a seed.</summary>
public static class HissSynth
{
    const float Crossfade = 0.3f;

    public static float[] Render(in HissShape s, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        // The extra 0.3 s is material for the blend: a Length of 2 s renders 2.3 s, and Loop cuts
        // it back to 2 s.
        var buffer = new float[(int)((s.Length + Crossfade) * rate)];

        var hp = Biquad.HighPass(s.HighPassHz, 0.7f, rate);
        var lp = Biquad.LowPass(s.LowPassHz, 0.7f, rate);
        var peak = Biquad.Peaking(s.PeakHz, 1.2f, s.PeakDb, rate);
        var body = Biquad.LowPass(MathF.Max(s.BodyHz, 20f), 0.8f, rate);
        var surge = new Wander(s.SurgeRate, rate, rng.NextULong());
        var flicker = new Wander(s.FlickerRate, rate, rng.NextULong());
        var noise = rng.Fork();
        for (int i = 0; i < buffer.Length; i++)
        {
            float gain = (1f - s.SurgeDepth * surge.Next()) * (1f - s.FlickerDepth * flicker.Next());
            float bed = s.BedLevel * peak.Process(lp.Process(hp.Process(noise.Bipolar())));
            float low = s.BodyLevel > 0f ? s.BodyLevel * body.Process(noise.Bipolar()) * 4f : 0f;
            buffer[i] = gain * (bed + low);
        }

        var pops = rng.Fork();
        for (float t = pops.Exponential(1f / s.PopsPerSecond); t < s.Length + Crossfade; t += pops.Exponential(1f / s.PopsPerSecond))
        {
            var band = Biquad.BandPass(pops.LogRange(s.PopLowHz, s.PopHighHz), 1.5f, rate);
            float level = s.PopLevel * pops.LogRange(0.08f, 1f);
            Transients.NoiseBurst(buffer, (int)(t * rate), s.PopDecay * pops.Range(0.5f, 1.5f), level, band, ref pops, rate, 0.0001f);
        }

        if (s.SpitsPerSecond > 0f)
        {
            var spits = rng.Fork();
            for (float t = spits.Exponential(1f / s.SpitsPerSecond); t < s.Length + Crossfade; t += spits.Exponential(1f / s.SpitsPerSecond))
            {
                var band = Biquad.BandPass(spits.Range(s.PeakHz * 0.6f, s.PeakHz * 1.6f), 0.9f, rate);
                Transients.NoiseBurst(buffer, (int)(t * rate), spits.Range(0.01f, 0.035f), s.SpitLevel * spits.Range(0.4f, 1f),
                                      band, ref spits, rate, 0.004f);
            }
        }

        // The filter runs before the blend, since it starts from rest and would otherwise put a
        // new mismatch at the seam. The level is set last because blending changes it.
        Mastering.RemoveDc(buffer, rate);
        var loop = Mastering.Loop(buffer, Crossfade, rate);
        Mastering.Normalize(loop, s.Peak, s.Rms);
        return loop;
    }
}
