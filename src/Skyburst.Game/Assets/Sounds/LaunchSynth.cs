namespace Skyburst.Game.Assets.Sounds;

/// <summary>Synthesizes the sounds of things leaving the ground: a rocket's whoosh, a shell's lift thump and a mortar's shot.</summary>
public static class LaunchSynth
{
    /// <summary>Share of its first roar a rocket's motor keeps while it climbs.</summary>
    const float Sustain = 0.4f;

    /// <summary>A rocket: an ignition puff, then a jet whose roar brightens as it speeds up and dulls and fades as it climbs away.</summary>
    public static float[] Whoosh(float seconds, float lowHz, float highHz, float peak, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var buffer = new float[(int)(seconds * rate)];
        var noise = rng.Fork();
        var band = Biquad.BandPass(lowHz, 0.8f, rate);
        var air = Biquad.LowPass(12_000f, 0.7f, rate);
        var surge = new Wander(rng.Range(10f, 18f), rate, rng.NextULong());
        float speedUp = rng.Range(0.25f, 0.4f), away = rng.Range(0.45f, 0.7f);
        for (int i = 0; i < buffer.Length; i++)
        {
            float t = i / (float)rate;
            float climb = 1f - MathF.Exp(-t / speedUp);
            float hz = lowHz + (highHz - lowHz) * climb;
            // Moving away, the rocket lowers in pitch and loses its highs, up to a point: the rest of the distance is
            // the mixer's to give.
            float distance = MathF.Min(MathF.Max(0f, t - speedUp * 1.5f), 1.2f);
            hz /= 1f + 0.35f * distance;
            if ((i & 63) == 0)
            {
                band.SetBandPass(hz, 0.8f, rate);
                air.SetLowPass(12_000f / (1f + 3f * distance), 0.7f, rate);
            }
            // The motor burns on until the burst: its roar settles to a steady level rather than dying away.
            float env = MathF.Min(1f, t / 0.03f) * (Sustain + (1f - Sustain) * MathF.Exp(-distance / away)) * (0.8f + 0.2f * surge.Next());
            buffer[i] = env * air.Process(band.Process(noise.Bipolar()) * 1.6f + 0.25f * noise.Bipolar());
        }
        // The ignition: a soft puff and a few crackles of the propellant catching.
        var puff = rng.Fork();
        Transients.NoiseBurst(buffer, 0, 0.02f, 0.7f, Biquad.LowPass(1500f, 0.7f, rate), ref puff, rate, 0.002f);
        for (int k = 0; k < 12; k++)
            Transients.NoiseBurst(buffer, (int)(puff.Range(0f, 0.5f) * rate), 0.0015f, puff.LogRange(0.1f, 0.5f),
                                  Biquad.BandPass(puff.Range(2000f, 6000f), 1.5f, rate), ref puff, rate, 0.0001f);
        NightAir.Tail(buffer, 1f, 0.15f, 2500f, rng.NextULong(), rate);
        Mastering.RemoveDc(buffer, rate);
        Mastering.FadeOut(buffer, 0.2f, rate);
        Mastering.Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>A lift charge: a deep, dull thoomp with the tube ringing, then the shell's short rush up and the echo.</summary>
    /// <param name="shock">Width of the blast's N-wave; a mortar's shot is sharper than a lift heard from a distance.</param>
    /// <param name="snap">Level of the bright crack on top: a mortar's shot has it, a lift heard from afar hardly any.</param>
    public static float[] Lift(float seconds, float thumpHz, float tubeHz, float shock, float snap, float rush, float echo, float peak,
                               ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        var buffer = new float[(int)(seconds * rate)];
        int at = (int)(0.003f * rate);
        Transients.NWave(buffer, at, shock, 0.6f, rate, 0.9f);
        Transients.Thump(buffer, at, thumpHz * 1.8f, thumpHz, 0.07f, 1.2f, rate, 0.015f);
        var noise = rng.Fork();
        Transients.NoiseBurst(buffer, at, 0.03f, 0.8f, Biquad.LowPass(1200f, 0.7f, rate), ref noise, rate, 0.001f);
        Transients.NoiseBurst(buffer, at, 0.004f, snap, Biquad.HighPass(1800f, 0.7f, rate), ref noise, rate, 0.0002f);
        Transients.Ring(buffer, at, tubeHz, 0.05f, 0.25f, rate);
        Transients.Ring(buffer, at, tubeHz * 2.03f, 0.025f, 0.08f, rate);
        NightAir.GroundReflection(buffer, rng.Range(0.002f, 0.005f), 0.5f, rate);

        // The shell rushing out of the tube and up.
        var band = Biquad.BandPass(1800f, 1.2f, rate);
        int start = at + (int)(0.01f * rate), length = (int)(0.45f * rate);
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            float t = i / (float)length;
            if ((i & 63) == 0) band.SetBandPass(1400f + 1600f * t, 1.2f, rate);
            float env = MathF.Min(1f, t * 12f) * MathF.Pow(1f - t, 2f);
            buffer[start + i] += rush * env * band.Process(noise.Bipolar());
        }
        NightAir.Echoes(buffer, 0.1f, 3, 0.15f, 0.6f, echo, ref rng, rate, 1500f, 400f);
        NightAir.Tail(buffer, 1.2f, 0.2f, 1500f, rng.NextULong(), rate);
        Mastering.RemoveDc(buffer, rate);
        Mastering.FadeOut(buffer, 0.25f, rate);
        Mastering.Normalize(buffer, peak);
        return buffer;
    }
}
