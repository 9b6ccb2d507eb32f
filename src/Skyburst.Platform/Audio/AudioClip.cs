namespace Skyburst.Platform.Audio;

/// <summary>A sound as float PCM in memory: a name, interleaved samples in [-1, 1], a sample rate and a channel count.</summary>
/// <remarks>
/// Clips are assets: shared between every source and template copy that names them, never changed after they are made,
/// so the audio thread can read them without a lock. The samples are kept with a few silent frames of padding after
/// the end, which lets the mixer read eight frames at a time without testing each one against the end.
/// </remarks>
public sealed class AudioClip
{
    /// <summary>Silent frames kept after the last one.</summary>
    internal const int Padding = 16;

    readonly float[] _data;
    readonly int _length;

    /// <summary>Takes a copy of interleaved samples.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A rate or channel count the mixer cannot play.</exception>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate < 1000 || sampleRate > 384_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo clips play.");
        Name = name;
        Channels = channels;
        Frames = samples.Length / channels;
        _length = Frames * channels;
        _data = new float[_length + Padding * channels];
        Array.Copy(samples, _data, _length);
        SampleRate = sampleRate;
        PeakLevel = Peak();
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _data.AsSpan(0, _length);

    /// <summary>The samples with the padding after them.</summary>
    internal float[] Data => _data;

    /// <summary>The largest absolute sample, worked out once, for the audio thread to read.</summary>
    public float PeakLevel { get; }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square over every sample.</summary>
    public float Rms()
    {
        if (_length == 0) return 0f;
        double sum = 0;
        foreach (float s in Samples) sum += (double)s * s;
        return (float)System.Math.Sqrt(sum / _length);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
