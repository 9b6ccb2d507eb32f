using System.Numerics;
using System.Runtime.CompilerServices;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Particles.Splat;

/// <summary>A particle texture as the splatter samples it: a mip chain of premultiplied texels, read trilinearly with clamped edges.</summary>
/// <remarks>
/// Levels halve as the GPU's own mipmaps do (2 x 2 box averages of the straight colours), then each texel holds
/// (r·a, g·a, b·a, a): a particle's light is the filtered colour times the filtered alpha, and for the white,
/// alpha-shaped glows that most particles use the two are the same thing. The blend between two levels is made
/// ahead in eighths (level l mixed with level l + 1 resampled onto l's texels), so a trilinear sample costs one
/// bilinear one.
/// </remarks>
public sealed class SplatTexture
{
    /// <summary>Blend steps made ahead between one level and the next.</summary>
    public const int BlendSteps = 8;

    readonly Vector4[][] _levels;
    readonly int[] _widths, _heights;
    // Index level * BlendSteps + step: level mixed step/BlendSteps of the way toward the next.
    readonly Vector4[][] _blended;
    // The same blends split into red, green and blue planes, which the rasteriser reads a lane at a time.
    readonly float[][][] _planes;

    public SplatTexture(Texture texture)
    {
        Source = texture;
        Version = texture.Version;
        int levels = 1;
        if (texture.Mipmaps)
            for (int w = texture.Width, h = texture.Height; w > 1 || h > 1; w = System.Math.Max(1, w / 2), h = System.Math.Max(1, h / 2))
                levels++;
        _levels = new Vector4[levels][];
        _widths = new int[levels];
        _heights = new int[levels];
        var straight = new Vector4[texture.Width * texture.Height];
        var px = texture.Pixels;
        for (int i = 0; i < straight.Length; i++)
            straight[i] = new Vector4(px[i * 4], px[i * 4 + 1], px[i * 4 + 2], px[i * 4 + 3]) * (1f / 255f);
        int width = texture.Width, height = texture.Height;
        for (int l = 0; l < levels; l++)
        {
            _widths[l] = width;
            _heights[l] = height;
            _levels[l] = Premultiply(straight);
            if (l + 1 == levels) break;
            straight = Halve(straight, width, height, out width, out height);
        }
        _blended = new Vector4[levels * BlendSteps][];
        for (int l = 0; l < levels; l++)
        {
            _blended[l * BlendSteps] = _levels[l];
            if (l + 1 == levels) break;
            var next = new Vector4[_levels[l].Length];
            for (int y = 0; y < _heights[l]; y++)
                for (int x = 0; x < _widths[l]; x++)
                    next[y * _widths[l] + x] = Bilinear(_levels[l + 1], _widths[l + 1], _heights[l + 1], (x + 0.5f) / _widths[l], (y + 0.5f) / _heights[l]);
            for (int k = 1; k < BlendSteps; k++)
            {
                var mix = new Vector4[next.Length];
                for (int i = 0; i < mix.Length; i++) mix[i] = Vector4.Lerp(_levels[l][i], next[i], (float)k / BlendSteps);
                _blended[l * BlendSteps + k] = mix;
            }
        }
        Grey = true;
        foreach (var blend in _blended)
            if (blend is not null)
                foreach (var c in blend)
                    if (c.X != c.Y || c.X != c.Z) { Grey = false; break; }
        _planes = new float[_blended.Length][][];
        for (int b = 0; b < _blended.Length; b++)
        {
            if (_blended[b] is not { } texels) continue;
            var red = Channel(texels, 0);
            _planes[b] = Grey ? [red, red, red] : [red, Channel(texels, 1), Channel(texels, 2)];
        }
    }

    static float[] Channel(Vector4[] texels, int channel)
    {
        var plane = new float[texels.Length];
        for (int i = 0; i < texels.Length; i++) plane[i] = texels[i][channel];
        return plane;
    }

    public Texture Source { get; }
    public int Version { get; }
    public int Width => _widths[0];
    public int Height => _heights[0];
    public int LevelCount => _levels.Length;

    /// <summary>The texel of a level at column x and row y (rows from the top), premultiplied.</summary>
    public Vector4 Texel(int level, int x, int y) => _levels[level][y * _widths[level] + x];

    /// <summary>True when every texel is grey (red, green and blue alike), as the white glows are: one plane serves all three channels.</summary>
    public bool Grey { get; }

    /// <summary>One channel (0 red, 1 green, 2 blue) of a blend picked by <see cref="Lod"/>, as a plane of premultiplied texels, rows from the top.</summary>
    public float[] Plane(int blend, int channel) => _planes[blend][channel];

    public int LevelWidth(int blend) => _widths[blend / BlendSteps];
    public int LevelHeight(int blend) => _heights[blend / BlendSteps];

    /// <summary>The level blend for a footprint of <paramref name="texelsPerPixel"/> level-0 texels a pixel, as GL picks its levels.</summary>
    public int Lod(float texelsPerPixel)
    {
        if (texelsPerPixel <= 1f || _levels.Length == 1) return 0;
        float lambda = MathF.Log2(texelsPerPixel);
        int max = _levels.Length - 1;
        if (lambda >= max) return max * BlendSteps;
        int level = (int)lambda;
        int step = System.Math.Min(BlendSteps - 1, (int)MathF.Round((lambda - level) * BlendSteps));
        return level * BlendSteps + step;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector4 Bilinear(Vector4[] texels, int w, int h, float u, float v)
    {
        // x and y are at least −0.5 inside the quad, so truncating x + 1 floors it.
        float x = u * w + 0.5f, y = v * h + 0.5f;
        int x1 = (int)x, y1 = (int)y;
        float ax = x - x1, ay = y - y1;
        int x0 = x1 - 1, y0 = y1 - 1;
        if ((uint)x0 >= (uint)(w - 1) || (uint)y0 >= (uint)(h - 1))
        {
            // On the border: clamp each coordinate to the edge texels.
            x0 = System.Math.Clamp(x0, 0, w - 1);
            x1 = System.Math.Clamp(x1, 0, w - 1);
            y0 = System.Math.Clamp(y0, 0, h - 1);
            y1 = System.Math.Clamp(y1, 0, h - 1);
        }
        ref var row0 = ref texels[y0 * w];
        ref var row1 = ref texels[y1 * w];
        var top = Vector4.Lerp(Unsafe.Add(ref row0, x0), Unsafe.Add(ref row0, x1), ax);
        var bottom = Vector4.Lerp(Unsafe.Add(ref row1, x0), Unsafe.Add(ref row1, x1), ax);
        return Vector4.Lerp(top, bottom, ay);
    }

    static Vector4[] Premultiply(Vector4[] straight)
    {
        var result = new Vector4[straight.Length];
        for (int i = 0; i < straight.Length; i++)
        {
            var c = straight[i];
            result[i] = new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
        }
        return result;
    }

    static Vector4[] Halve(Vector4[] source, int width, int height, out int newWidth, out int newHeight)
    {
        newWidth = System.Math.Max(1, width / 2);
        newHeight = System.Math.Max(1, height / 2);
        int sx = width > 1 ? 2 : 1, sy = height > 1 ? 2 : 1;
        var result = new Vector4[newWidth * newHeight];
        for (int y = 0; y < newHeight; y++)
            for (int x = 0; x < newWidth; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < sy; j++)
                    for (int i = 0; i < sx; i++)
                        sum += source[(y * sy + j) * width + x * sx + i];
                result[y * newWidth + x] = sum / (sx * sy);
            }
        return result;
    }
}
