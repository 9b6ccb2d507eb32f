using System.Numerics;

namespace Skyburst.Game.Music;

/// <summary>The spectral flux of a mono signal: for each hop, how much the log-magnitude spectrum rose since the hop before.</summary>
/// <remarks>
/// A Hann-windowed FFT of about 23 ms every quarter window. Only rises count (a note ending is no onset), and the
/// magnitudes are log-compressed first so that a quiet hit in a quiet passage counts as much as a loud one in a loud passage.
/// Value <c>i</c> belongs to the window that starts at sample <c>i × Hop</c>.
/// </remarks>
public sealed class SpectralFlux
{
    const double Compression = 100;

    public SpectralFlux(ReadOnlySpan<float> mono, int sampleRate)
    {
        SampleRate = sampleRate;
        Window = (int)BitOperations.RoundUpToPowerOf2((uint)System.Math.Max(64, sampleRate * 23 / 1000));
        Hop = Window / 4;
        int hops = System.Math.Max(0, (mono.Length - Window) / Hop + 1);
        Values = new float[hops];
        Energy = new float[hops];
        var hann = new double[Window];
        for (int i = 0; i < Window; i++) hann[i] = 0.5 - 0.5 * System.Math.Cos(2 * System.Math.PI * i / Window);
        var frame = new double[Window];
        var previous = new double[Window / 2];
        var current = new double[Window / 2];
        for (int h = 0; h < hops; h++)
        {
            double energy = 0;
            for (int i = 0; i < Window; i++)
            {
                double s = mono[h * Hop + i];
                energy += s * s;
                frame[i] = s * hann[i];
            }
            var spectrum = FftSharp.FFT.Forward(frame);
            double flux = 0;
            for (int k = 1; k < Window / 2; k++)
            {
                current[k] = System.Math.Log(1 + Compression * spectrum[k].Magnitude);
                if (h > 0 && current[k] > previous[k]) flux += current[k] - previous[k];
            }
            Values[h] = (float)flux;
            Energy[h] = (float)System.Math.Sqrt(energy / Window);
            (previous, current) = (current, previous);
        }
    }

    public int SampleRate { get; }
    public int Window { get; }
    public int Hop { get; }

    /// <summary>Flux a hop.</summary>
    public float[] Values { get; }

    /// <summary>Root-mean-square level of each hop's window (unwindowed).</summary>
    public float[] Energy { get; }

    /// <summary>Seconds from the start of the signal to the start of hop <paramref name="h"/>.</summary>
    public double TimeOf(int h) => h * (double)Hop / SampleRate;

    public double HopSeconds => Hop / (double)SampleRate;
}
