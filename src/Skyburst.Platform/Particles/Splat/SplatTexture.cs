using System.Numerics;
using System.Runtime.CompilerServices;
using Skyburst.Platform.Rendering;

namespace Skyburst.Platform.Particles.Splat;

/// <summary>A particle texture as the splatter samples it: a mip chain of premultiplied texels, read trilinearly with clamped edges.</summary>
/// <remarks>
/// Levels halve as the GPU's own mipmaps do (2 x 2 box averages of the straight colours), then each texel holds
/// (r·a, g·a, b·a, a): a particle's light is the filtered colour times the filtered alpha, and for the white,
/// alpha-shaped glows that most particles use the two are the same thing.
/// </remarks>
public sealed class SplatTexture
{
    readonly Vector4[][] _levels;
    readonly int[] _widths, _heights;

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
    }

    public Texture Source { get; }
    public int Version { get; }
    public int Width => _widths[0];
    public int Height => _heights[0];
    public int LevelCount => _levels.Length;

    /// <summary>The texel of a level at column x and row y (rows from the top), premultiplied.</summary>
    public Vector4 Texel(int level, int x, int y) => _levels[level][y * _widths[level] + x];

    /// <summary>Trilinear sample at (u, v): level <paramref name="level"/> blended toward the next by <paramref name="blend"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector4 Sample(float u, float v, int level, float blend)
    {
        var a = Bilinear(level, u, v);
        if (blend <= 0f) return a;
        return Vector4.Lerp(a, Bilinear(level + 1, u, v), blend);
    }

    /// <summary>Mip level and blend for a footprint of <paramref name="texelsPerPixel"/> level-0 texels a pixel, as GL picks them.</summary>
    public void Lod(float texelsPerPixel, out int level, out float blend)
    {
        level = 0;
        blend = 0f;
        if (texelsPerPixel <= 1f || _levels.Length == 1) return;
        float lambda = MathF.Log2(texelsPerPixel);
        int max = _levels.Length - 1;
        if (lambda >= max) { level = max; return; }
        level = (int)lambda;
        blend = lambda - level;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector4 Bilinear(int level, float u, float v)
    {
        int w = _widths[level], h = _heights[level];
        float x = u * w - 0.5f, y = v * h - 0.5f;
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int x0 = (int)fx, y0 = (int)fy;
        float ax = x - fx, ay = y - fy;
        int x1 = System.Math.Clamp(x0 + 1, 0, w - 1), y1 = System.Math.Clamp(y0 + 1, 0, h - 1);
        x0 = System.Math.Clamp(x0, 0, w - 1);
        y0 = System.Math.Clamp(y0, 0, h - 1);
        var texels = _levels[level];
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
