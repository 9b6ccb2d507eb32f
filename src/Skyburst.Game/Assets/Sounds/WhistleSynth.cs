namespace Skyburst.Game.Assets.Sounds;

/// <summary>Synthesizes a firework whistle: a shrill, slightly unsteady tone with overtones and a breath of jet noise, gliding in pitch.</summary>
/// <remarks>
/// A whistle is a burning tube that sings at the resonance of its empty part. Climbing shells are heard rising; a
/// falling whistle glides down. The tone wavers a little (the burning is uneven) and is slightly squared, which gives
/// the odd overtones that make it shrill.
/// </remarks>
public static class WhistleSynth
{
    /// <param name="curve">Shape of the glide: 1 even in octaves, above 1 slow first and fast at the end.</param>
    /// <param name="cutOff">Ends abruptly, as when the shell bursts, rather than dying away.</param>
    /// <param name="glideSeconds">How long the glide takes (0: the whole clip); after it the tone holds its last pitch.</param>
    public static float[] Render(float seconds, float startHz, float endHz, float curve, bool cutOff, float peak, ulong seed, int rate,
                                 float glideSeconds = 0f)
    {
        var rng = new SynthRandom(seed);
        var buffer = new float[(int)((seconds + 0.05f) * rate)];
        int length = (int)(seconds * rate);
        var waver = new Wander(rng.Range(14f, 22f), rate, rng.NextULong());
        var swell = new Wander(rng.Range(3f, 6f), rate, rng.NextULong());
        var noise = rng.Fork();
        var breath = Biquad.BandPass(startHz, 4f, rate);
        var hiss = Biquad.HighPass(3000f, 0.7f, rate);
        double phase = 0;
        float squareness = rng.Range(1.6f, 2.4f), shape = 1f / MathF.Tanh(squareness);
        float attack = 0.06f * rate, release = (cutOff ? 0.012f : 0.35f) * rate;
        float glide = glideSeconds > 0f ? MathF.Min(length, glideSeconds * rate) : length;
        for (int i = 0; i < length; i++)
        {
            float t = MathF.Min(1f, i / glide);
            float hz = startHz * MathF.Pow(endHz / startHz, MathF.Pow(t, curve));
            hz *= 1f + 0.012f * (waver.Next() - 0.5f);
            phase += 2.0 * System.Math.PI * hz / rate;
            float tone = MathF.Tanh(squareness * (float)System.Math.Sin(phase)) * shape;
            if ((i & 63) == 0) breath.SetBandPass(hz, 4f, rate);
            float air = breath.Process(noise.Bipolar()) * 0.9f + hiss.Process(noise.Bipolar()) * 0.08f;
            float env = MathF.Min(1f, i / attack) * MathF.Min(1f, (length - i) / release) * (0.75f + 0.25f * swell.Next());
            buffer[i] = env * (0.55f * tone + air);
        }
        var low = Biquad.LowPass(9000f, 0.7f, rate);
        low.Process(buffer);
        NightAir.Tail(buffer, 1.2f, 0.12f, 3000f, rng.NextULong(), rate);
        Mastering.RemoveDc(buffer, rate);
        Mastering.FadeOut(buffer, 0.02f, rate);
        Mastering.Normalize(buffer, peak);
        return buffer;
    }
}
