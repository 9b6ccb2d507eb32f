/*
 * Checks the size of a mip chain and the bytes written into it, at 4 bytes a pixel.
 */
using Skyburst.Desktop.Rendering;

namespace Skyburst.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    [InlineData(256, 128, 9, 174_764)]
    [InlineData(1, 1, 1, 4)]
    [InlineData(5, 3, 3, 72)]
    public void Levels_halve_each_side_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        // Odd sides round down: 5 x 3 goes to 2 x 1, then 1 x 1, which is 15 + 2 + 1 = 18 pixels,
        // or 72 bytes.
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_box_average_of_the_one_above()
    {
        // 4 x 2: two 2 x 2 boxes, then one pixel from the 2 x 1 level (its only row).
        byte[] pixels =
        [
            0, 10, 255, 255,   4, 10, 255, 255,   100, 0, 0, 0,   200, 0, 0, 0,
            2, 10, 255, 255,   5, 10, 255, 255,   100, 0, 0, 0,   101, 0, 0, 0,
        ];
        var chain = new byte[MipChain.ByteCount(4, 2)];
        MipChain.Build(pixels, 4, 2, chain);
        Assert.Equal(pixels, chain[..32]);
        // (0 + 4 + 2 + 5) / 4 = 2.75, rounded to 3; (100 + 200 + 100 + 101) / 4 = 125.25, rounded to 125.
        Assert.Equal(new byte[] { 3, 10, 255, 255, 125, 0, 0, 0 }, chain[32..40]);
        // Averaged from the rounded level above, with halves going up: (3 + 125) / 2 = 64, and
        // (255 + 0) / 2 = 127.5 becomes 128.
        Assert.Equal(new byte[] { 64, 5, 128, 128 }, chain[40..44]);
    }
}
