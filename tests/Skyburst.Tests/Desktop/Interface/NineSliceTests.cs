/*
 * Checks how a nine-slice picture is cut into source and destination rectangles, using plain
 * numbers and no window. Parts come row by row from the top left, and empty ones are left out, so
 * the fixed indices used here hold only when the parts before them exist.
 */
using Raylib_cs;
using Skyburst.Desktop.Interface;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.Desktop.Interface;

public class NineSliceTests
{
    /// <summary>
    /// Cut fills the caller's buffer and returns how many parts it wrote; only those are passed on.
    /// </summary>
    static (Rectangle Source, Rectangle Dest)[] Cut(Rectangle source, Insets border, Rectangle dest, Insets screen)
    {
        var parts = new (Rectangle, Rectangle)[NineSlice.MaxParts];
        int n = NineSlice.Cut(source, border, dest, screen, parts);
        return parts[..n];
    }

    [Theory]
    // source w, h, border, dest w, h, drawn border, parts
    [InlineData(48, 48, 12, 200, 60, 12.4f, 9)]
    [InlineData(48, 48, 12, 24, 24, 12f, 4)]    // no wider than its corners: no edges, no middle
    [InlineData(48, 48, 0, 200, 60, 0f, 1)]     // no border: the middle only
    [InlineData(48, 48, 12, 200, 24, 12f, 6)]   // exactly two borders tall: no middle row
    public void The_parts_tile_the_destination_exactly_with_corners_at_the_drawn_border(int sw, int sh, float b, int dw, int dh, float sb, int parts)
    {
        var dest = new Rectangle(30, 40, dw, dh);
        var cut = Cut(new Rectangle(0, 0, sw, sh), Insets.All(b), dest, Insets.All(sb));

        Assert.Equal(parts, cut.Length);
        Assert.Equal((double)dw * dh, cut.Sum(p => (double)p.Dest.Width * p.Dest.Height), 3);
        Assert.All(cut, p => Assert.True(p.Dest.X >= dest.X && p.Dest.X + p.Dest.Width <= dest.X + dest.Width
                                          && p.Dest.Y >= dest.Y && p.Dest.Y + p.Dest.Height <= dest.Y + dest.Height));
        // The borderless case has no corner to check. With a drawn border of 12.4 the corner is 12
        // px.
        if (b > 0 && parts >= 4)
        {
            // The top-left corner: the border's texels drawn at the border's whole-pixel size.
            var corner = cut[0];
            Assert.Equal(new Rectangle(0, 0, b, b), corner.Source);
            Assert.Equal(new Rectangle(30, 40, MathF.Round(sb), MathF.Round(sb)), corner.Dest);
        }
    }

    [Fact]
    public void The_middle_stretches_the_middle_texels_and_the_edges_keep_their_thickness()
    {
        var cut = Cut(new Rectangle(8, 4, 48, 40), new Insets(10, 6, 12, 8), new Rectangle(0, 0, 300, 100), new Insets(20, 12, 24, 16));

        // Insets run left, top, right, bottom. The middle source starts at 8 + 10 = 18, 4 + 6 = 10
        // and is 48 - 10 - 12 = 26 wide; on screen it is 300 - 20 - 24 = 256 wide.
        var middle = cut[4];
        Assert.Equal(new Rectangle(18, 10, 26, 26), middle.Source);
        Assert.Equal(new Rectangle(20, 12, 256, 72), middle.Dest);
        // The right edge starts at 8 + 48 - 12 = 44 in the source and 300 - 24 = 276 on screen.
        var right = cut[5];
        Assert.Equal(new Rectangle(44, 10, 12, 26), right.Source);
        Assert.Equal(new Rectangle(276, 12, 24, 72), right.Dest);
        var bottom = cut[7];
        Assert.Equal(new Rectangle(18, 36, 26, 8), bottom.Source);
        Assert.Equal(new Rectangle(20, 84, 256, 16), bottom.Dest);
    }
}
