namespace Skyburst.Platform.Audio.Music;

/// <summary>A decoded piece of music: interleaved stereo 16-bit samples at the file's own rate, read by the music voice and the beat analysis.</summary>
/// <remarks>
/// Music lasts minutes, not seconds, so it is kept as 16-bit samples (what every music file holds anyway): half an hour at
/// 48 kHz stereo is 345 MB. A track never changes once made, so the audio thread reads it without a lock.
/// </remarks>
public sealed class MusicTrack
{
    /// <summary>The longest track decoded: a show's soundtrack, not an album.</summary>
    public const int MaxSeconds = 30 * 60;

    readonly short[] _samples;

    /// <summary>Takes interleaved float samples in [-1, 1]: mono is copied to both sides; values past full scale are clipped.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A rate outside 8 to 192 kHz or a channel count other than 1 or 2.</exception>
    public MusicTrack(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
        : this(name, ToStereo16(samples, channels), sampleRate)
    {
    }

    MusicTrack(string name, short[] stereo, int sampleRate)
    {
        if (sampleRate is < 8000 or > 192_000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        Name = name;
        SampleRate = sampleRate;
        _samples = stereo;
        Frames = stereo.Length / 2;
    }

    /// <summary>Builds a track from 16-bit stereo samples the caller hands over (no copy).</summary>
    internal static MusicTrack FromStereo16(string name, short[] stereo, int sampleRate) => new(name, stereo, sampleRate);

    public string Name { get; }
    public int SampleRate { get; }
    public long Frames { get; }

    /// <summary>Length in seconds.</summary>
    public double Duration => Frames / (double)SampleRate;

    /// <summary>Interleaved left and right samples.</summary>
    public ReadOnlySpan<short> Samples => _samples;

    /// <summary>The track folded to mono floats, for analysis.</summary>
    public float[] Mono()
    {
        var mono = new float[Frames];
        for (long f = 0; f < Frames; f++) mono[f] = (_samples[2 * f] + _samples[2 * f + 1]) * (0.5f / 32768f);
        return mono;
    }

    internal short[] Data => _samples;

    internal static short[] ToStereo16(ReadOnlySpan<float> samples, int channels)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo tracks.");
        int frames = samples.Length / channels;
        var stereo = new short[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            stereo[2 * f] = To16(samples[f * channels]);
            stereo[2 * f + 1] = To16(samples[f * channels + channels - 1]);
        }
        return stereo;
    }

    internal static short To16(float v) => (short)MathF.Round(System.Math.Clamp(v, -1f, 1f) * 32767f);

    public override string ToString() => $"{Name} ({Duration:0.###} s, {SampleRate} Hz)";
}
