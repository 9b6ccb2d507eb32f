using Raylib_cs;
using Skyburst.Platform.UI;

namespace Skyburst.Desktop.Interface;

/// <summary>Cuts a nine-slice picture into its parts: corners at their drawn size, edges stretched one way, the middle both.</summary>
/// <remarks>
/// Drawn border widths are rounded to whole pixels, so the corners keep the same size wherever the panel lands and
/// their texels map to whole pixels. Parts with no area (a border of zero, a panel no wider than its corners) are
/// left out rather than drawn as degenerate quads.
/// </remarks>
internal static class NineSlice
{
    public const int MaxParts = 9;

    /// <summary>Writes the parts to draw into <paramref name="parts"/> and returns how many there are.</summary>
    /// <param name="source">The picture's part of the texture, texture pixels, y from the top row.</param>
    /// <param name="border">The border in texture pixels.</param>
    /// <param name="dest">The whole-pixel window rectangle, y down.</param>
    /// <param name="screenBorder">The border's drawn size in window pixels.</param>
    public static int Cut(Rectangle source, Insets border, Rectangle dest, Insets screenBorder, Span<(Rectangle Source, Rectangle Dest)> parts)
    {
        Span<float> sx = stackalloc float[4], sy = stackalloc float[4], dx = stackalloc float[4], dy = stackalloc float[4];
        Edges(source.X, source.Width, border.Left, border.Right, sx);
        Edges(source.Y, source.Height, border.Top, border.Bottom, sy);
        Edges(dest.X, dest.Width, MathF.Round(screenBorder.Left), MathF.Round(screenBorder.Right), dx);
        Edges(dest.Y, dest.Height, MathF.Round(screenBorder.Top), MathF.Round(screenBorder.Bottom), dy);
        int n = 0;
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            if (d.Width <= 0f || d.Height <= 0f || s.Width <= 0f || s.Height <= 0f) continue;
            parts[n++] = (s, d);
        }
        return n;
    }

    /// <summary>The four cut positions along one axis: start, after the first border, before the second, end.</summary>
    static void Edges(float start, float length, float first, float second, Span<float> at)
    {
        first = System.Math.Clamp(first, 0f, length);
        second = System.Math.Clamp(second, 0f, length - first);
        at[0] = start;
        at[1] = start + first;
        at[2] = start + length - second;
        at[3] = start + length;
    }
}
