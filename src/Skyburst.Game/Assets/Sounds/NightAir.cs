namespace Skyburst.Game.Assets.Sounds;

/// <summary>What the open air of a night show does to a bang: the ground's reflection, echoes off distant walls and trees, and a long soft tail.</summary>
/// <remarks>
/// Outdoors there is no room, so the tail is not a dense reverberation but a few late echoes that come back darker
/// the farther they travelled, over a quiet diffuse wash. Everything is offline, on whole buffers.
/// </remarks>
public static class NightAir
{
    /// <summary>The copy reflected by the ground a few milliseconds after the direct sound: y[n] = x[n] + g·x[n−d].</summary>
    public static void GroundReflection(float[] buffer, float delaySeconds, float gain, int rate)
    {
        int d = System.Math.Max(1, (int)(delaySeconds * rate));
        float lp = 0f, a = 0.5f;
        // Walk backwards so every sample adds the original, not an already echoed one.
        for (int i = buffer.Length - 1; i >= d; i--) buffer[i] += gain * buffer[i - d];
        // The soft ground takes a little off the top of its copy; a gentle smoothing of the whole is close enough.
        for (int i = 0; i < buffer.Length; i++) { lp += a * (buffer[i] - lp); buffer[i] = 0.85f * buffer[i] + 0.15f * lp; }
    }

    /// <summary>Adds <paramref name="count"/> echoes of the first <paramref name="sourceSeconds"/> of the buffer, spread over a time range.</summary>
    /// <remarks>Each echo is a few taps close together (a wall is not a mirror) and is low-passed more the later it comes.</remarks>
    public static void Echoes(float[] buffer, float sourceSeconds, int count, float firstSeconds, float lastSeconds, float level,
                              ref SynthRandom rng, int rate, float brightHz = 3000f, float darkHz = 500f)
    {
        int sourceLength = System.Math.Min(buffer.Length, (int)(sourceSeconds * rate));
        var source = buffer.AsSpan(0, sourceLength).ToArray();
        // Taper the end of the copied stretch: an echo that stopped dead would click.
        int taper = sourceLength / 3;
        for (int i = 0; i < taper; i++)
        {
            float w = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / taper);
            source[sourceLength - 1 - i] *= w;
        }
        var echo = new float[sourceLength];
        for (int e = 0; e < count; e++)
        {
            float when = rng.Range(firstSeconds, lastSeconds);
            float late = (when - firstSeconds) / MathF.Max(lastSeconds - firstSeconds, 1e-3f);
            float gain = level * rng.Range(0.45f, 1f) * (1f - 0.6f * late);
            float hz = brightHz * MathF.Pow(darkHz / brightHz, late);
            var lp = Biquad.LowPass(hz, 0.6f, rate);
            for (int i = 0; i < sourceLength; i++) echo[i] = lp.Process(source[i]);
            int taps = rng.Range(2, 5);
            for (int t = 0; t < taps; t++)
            {
                int at = (int)((when + rng.Range(0f, 0.025f)) * rate);
                float g = gain / taps * rng.Range(0.6f, 1.4f) * (rng.Next() < 0.5f ? 1f : -1f);
                int n = System.Math.Min(sourceLength, buffer.Length - at);
                for (int i = 0; i < n; i++) buffer[at + i] += g * echo[i];
            }
        }
    }

    /// <summary>A diffuse tail: damped feedback combs into all-passes, added at <paramref name="wet"/> under the dry sound.</summary>
    public static void Tail(float[] buffer, float decaySeconds, float wet, float dampingHz, ulong seed, int rate)
    {
        var rng = new SynthRandom(seed);
        ReadOnlySpan<float> baseDelays = [0.0297f, 0.0371f, 0.0411f, 0.0437f, 0.0479f, 0.0533f];
        var wetOut = new float[buffer.Length];
        float damp = 1f - MathF.Exp(-2f * MathF.PI * dampingHz / rate);
        foreach (float baseDelay in baseDelays)
        {
            int d = (int)(baseDelay * rng.Range(0.9f, 1.25f) * rate);
            float feedback = MathF.Pow(10f, -3f * d / (decaySeconds * rate));
            var line = new float[d];
            float lp = 0f;
            int p = 0;
            for (int i = 0; i < buffer.Length; i++)
            {
                float y = line[p];
                lp += damp * (y - lp);
                line[p] = buffer[i] + feedback * lp;
                if (++p == d) p = 0;
                wetOut[i] += y;
            }
        }
        AllPass(wetOut, (int)(0.0050f * rate), 0.7f);
        AllPass(wetOut, (int)(0.0017f * rate), 0.7f);
        float scale = wet / baseDelays.Length;
        for (int i = 0; i < buffer.Length; i++) buffer[i] += scale * wetOut[i];
    }

    static void AllPass(float[] buffer, int delay, float g)
    {
        var line = new float[delay];
        int p = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float delayed = line[p];
            float x = buffer[i] + g * delayed;
            line[p] = x;
            buffer[i] = delayed - g * x;
            if (++p == delay) p = 0;
        }
    }
}
