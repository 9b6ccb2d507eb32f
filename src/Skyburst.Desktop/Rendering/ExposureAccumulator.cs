namespace Skyburst.Desktop.Rendering;

/// <summary>A long exposure: gathers the light of many 8-bit RGBA frames in floats and tone-maps the sum into one picture.</summary>
/// <remarks>
/// Each pixel keeps the sum of its linear light over all frames and its darkest and brightest value in any frame.
/// What stays the same in every frame (the ground, a device standing still) is the darkest value, and the picture
/// shows it as one frame would. The light that came and went on top of it (sparks, stars, the glow of a burst) adds
/// up as on film, then rolls off along 1 − e^(−kx) so that the brightest 0.02 % of pixels come to 90 % of the way
/// to white and nothing reaches it; a pixel is never shown darker than its brightest moment. So a still scene gives back its frame, a light that crossed a pixel
/// once draws its path at its own brightness, and the core of a burst that lit the same pixels for a hundred frames
/// keeps its structure instead of burning out. Adding a light made pure film additive burn a whole show to white in
/// a few seconds; averaging the frames instead left a single spark at a hundredth of its brightness.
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
        var brightest = new float[n];
        for (int i = 0; i < n * 3; i++)
        {
            float b = s_linear[_darkest[i]];
            float headroom = MathF.Max(1f - b, 1e-4f);
            // What a still pixel adds is rounding only; it must not lift the frame.
            float light = _sum[i] - Frames * b;
            added[i] = light > 1e-3f ? light / headroom : 0f;
            brightest[i / 3] = MathF.Max(brightest[i / 3], added[i]);
        }
        // Never steeper than 1 − e^(−x): a light that crossed a pixel once shows as its frame did, twice brighter.
        float white = MathF.Max(Shoulder, Percentile(brightest, 1.0 - WhiteShare));
        for (int i = 0, p = 0; i < n * 3; i += 3, p += 4)
        {
            for (int k = 0; k < 3; k++)
            {
                float b = s_linear[_darkest[i + k]];
                float peak = s_linear[_brightest[i + k]];
                float glow = 1f - MathF.Exp(-Shoulder * added[i + k] / white);
                rgba[p + k] = Encode(MathF.Max(peak, b + (1f - b) * glow));
            }
            rgba[p + 3] = 255;
        }
    }

    static int Luma(byte r, byte g, byte b) => 54 * r + 183 * g + 19 * b;

    static float Percentile(float[] values, double q)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)System.Math.Clamp(q * (sorted.Length - 1), 0, sorted.Length - 1)];
    }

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
