namespace Skyburst.Game.Music;

/// <summary>Estimates a piece's tempo and places its beats: autocorrelation of the onset envelope for the period, then
/// dynamic programming for the beats that best sit on onsets while keeping that period.</summary>
/// <remarks>
/// The period is the lag of the strongest autocorrelation between 200 and 60 beats a minute, weighted gently towards
/// 120; a lag whose half also correlates strongly is halved, since a pulse twice as fast is then really there. Each beat
/// then snaps to an onset within a sixth of a period, and the tempo is the slope of a straight line through the beat
/// times, which is far finer than the hop the envelope is sampled at.
/// </remarks>
public static class BeatTracker
{
    const double MinBpm = 60, MaxBpm = 200, PreferredBpm = 120;
    /// <summary>How strongly a beat keeps to the period: the weight of the squared log of an interval's ratio to it.</summary>
    const double Tightness = 100;

    /// <summary>The beat times and the tempo in beats a minute (0 when there is no pulse to find).</summary>
    public static (double[] Beats, double Tempo) Track(SpectralFlux flux, IReadOnlyList<Onset> onsets, IReadOnlyList<int> onsetHops)
    {
        var envelope = Envelope(flux.Values);
        double hop = flux.HopSeconds;
        int minLag = (int)System.Math.Floor(60 / MaxBpm / hop), maxLag = (int)System.Math.Ceiling(60 / MinBpm / hop);
        if (envelope.Length < 2 * maxLag || onsets.Count < 4) return ([], 0);
        var ac = new double[maxLag + 2];
        for (int lag = minLag / 2; lag <= maxLag + 1; lag++)
        {
            double sum = 0;
            for (int i = lag; i < envelope.Length; i++) sum += envelope[i] * envelope[i - lag];
            ac[lag] = sum / (envelope.Length - lag);
        }
        int best = minLag;
        double bestScore = double.NegativeInfinity;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double octaves = System.Math.Log2(60 / (lag * hop) / PreferredBpm);
            double score = ac[lag] * System.Math.Exp(-0.5 * octaves * octaves);
            if (score > bestScore) { bestScore = score; best = lag; }
        }
        if (best / 2 >= minLag && System.Math.Max(ac[best / 2], ac[(best + 1) / 2]) > 0.5 * ac[best]) best = ac[best / 2] >= ac[(best + 1) / 2] ? best / 2 : (best + 1) / 2;
        double period = best + Vertex(ac[best - 1], ac[best], ac[best + 1]);

        var beatHops = Beats(envelope, period);
        double offset = MedianOffset(flux, onsets, onsetHops);
        var times = new double[beatHops.Count];
        for (int b = 0, o = 0; b < beatHops.Count; b++)
        {
            int h = beatHops[b];
            while (o + 1 < onsetHops.Count && System.Math.Abs(onsetHops[o + 1] - h) <= System.Math.Abs(onsetHops[o] - h)) o++;
            times[b] = System.Math.Abs(onsetHops[o] - h) <= period / 6 ? onsets[o].Time : flux.TimeOf(h) + offset;
        }
        return (times, Tempo(times, period * hop));
    }

    /// <summary>The flux less its local mean, never below 0, scaled to unit spread.</summary>
    static double[] Envelope(float[] flux)
    {
        var e = new double[flux.Length];
        const int Radius = 16;
        double spread = 0;
        for (int i = 0; i < flux.Length; i++)
        {
            double mean = 0;
            int a = System.Math.Max(0, i - Radius), b = System.Math.Min(flux.Length, i + Radius + 1);
            for (int j = a; j < b; j++) mean += flux[j];
            e[i] = System.Math.Max(0, flux[i] - mean / (b - a));
            spread += e[i] * e[i];
        }
        spread = System.Math.Sqrt(spread / System.Math.Max(1, flux.Length));
        if (spread > 0) for (int i = 0; i < e.Length; i++) e[i] /= spread;
        return e;
    }

    /// <summary>Where the peak of a parabola through three points lies, from -0.5 to 0.5 about the middle one.</summary>
    static double Vertex(double a, double b, double c)
    {
        double d = a - 2 * b + c;
        return d < 0 ? System.Math.Clamp(0.5 * (a - c) / d, -0.5, 0.5) : 0;
    }

    static List<int> Beats(double[] envelope, double period)
    {
        int n = envelope.Length;
        var score = new double[n];
        var from = new int[n];
        int near = (int)System.Math.Round(period / 2), far = (int)System.Math.Round(2 * period);
        for (int t = 0; t < n; t++)
        {
            double bestPrior = 0;
            int bestFrom = -1;
            for (int p = t - far; p <= t - near; p++)
            {
                if (p < 0) continue;
                double r = System.Math.Log((t - p) / period);
                double s = score[p] - Tightness * r * r;
                if (bestFrom < 0 || s > bestPrior) { bestPrior = s; bestFrom = p; }
            }
            score[t] = envelope[t] + (bestFrom >= 0 ? System.Math.Max(0, bestPrior) : 0);
            from[t] = bestPrior > 0 ? bestFrom : -1;
        }
        // The chain ends at the best score within the last period.
        int end = n - 1;
        for (int t = System.Math.Max(0, n - (int)System.Math.Ceiling(period)); t < n; t++) if (score[t] > score[end]) end = t;
        var beats = new List<int>();
        for (int t = end; t >= 0; t = from[t]) beats.Add(t);
        beats.Reverse();
        return beats;
    }

    static double MedianOffset(SpectralFlux flux, IReadOnlyList<Onset> onsets, IReadOnlyList<int> hops)
    {
        var offsets = new float[onsets.Count];
        for (int i = 0; i < onsets.Count; i++) offsets[i] = (float)(onsets[i].Time - flux.TimeOf(hops[i]));
        return OnsetDetector.Percentile(offsets, 0.5f);
    }

    /// <summary>Beats a minute from the least-squares slope of beat time against beat number; the coarse period when too few beats.</summary>
    static double Tempo(double[] beats, double coarsePeriod)
    {
        if (beats.Length < 4) return 60 / coarsePeriod;
        double n = beats.Length, meanI = (n - 1) / 2, meanT = beats.Average();
        double num = 0, den = 0;
        for (int i = 0; i < beats.Length; i++) { num += (i - meanI) * (beats[i] - meanT); den += (i - meanI) * (i - meanI); }
        double slope = num / den;
        return slope > 0 ? 60 / slope : 60 / coarsePeriod;
    }
}
