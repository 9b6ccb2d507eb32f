namespace Skyburst.Game.Assets.Sounds;

/// <summary>Synthesizes an explosion from a <see cref="BangShape"/> and a seed: blast, ground reflection, rumble, echoes and tail.</summary>
public static class BangSynth
{
    public static float[] Render(in BangShape s, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var buffer = new float[(int)(s.Length * rate)];
        int at = (int)(0.004f * rate);

        // The blast itself: the shock, its noise and the body of the charge.
        Transients.NWave(buffer, at, s.ShockWidth, 1f, rate, rng.Range(0.6f, 0.9f));
        var noise = rng.Fork();
        Transients.NoiseBurst(buffer, at, s.NoiseDecay, s.NoiseLevel, Biquad.LowPass(s.NoiseHz, 0.8f, rate), ref noise, rate);
        var grit = rng.Fork();
        // A second, brighter and shorter noise gives the crack its snap.
        Transients.NoiseBurst(buffer, at, s.NoiseDecay * 0.25f, s.NoiseLevel * 0.6f, Biquad.HighPass(2500f, 0.7f, rate), ref grit, rate);
        Transients.Thump(buffer, at, s.ThumpHz, s.ThumpEndHz, s.ThumpDecay, s.ThumpLevel, rate);
        NightAir.GroundReflection(buffer, s.GroundDelay, rng.Range(0.45f, 0.65f), rate);

        if (s.RumbleLevel > 0f) AddRumble(buffer, at, s, ref rng, rate);
        float blastSeconds = MathF.Min(0.12f, s.Length);
        if (s.Echoes > 0)
            NightAir.Echoes(buffer, blastSeconds, s.Echoes, s.EchoFirst, s.EchoLast, s.EchoLevel, ref rng, rate,
                            brightHz: MathF.Min(4000f, s.NoiseHz), darkHz: 400f);
        if (s.TailLevel > 0f) NightAir.Tail(buffer, s.TailSeconds, s.TailLevel, 2500f, rng.NextULong(), rate);

        Mastering.RemoveDc(buffer, rate);
        Mastering.FadeOut(buffer, MathF.Min(0.3f, s.Length * 0.25f), rate);
        if (s.Drive > 0f) Mastering.Saturate(buffer, s.Drive);
        Mastering.Normalize(buffer, s.Peak);
        // Past its last echo a bang is silence (-60 dB); a source holding it would still count as sounding.
        return Mastering.TrimTail(buffer, rate);
    }

    /// <summary>Low noise that swells after the blast and rolls in slow, uneven waves, as thunder does over open ground.</summary>
    static void AddRumble(float[] buffer, int at, in BangShape s, ref SynthRandom rng, int rate)
    {
        var lp1 = Biquad.LowPass(s.RumbleHz, 0.7f, rate);
        var lp2 = Biquad.LowPass(s.RumbleHz * 1.5f, 0.7f, rate);
        var wobble = new Wander(rng.Range(5f, 9f), rate, rng.NextULong());
        var noise = rng.Fork();
        int length = System.Math.Min(buffer.Length - at, (int)(s.RumbleSeconds * rate * 1.6f));
        float rise = 0.06f * rate, decay = s.RumbleSeconds * rate / 4.6f;
        for (int i = 0; i < length; i++)
        {
            float env = (1f - MathF.Exp(-i / rise)) * MathF.Exp(-i / decay);
            float w = wobble.Next();
            float roll = 0.2f + 1.6f * w * w;
            buffer[at + i] += s.RumbleLevel * env * roll * lp2.Process(lp1.Process(noise.Bipolar()));
        }
    }
}
