/*
 * Checks colours packed into one 32-bit integer: all pairs of byte values go through the
 * channel-wise product, and one colour is packed, read as bytes and unpacked.
 */
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

public class PackedColorTests
{
    [Fact]
    public void Multiply_rounds_the_product_of_every_pair_of_bytes_exactly()
    {
        for (uint x = 0; x < 256; x++)
        for (uint y = 0; y < 256; y++)
        {
            uint expected = (uint)Math.Round(x * y / 255.0);
            uint product = PackedColor.Multiply(x | (x << 8) | (x << 16) | (x << 24), y | (y << 8) | (y << 16) | (y << 24));
            // The factor repeats the expected byte in all four channels, so a carry leaking from
            // one into the next fails.
            Assert.Equal(expected * 0x01010101u, product);
        }
    }

    [Fact]
    public void Packing_keeps_red_in_the_first_byte_in_memory()
    {
        uint c = PackedColor.Pack(new Color(1f, 0.5f, 0f, 0.25f));
        var bytes = BitConverter.GetBytes(c);
        Assert.Equal(new byte[] { 255, 128, 0, 64 }, bytes);
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), PackedColor.Unpack(c));
    }
}
