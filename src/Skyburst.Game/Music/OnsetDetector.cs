namespace Skyburst.Game.Music;

/// <summary>Finds the onsets of a piece of music: peaks of its spectral flux, each placed to the millisecond in the waveform.</summary>
/// <remarks>
/// A hop is an onset when its flux is the largest within 50 ms either side, stands clear of the mean flux of the
/// 150 ms around it, and comes at least 50 ms after the onset before. The flux only says which 23 ms window saw the
/// rise, so the time is then taken from the signal itself: the millisecond whose energy rises most above the ten
/// before it, among those that carry a good share of the window's energy.
/// </remarks>
public static class OnsetDetector
{
    const double PeakRadius = 0.05, MeanRadius = 0.15, MinGap = 0.05;
    /// <summary>How far above the local mean a peak must stand, as a share of a loud onset's flux.</summary>
    const float Clearance = 0.12f;

    public static List<Onset> Find(ReadOnlySpan<float> mono, SpectralFlux flux) => Find(mono, flux, null);

    /// <param name="hops">Given, gets the flux hop of each onset found.</param>
    public static List<Onset> Find(ReadOnlySpan<float> mono, SpectralFlux flux, List<int>? hops)
    {
        var v = flux.Values;
        var onsets = new List<Onset>();
        if (v.Length < 3) return onsets;
        float loud = Percentile(v, 0.995f);
        if (loud <= 0f) return onsets;
        int peak = System.Math.Max(1, (int)System.Math.Round(PeakRadius / flux.HopSeconds));
        int around = System.Math.Max(peak, (int)System.Math.Round(MeanRadius / flux.HopSeconds));
        // A running sum gives each hop's local mean in constant time.
        var sums = new double[v.Length + 1];
        for (int i = 0; i < v.Length; i++) sums[i + 1] = sums[i] + v[i];
        double last = double.NegativeInfinity;
        var strengths = new List<float>();
        for (int h = 1; h < v.Length; h++)
        {
            int a = System.Math.Max(0, h - around), b = System.Math.Min(v.Length, h + around + 1);
            float mean = (float)((sums[b] - sums[a]) / (b - a));
            if (v[h] < mean + Clearance * loud) continue;
            if (!IsLargestNear(v, h, peak)) continue;
            double time = Refine(mono, flux, h);
            if (time - last < MinGap) continue;
            last = time;
            onsets.Add(new Onset(time, v[h]));
            hops?.Add(h);
            strengths.Add(v[h]);
        }
        // Strengths are told against the track's own median onset, so they read the same in a loud track and a soft one.
        float median = strengths.Count > 0 ? Percentile(strengths.ToArray(), 0.5f) : 1f;
        for (int i = 0; i < onsets.Count; i++) onsets[i] = onsets[i] with { Strength = onsets[i].Strength / median };
        return onsets;
    }

    static bool IsLargestNear(float[] v, int h, int radius)
    {
        for (int j = System.Math.Max(0, h - radius); j <= System.Math.Min(v.Length - 1, h + radius); j++)
            if (v[j] > v[h] || v[j] == v[h] && j < h) return false;
        return true;
    }

    /// <summary>The start of the millisecond in which the energy rises most, in the stretch the rising window covers.</summary>
    static double Refine(ReadOnlySpan<float> mono, SpectralFlux flux, int h)
    {
        int block = System.Math.Max(1, flux.SampleRate / 1000);
        int from = System.Math.Max(0, (h - 2) * flux.Hop), to = System.Math.Min(mono.Length, h * flux.Hop + flux.Window);
        int blocks = (to - from) / block;
        if (blocks < 2) return flux.TimeOf(h);
        var energy = new double[blocks];
        double most = 0;
        for (int j = 0; j < blocks; j++)
        {
            double e = 0;
            for (int i = 0; i < block; i++) { double s = mono[from + j * block + i]; e += s * s; }
            energy[j] = e;
            most = System.Math.Max(most, e);
        }
        const int Before = 10;
        int best = 0;
        double bestRise = double.NegativeInfinity, floor = most * 1e-6 + 1e-12;
        for (int j = 0; j < blocks; j++)
        {
            if (energy[j] < 0.25 * most) continue;
            double prior = 0;
            int n = 0;
            for (int k = System.Math.Max(0, j - Before); k < j; k++) { prior += energy[k]; n++; }
            // Before the stretch there is no history: the stretch's own first block stands for it.
            double rise = System.Math.Log((energy[j] + floor) / ((n > 0 ? prior / n : energy[0]) + floor));
            if (rise > bestRise) { bestRise = rise; best = j; }
        }
        // The rise may have begun in the block before, which already held part of the hit.
        if (best > 0 && energy[best - 1] > 0.1 * energy[best]) best--;
        return (from + best * block) / (double)flux.SampleRate;
    }

    internal static float Percentile(float[] values, float share)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[System.Math.Clamp((int)(share * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}
