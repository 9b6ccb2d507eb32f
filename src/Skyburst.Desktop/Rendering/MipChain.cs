namespace Skyburst.Desktop.Rendering;

/// <summary>The mipmap levels of an RGBA8 image laid end to end, each the 2 x 2 box average of the one before, down to 1 x 1.</summary>
/// <remarks>Levels halve each side, rounding down and never below 1, as GL sizes them; an odd column or row is left out of the average.</remarks>
public static class MipChain
{
    public static int LevelCount(int width, int height) =>
        1 + (int)System.Math.Floor(System.Math.Log2(System.Math.Max(1, System.Math.Max(width, height))));

    public static int ByteCount(int width, int height)
    {
        int bytes = 0;
        for (int l = 0, w = width, h = height; l < LevelCount(width, height); l++, w = System.Math.Max(1, w / 2), h = System.Math.Max(1, h / 2))
            bytes += w * h * 4;
        return bytes;
    }

    /// <summary>Writes level 0 (a copy of <paramref name="pixels"/>) and every smaller level into <paramref name="chain"/>.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        pixels[..(width * height * 4)].CopyTo(chain);
        int levels = LevelCount(width, height), from = 0, w = width, h = height;
        for (int l = 1; l < levels; l++)
        {
            int nw = System.Math.Max(1, w / 2), nh = System.Math.Max(1, h / 2), to = from + w * h * 4;
            int sx = w > 1 ? 2 : 1, sy = h > 1 ? 2 : 1, count = sx * sy;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = 0;
                        for (int j = 0; j < sy; j++)
                            for (int i = 0; i < sx; i++)
                                sum += chain[from + ((y * sy + j) * w + x * sx + i) * 4 + c];
                        chain[to + (y * nw + x) * 4 + c] = (byte)((sum + count / 2) / count);
                    }
            from = to;
            w = nw;
            h = nh;
        }
    }
}
