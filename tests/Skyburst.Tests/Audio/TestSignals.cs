using Skyburst.Platform.Audio;

namespace Skyburst.Tests.Audio;

/// <summary>Clips with a known content, and measurements of rendered stereo, for the mixer tests.</summary>
internal static class TestSignals
{
    public static AudioClip Constant(float value, float seconds, int rate = Mixer.SampleRate, string name = "constant")
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return new AudioClip(name, data, rate);
    }

    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int rate = Mixer.SampleRate)
    {
        var data = new float[(int)(seconds * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip($"sine{hz}", data, rate);
    }

    /// <summary>Mean of one channel (0 left, 1 right) over frames [from, to).</summary>
    public static float Mean(float[] stereo, int channel, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += stereo[2 * i + channel];
        return (float)(sum / (to - from));
    }

    public static float Rms(float[] stereo, int channel, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)stereo[2 * i + channel] * stereo[2 * i + channel];
        return (float)System.Math.Sqrt(sum / (to - from));
    }

    /// <summary>Frequency of a tone from its upward zero crossings between the first and the last one in range.</summary>
    public static float Frequency(float[] stereo, int channel, int from, int to)
    {
        int first = -1, last = -1, crossings = 0;
        for (int i = from + 1; i < to; i++)
        {
            if (stereo[2 * (i - 1) + channel] < 0f && stereo[2 * i + channel] >= 0f)
            {
                if (first < 0) first = i; else crossings++;
                last = i;
            }
        }
        return crossings == 0 ? 0f : crossings * (float)Mixer.SampleRate / (last - first);
    }

    /// <summary>First frame at which either channel leaves silence.</summary>
    public static int Onset(float[] stereo, float threshold = 1e-4f)
    {
        for (int i = 0; i < stereo.Length / 2; i++)
            if (MathF.Abs(stereo[2 * i]) > threshold || MathF.Abs(stereo[2 * i + 1]) > threshold) return i;
        return -1;
    }

    public static float[] Render(Mixer mixer, float seconds)
    {
        var buffer = new float[2 * (int)(seconds * Mixer.SampleRate)];
        mixer.Render(buffer);
        return buffer;
    }
}
