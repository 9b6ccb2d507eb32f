namespace Skyburst.Game.Assets.Sounds;

/// <summary>Synthesizes crackle (a cloud of stars bursting as tiny cracks) and the pop of a confetti popper.</summary>
public static class CrackleSynth
{
    /// <summary>Many short cracks at a random, swelling and dying density, each with its own size and brightness.</summary>
    /// <param name="density">Cracks per second at the height of the cloud.</param>
    public static float[] Crackle(float seconds, float density, float peak, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var buffer = new float[(int)(seconds * rate)];
        float active = seconds * rng.Range(0.6f, 0.75f), swell = rng.Range(0.08f, 0.2f);
        var pops = rng.Fork();
        // The clumping curve, sampled a thousand times a second: cracks come in bunches.
        var clumps = new float[(int)(seconds * 1000) + 1];
        var wander = new Wander(rng.Range(6f, 12f), 1000, rng.NextULong());
        for (int i = 0; i < clumps.Length; i++) clumps[i] = wander.Next();
        float t = 0.01f;
        while (t < active)
        {
            // The density swells in the first moments, wavers in clumps and thins out as the stars burn out.
            float shape = MathF.Min(1f, t / swell) * MathF.Pow(1f - t / active, 1.5f);
            float rateNow = MathF.Max(2f, density * shape * (0.3f + 1.4f * clumps[(int)(t * 1000)]));
            t += pops.Exponential(1f / rateNow);
            if (t >= active) break;
            int at = (int)(t * rate);
            float size = pops.LogRange(0.05f, 1f);
            // A far star cracks duller than a near one.
            float bright = pops.Range(1800f, 7000f);
            Transients.NWave(buffer, at, pops.Range(0.00008f, 0.0003f), size, rate, pops.Range(0.5f, 0.9f));
            Transients.NoiseBurst(buffer, at, pops.Range(0.0008f, 0.003f), 0.8f * size, Biquad.BandPass(bright, 1.2f, rate), ref pops, rate, 0.0001f);
        }
        NightAir.Echoes(buffer, MathF.Min(active, 1.2f), 2, 0.2f, 0.5f, 0.18f, ref rng, rate, 3500f, 1200f);
        NightAir.Tail(buffer, 0.9f, 0.18f, 4000f, rng.NextULong(), rate);
        Mastering.RemoveDc(buffer, rate, 60f);
        Mastering.FadeOut(buffer, 0.2f, rate);
        Mastering.Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>A party popper: a snap, a hollow pop of the tube and the rustle of paper streamers flying out.</summary>
    public static float[] ConfettiPop(float seconds, float peak, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var buffer = new float[(int)(seconds * rate)];
        int at = (int)(0.002f * rate);
        Transients.NWave(buffer, at, 0.00035f, 1f, rate, 0.7f);
        var noise = rng.Fork();
        Transients.NoiseBurst(buffer, at, 0.012f, 0.7f, Biquad.BandPass(rng.Range(800f, 1100f), 2.5f, rate), ref noise, rate, 0.0005f);
        Transients.Ring(buffer, at, rng.Range(600f, 760f), 0.02f, 0.35f, rate);

        // Paper: a rush of tiny crinkles as the streamers unfold, thick at first and thinning as they fall.
        var paper = rng.Fork();
        float spread = 0.04f, settle = 0.14f;
        for (float t = 0.008f; t < 0.6f; t += paper.Exponential(1f / 900f))
        {
            float density = MathF.Min(1f, t / spread) * MathF.Exp(-t / settle);
            if (paper.Next() > density) continue;
            Transients.NoiseBurst(buffer, at + (int)(t * rate), paper.Range(0.0003f, 0.0012f), 0.3f * paper.LogRange(0.1f, 1f),
                                  Biquad.BandPass(paper.Range(2500f, 8000f), 1.2f, rate), ref paper, rate, 0.0001f);
        }
        NightAir.Tail(buffer, 0.6f, 0.12f, 3000f, rng.NextULong(), rate);
        Mastering.RemoveDc(buffer, rate, 40f);
        Mastering.FadeOut(buffer, 0.1f, rate);
        Mastering.Normalize(buffer, peak);
        return buffer;
    }
}
