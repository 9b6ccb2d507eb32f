namespace Skyburst.Game.Assets.Sounds;

/// <summary>The last touches of every synthesized clip: no DC, a clean end, a seamless loop, and a set level.</summary>
public static class Mastering
{
    /// <summary>A gentle high-pass that takes out the offset an asymmetric blast leaves behind.</summary>
    public static void RemoveDc(float[] buffer, int rate, float hz = 20f)
    {
        var hp = Biquad.HighPass(hz, 0.707f, rate);
        hp.Process(buffer);
    }

    /// <summary>Fades the last stretch to silence so a clip never ends on a jump.</summary>
    public static void FadeOut(float[] buffer, float seconds, int rate)
    {
        int n = System.Math.Min(buffer.Length, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            buffer[buffer.Length - 1 - i] *= t * t;
        }
    }

    /// <summary>Makes a buffer loop without a seam: its last <paramref name="crossfadeSeconds"/> are blended into its start and cut off.</summary>
    /// <remarks>Equal-power blending keeps the level of uncorrelated noise steady through the blend.</remarks>
    public static float[] Loop(float[] buffer, float crossfadeSeconds, int rate)
    {
        int x = (int)(crossfadeSeconds * rate);
        int length = buffer.Length - x;
        var result = buffer.AsSpan(0, length).ToArray();
        for (int i = 0; i < x; i++)
        {
            float t = (i + 0.5f) / x;
            float fadeIn = MathF.Sin(t * MathF.PI / 2f), fadeOut = MathF.Cos(t * MathF.PI / 2f);
            result[i] = buffer[i] * fadeIn + buffer[length + i] * fadeOut;
        }
        return result;
    }

    /// <summary>Soft-clips a buffer driven <paramref name="drive"/> times past its own peak: the loudest moments are
    /// rounded off and everything under them comes up, as a microphone next to a bang hears it.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        float p = 0f;
        foreach (float s in buffer) p = MathF.Max(p, MathF.Abs(s));
        if (p <= 0f) return;
        float k = drive / p, norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(k * buffer[i]) * norm;
    }

    /// <summary>Scales to a peak, or to a loudness (RMS) if that comes first, whichever is lower.</summary>
    public static void Normalize(float[] buffer, float peak, float rms = float.MaxValue)
    {
        float p = 0f;
        double sum = 0;
        foreach (float s in buffer)
        {
            p = MathF.Max(p, MathF.Abs(s));
            sum += (double)s * s;
        }
        if (p <= 0f) return;
        float r = (float)System.Math.Sqrt(sum / buffer.Length);
        float scale = MathF.Min(peak / p, r > 0f ? rms / r : float.MaxValue);
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    /// <summary>Cuts off the silent end: everything after the last sample above a share of the peak, less a short fade
    /// so the cut never clicks. A clip that rings out in one second is then one second long, not two.</summary>
    public static float[] TrimTail(float[] buffer, int rate, float share = 0.001f, float fadeSeconds = 0.05f)
    {
        int end = System.Math.Min(buffer.Length, (int)MathF.Ceiling(Duration(buffer, rate, share) * rate) + 1);
        if (end >= buffer.Length) return buffer;
        var trimmed = buffer.AsSpan(0, System.Math.Max(1, end)).ToArray();
        FadeOut(trimmed, fadeSeconds, rate);
        return trimmed;
    }

    /// <summary>The seconds from the start to the last sample above a share of the peak: how long a sound really rings.</summary>
    public static float Duration(ReadOnlySpan<float> samples, int rate, float share = 0.01f)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        for (int i = samples.Length - 1; i >= 0; i--)
            if (MathF.Abs(samples[i]) > share * peak) return (i + 1f) / rate;
        return 0f;
    }
}
