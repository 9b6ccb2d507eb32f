/*
 * Turns a corner frequency, a Q and a sample rate into filter coefficients, then runs samples
 * through them one at a time. The factories and setters go through Prepare for the shared
 * trigonometry and end in Set, which stores the coefficients that Process reads. The filter's
 * memory lives in the struct itself, so a copy carries on separately from that point, and one
 * signal needs one variable kept across its samples.
 */
namespace Skyburst.Game.Assets.Sounds;

/// <summary>A second-order filter (the usual low-, high-, band-pass and peaking shapes), transposed direct form II.</summary>
public struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(float hz, float q, int rate)
    {
        var f = new Biquad();
        f.SetLowPass(hz, q, rate);
        return f;
    }

    public static Biquad HighPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        return Make((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float hz, float q, int rate)
    {
        var f = new Biquad();
        f.SetBandPass(hz, q, rate);
        return f;
    }

    public static Biquad Peaking(float hz, float q, float gainDb, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        // Half the gain in decibels, because the centre gain comes out as a * a: 12 dB gives a of
        // about 2 and a peak of about 4 times.
        float a = MathF.Pow(10f, gainDb / 40f);
        return Make(1f + alpha * a, -2f * cos, 1f - alpha * a, 1f + alpha / a, -2f * cos, 1f - alpha / a);
    }

    /// <summary>Moves the corner of a low-pass without clearing its state (for sweeps).</summary>
    public void SetLowPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetBandPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        // Must run before _z2 is overwritten, since it needs the value left by the previous
        // sample.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    /// <summary>Filters a whole buffer in place.</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    static void Prepare(float hz, float q, int rate, out float cos, out float alpha)
    {
        // Staying below half the sample rate keeps sin(w), and so alpha, above zero; at 48000 the
        // ceiling is 21600 Hz.
        float w = 2f * MathF.PI * System.Math.Clamp(hz, 5f, 0.45f * rate) / rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    static Biquad Make(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        var f = new Biquad();
        f.Set(b0, b1, b2, a0, a1, a2);
        return f;
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here spares Process a division per sample. _z1 and _z2 are left alone, so
        // a sweep continues from the current state.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
