namespace Skyburst.Game.Assets.Sounds;

/// <summary>The short events that every bang, pop and crackle is made of, added into a buffer at a sample index.</summary>
/// <remarks>
/// A blast wave heard in the open is an N-wave: a near-instant rise to a peak, a straight fall to an equal trough,
/// and a quick return. Its width sets the size of the charge: a fraction of a millisecond cracks, several milliseconds boom.
/// </remarks>
public static class Transients
{
    /// <summary>An N-wave of the given width, rising over a few samples so it is sharp but not a single-sample spike.</summary>
    public static void NWave(float[] buffer, int at, float widthSeconds, float amplitude, int rate, float asymmetry = 0.8f)
    {
        int width = System.Math.Max(2, (int)(widthSeconds * rate));
        int rise = System.Math.Clamp(width / 16, 1, 6);
        int recovery = System.Math.Max(2, width / 3);
        for (int i = 0; i < rise; i++) Add(buffer, at + i, amplitude * (i + 1f) / (rise + 1f));
        for (int i = 0; i < width; i++)
        {
            float t = i / (float)width;
            // The trough of a real blast is shallower and longer than its peak.
            float v = t < 0.5f ? 1f - 2f * t : -(2f * t - 1f) * asymmetry;
            Add(buffer, at + rise + i, amplitude * v);
        }
        for (int i = 0; i < recovery; i++)
            Add(buffer, at + rise + width + i, -amplitude * asymmetry * (1f - i / (float)recovery));
    }

    /// <summary>Filtered noise with a fast attack and an exponential decay.</summary>
    public static void NoiseBurst(float[] buffer, int at, float decaySeconds, float amplitude, Biquad filter, ref SynthRandom rng,
                                  int rate, float attackSeconds = 0.0003f)
    {
        int attack = System.Math.Max(1, (int)(attackSeconds * rate));
        int length = attack + (int)(decaySeconds * rate * 9f);
        float k = MathF.Exp(-1f / (decaySeconds * rate)), env = 1f;
        for (int i = 0; i < length; i++)
        {
            float x = filter.Process(rng.Bipolar());
            float gain = i < attack ? (i + 1f) / attack : (env *= k);
            Add(buffer, at + i, amplitude * gain * x);
        }
    }

    /// <summary>A sine whose pitch glides from <paramref name="startHz"/> down to <paramref name="endHz"/>, with an exponential decay: the body of a blast.</summary>
    public static void Thump(float[] buffer, int at, float startHz, float endHz, float decaySeconds, float amplitude, int rate,
                             float glideSeconds = 0.03f)
    {
        int attack = System.Math.Max(1, (int)(0.001f * rate));
        int length = (int)(decaySeconds * rate * 8f);
        float k = MathF.Exp(-1f / (decaySeconds * rate)), env = 1f;
        float glide = MathF.Exp(-1f / (glideSeconds * rate)), g = 1f;
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float hz = endHz + (startHz - endHz) * (g *= glide);
            phase += 2.0 * System.Math.PI * hz / rate;
            float gain = i < attack ? (i + 1f) / attack : (env *= k);
            Add(buffer, at + i, amplitude * gain * (float)System.Math.Sin(phase));
        }
    }

    /// <summary>A damped sine: a tube or a case ringing after a shot.</summary>
    public static void Ring(float[] buffer, int at, float hz, float decaySeconds, float amplitude, int rate)
    {
        int length = (int)(decaySeconds * rate * 8f);
        float k = MathF.Exp(-1f / (decaySeconds * rate)), env = 1f;
        float w = 2f * MathF.PI * hz / rate;
        for (int i = 0; i < length; i++) Add(buffer, at + i, amplitude * (env *= k) * MathF.Sin(w * i));
    }

    static void Add(float[] buffer, int i, float v)
    {
        if ((uint)i < (uint)buffer.Length) buffer[i] += v;
    }
}
