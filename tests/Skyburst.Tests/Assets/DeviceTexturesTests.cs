/*
 * Checks generated textures by their pixels, with no reference pictures. Mean reduces a block to
 * average colours, which the fuse test compares between cells of one atlas; the paper test
 * compares whole pixel arrays instead.
 */
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Assets;

public class DeviceTexturesTests
{
    /// <summary>
    /// Pixels are stored row by row with four bytes each, and the block must lie inside the texture
    /// because the bounds are not checked here. Dividing the sums by w * h * 255 scales them to 0
    /// to 1, so a block whose red bytes are all 51 gives r = 0.2.
    /// </summary>
    static (float r, float g, float b, float a) Mean(Texture t, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int i = (y * t.Width + x) * 4;
                r += t.Pixels[i]; g += t.Pixels[i + 1]; b += t.Pixels[i + 2]; a += t.Pixels[i + 3];
            }
        double n = w * h * 255.0;
        return ((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n));
    }

    [Theory]
    [InlineData(1, 0)] // the firecracker's sideways switch
    [InlineData(0, 1)] // the heavy firecracker's downward switch
    public void A_burned_fuse_is_one_cell_offset_away_and_much_darker(int cx, int cy)
    {
        var atlas = DeviceTextures.FuseAtlas(3);
        // Cells are square with eight to a row, so (1, 0) starts one cell along x and (0, 1) one
        // cell along y.
        int cell = atlas.Width / 8;
        var fresh = Mean(atlas, 0, 0, cell, cell);
        var burned = Mean(atlas, cx * cell, cy * cell, cell, cell);
        Assert.True(fresh.g > fresh.r && fresh.g > 0.3f, "the fresh cord is green");
        Assert.True(burned.r + burned.g + burned.b < 0.3f * (fresh.r + fresh.g + fresh.b), "the burned cord is charred");
    }

    [Fact]
    public void Paper_wraps_are_the_same_for_a_seed_and_differ_between_seeds()
    {
        var red = new Skyburst.Platform.Math.Color(0.7f, 0.1f, 0.08f);
        var gold = new Skyburst.Platform.Math.Color(0.9f, 0.75f, 0.2f);
        var ink = new Skyburst.Platform.Math.Color(0.05f, 0.05f, 0.05f);
        var a = DeviceTextures.PaperWrap("a", red, gold, ink, 1);
        var b = DeviceTextures.PaperWrap("b", red, gold, ink, 1);
        var c = DeviceTextures.PaperWrap("c", red, gold, ink, 2);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
    }
}
