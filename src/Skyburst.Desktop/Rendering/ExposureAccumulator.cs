namespace Skyburst.Desktop.Rendering;

/// <summary>A long exposure: gathers the light of many 8-bit RGBA frames in floats and tone-maps the sum into one picture.</summary>
/// <remarks>
/// Each pixel keeps the sum of its linear light over all frames and its darkest and brightest value in any frame.
/// What stays the same in every frame (the ground, a device standing still) is the darkest value, and the picture
/// shows it as one frame would. The light that came and went on top of it (sparks, stars, the glow of a burst) adds
/// up as on film, then rolls off by its luminance along 1 − e^(−kx), so that the brightest 0.02 % of pixels come to
/// 90 % of the way to white and nothing reaches it, the colour scaled with it (a gold willow stays gold however long
/// it hung); a colour that would pass the top is dimmed for half of the excess and turned toward white for the rest.
/// A light that crossed a pixel once still shows at its own brightness: each pixel keeps its brightest moment dimmed
/// by that moment's mean luminance around it, so a spark or a thin trail keeps nearly all of it and a flash that lit
/// a wide patch for a frame counts only for the light it added. So a still scene gives back its frame, a moving light draws its path, and the core of a burst
/// that lit the same pixels for a hundred frames, or ten bursts over one another, keeps its trails instead of
/// burning out. Adding a light made pure film additive burn a whole show to white in a few seconds; averaging the
/// frames instead left a single spark at a hundredth of its brightness; keeping every pixel's brightest moment whole
/// printed each burst's first flash as a white disc over the middle of a show.
/// The first frame sets the size and allocates the buffers; later frames of that size allocate nothing.
/// </remarks>
public sealed class ExposureAccumulator
{
    /// <summary>Share of the pixels whose added light may reach white.</summary>
    const double WhiteShare = 0.0002;
    /// <summary>The roll-off's steepness: the brightest pixels' added light comes to 90 % of the headroom, never quite to white.</summary>
    static readonly float Shoulder = MathF.Log(10f);
    static readonly float[] s_linear = BuildLinear();

    float[] _sum = [];
    byte[] _darkest = [], _brightest = [];

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Forgets the frames gathered; the buffers are kept for the next exposure of the same size.</summary>
    public void Reset() => Frames = 0;

    /// <summary>Adds one frame, four bytes a pixel; false (and nothing added) when its size differs from the first frame's.</summary>
    public bool Add(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("a frame of four bytes a pixel expected", nameof(rgba));
        if (Frames == 0)
        {
            if (_sum.Length != width * height * 3)
            {
                _sum = new float[width * height * 3];
                _darkest = new byte[width * height * 3];
                _brightest = new byte[width * height * 3];
            }
            Width = width;
            Height = height;
            Array.Clear(_sum);
            Array.Fill(_darkest, (byte)255);
            Array.Clear(_brightest);
        }
        else if (width != Width || height != Height) return false;

        var sum = _sum.AsSpan();
        var darkest = _darkest.AsSpan();
        var brightest = _brightest.AsSpan();
        var linear = s_linear;
        for (int p = 0, c = 0; c < sum.Length; p += 4, c += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                byte v = rgba[p + k];
                sum[c + k] += linear[v];
                if (v < darkest[c + k]) darkest[c + k] = v;
            }
            // The brightest moment is kept whole, by its luminance: the brightest red of one star and the brightest
            // green of another would make a white that no frame showed.
            if (Luma(rgba[p], rgba[p + 1], rgba[p + 2]) > Luma(brightest[c], brightest[c + 1], brightest[c + 2]))
            {
                brightest[c] = rgba[p];
                brightest[c + 1] = rgba[p + 1];
                brightest[c + 2] = rgba[p + 2];
            }
        }
        Frames++;
        return true;
    }

    /// <summary>The exposure as 8-bit RGBA (opaque), in the rows' order as given; at least one frame is needed.</summary>
    public void Resolve(Span<byte> rgba)
    {
        if (Frames == 0) throw new InvalidOperationException("a long exposure needs at least one frame");
        if (rgba.Length < Width * Height * 4) throw new ArgumentException("the picture is too small for the exposure", nameof(rgba));
        int n = Width * Height;
        var added = new float[n * 3];
        var luma = new float[n];
        for (int i = 0; i < n * 3; i++)
        {
            float b = s_linear[_darkest[i]];
            float headroom = MathF.Max(1f - b, 1e-4f);
            // What a still pixel adds is rounding only; it must not lift the frame.
            float light = _sum[i] - Frames * b;
            added[i] = light > 1e-3f ? light / headroom : 0f;
        }
        for (int p = 0; p < n; p++) luma[p] = LinearLuma(added[3 * p], added[3 * p + 1], added[3 * p + 2]);
        // Never steeper than 1 − e^(−x): a light that crossed a pixel once shows as its frame did, twice brighter.
        float white = MathF.Max(Shoulder, Percentile(luma, 1.0 - WhiteShare));
        var sharp = SharpPeaks();
        for (int i = 0, p = 0, o = 0; p < n; p++, i += 3, o += 4)
        {
            // The added light keeps its hue: its luminance goes through the curve and the colour is scaled with it.
            float l = luma[p];
            float scale = l > 0f ? (1f - MathF.Exp(-Shoulder * l / white)) / l : 0f;
            float r = added[i] * scale, g = added[i + 1] * scale, bl = added[i + 2] * scale;
            float top = MathF.Max(r, MathF.Max(g, bl));
            if (top > 1f)
            {
                // Half of the way over the top is taken back by dimming the colour as it is, the rest by turning it toward white.
                float dim = 1f / MathF.Sqrt(top);
                (r, g, bl, top) = (r * dim, g * dim, bl * dim, top * dim);
                float mapped = l * scale * dim, keep = (1f - mapped) / MathF.Max(top - mapped, 1e-6f);
                r = mapped + (r - mapped) * keep;
                g = mapped + (g - mapped) * keep;
                bl = mapped + (bl - mapped) * keep;
            }
            Span<float> glow = [r, g, bl];
            for (int k = 0; k < 3; k++)
            {
                float b = s_linear[_darkest[i + k]];
                rgba[o + k] = Encode(MathF.Max(sharp[i + k], b + (1f - b) * glow[k]));
            }
            rgba[o + 3] = 255;
        }
    }

    /// <summary>Each pixel's brightest moment dimmed by how much of its luminance the same moment had over the window
    /// around it, in linear light, its colour kept: a spark or a thin trail keeps nearly all of its brightness, a glow
    /// that lit a wide patch at once (a burst's flash) hardly any, so a flash counts only for the light it added and
    /// does not print as a white disc.</summary>
    /// <remarks>By luminance, not channel by channel: among gold stars the red of every neighbour is as high as a
    /// star's own, so a per-channel difference left more green than red and turned a gold willow green.
    /// A plain mean and not a morphological opening: the opening's square windows printed as blocks across the
    /// crowded middle of a show.</remarks>
    float[] SharpPeaks()
    {
        int w = Width, h = Height, r = PeakRadius(w, h);
        var peak = new float[w * h * 3];
        for (int i = 0; i < peak.Length; i++) peak[i] = s_linear[_brightest[i]];
        var luma = new float[w * h];
        for (int p = 0; p < luma.Length; p++) luma[p] = LinearLuma(peak[3 * p], peak[3 * p + 1], peak[3 * p + 2]);
        // A summed-area table gives any window's mean in four reads.
        var table = new double[(w + 1) * (h + 1)];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int t = (y + 1) * (w + 1) + x + 1;
            table[t] = luma[y * w + x] + table[t - 1] + table[t - (w + 1)] - table[t - (w + 2)];
        }
        for (int y = 0; y < h; y++)
        {
            int y0 = System.Math.Max(0, y - r), y1 = System.Math.Min(h, y + r + 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = System.Math.Max(0, x - r), x1 = System.Math.Min(w, x + r + 1);
                double mean = (table[y1 * (w + 1) + x1] - table[y0 * (w + 1) + x1] - table[y1 * (w + 1) + x0] + table[y0 * (w + 1) + x0])
                            / ((double)(x1 - x0) * (y1 - y0));
                int p = y * w + x;
                float keep = luma[p] > 0f ? MathF.Max(0f, 1f - (float)(mean / luma[p])) : 0f;
                for (int k = 0; k < 3; k++) peak[3 * p + k] *= keep;
            }
        }
        return peak;
    }

    /// <summary>The window's half-width: a thirty-second of the picture's longer side (30 pixels at 960) and at least 16, so a burst's
    /// flash is wider than the window and a star's trail far narrower.</summary>
    static int PeakRadius(int width, int height) => System.Math.Max(16, System.Math.Max(width, height) / 32);

    static float Percentile(float[] values, double q)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)System.Math.Clamp(q * (sorted.Length - 1), 0, sorted.Length - 1)];
    }

    static float LinearLuma(float r, float g, float b) => 0.2126f * r + 0.7152f * g + 0.0722f * b;

    static int Luma(byte r, byte g, byte b) => 54 * r + 183 * g + 19 * b;

    static float[] BuildLinear()
    {
        var table = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float c = i / 255f;
            table[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        return table;
    }

    static byte Encode(float linear)
    {
        float l = System.Math.Clamp(linear, 0f, 1f);
        float c = l <= 0.0031308f ? l * 12.92f : 1.055f * MathF.Pow(l, 1f / 2.4f) - 0.055f;
        return (byte)MathF.Round(c * 255f);
    }
}
