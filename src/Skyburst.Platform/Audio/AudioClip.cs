namespace Skyburst.Platform.Audio;

/// <summary>A sound as float PCM in memory: a name, interleaved samples in [-1, 1], a sample rate and a channel count.</summary>
/// <remarks>
/// Clips are assets: shared between every source and template copy that names them, never changed after they are made,
/// so the audio thread can read them without a lock.
/// </remarks>
public sealed class AudioClip
{
    readonly float[] _samples;

    /// <summary>Wraps interleaved samples; the array is kept, not copied, and must not change afterwards.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A rate or channel count the mixer cannot play.</exception>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate < 1000 || sampleRate > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo clips play.");
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square over every sample.</summary>
    public float Rms()
    {
        if (_samples.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in _samples) sum += (double)s * s;
        return (float)System.Math.Sqrt(sum / _samples.Length);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
