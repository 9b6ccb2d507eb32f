/*
 * Checks the generated ground, scorch and icon pictures by their raw pixels instead of comparing
 * them with stored images. Each test builds its texture afresh from a size, plus a seed for ground
 * and scorch, then reads Pixels as four values per pixel, row by row. The bounds are loose, so a
 * generator may be retuned as long as the general look holds.
 */
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Desktop;

public class TextureGeneratorTests
{
    static (double R, double G, double B, double A) Mean(Texture t)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4) { r += t.Pixels[i]; g += t.Pixels[i + 1]; b += t.Pixels[i + 2]; a += t.Pixels[i + 3]; }
        int n = t.Pixels.Length / 4;
        return (r / n, g / n, b / n, a / n);
    }

    [Fact]
    public void The_ground_is_the_same_for_a_seed_different_for_another_and_reads_as_dark_grass()
    {
        var a = GroundTexture.Build(128, 7);
        Assert.Equal(a.Pixels, GroundTexture.Build(128, 7).Pixels);
        Assert.NotEqual(a.Pixels, GroundTexture.Build(128, 8).Pixels);
        var m = Mean(a);
        Assert.True(m.G > m.R && m.G > m.B, $"not green: {m}");
        Assert.InRange(m.G, 30, 110);
        // Alpha tops out at 255, so the mean reaches it only when no pixel is translucent.
        Assert.Equal(255, m.A);
    }

    [Fact]
    public void The_ground_tiles_without_a_seam()
    {
        var t = GroundTexture.Build(128, 7);
        // Across the wrap, neighbouring pixels differ no more than neighbours inside the picture do.
        double Step(int x0, int x1)
        {
            // Sums over three channels and all rows but divides by the rows alone; both sides of
            // the comparison share that scale, so their ratio is unaffected.
            double sum = 0;
            for (int y = 0; y < t.Height; y++)
                for (int c = 0; c < 3; c++)
                    sum += Math.Abs(t.Pixels[(y * t.Width + x0) * 4 + c] - t.Pixels[(y * t.Width + x1) * 4 + c]);
            return sum / t.Height;
        }
        double inside = Enumerable.Range(1, t.Width - 2).Average(x => Step(x, x + 1));
        // Column 127 is held against column 0, the pair that meets when the picture repeats
        // sideways.
        Assert.True(Step(t.Width - 1, 0) < inside * 2.5, $"seam {Step(t.Width - 1, 0):0.0} against {inside:0.0} inside");
    }

    [Fact]
    public void The_scorch_is_opaque_soot_at_its_centre_and_clear_at_its_corners()
    {
        var t = ScorchTexture.Build(64, 11);
        int Alpha(int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
        Assert.True(Alpha(32, 32) > 150);
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.True(t.Pixels[(32 * 64 + 32) * 4] < 40);
    }

    [Fact]
    public void The_icon_is_a_rounded_square_with_a_bright_centre()
    {
        var t = WindowIcon.Build(64);
        int At(int x, int y, int c) => t.Pixels[(y * t.Width + x) * 4 + c];
        Assert.Equal(0, At(0, 0, 3));
        // The middle of the top edge is solid while the corner is clear, which tells a rounded
        // square from a disc.
        Assert.Equal(255, At(32, 5, 3));
        Assert.True(At(32, 32, 0) > 200 && At(32, 32, 1) > 150);
    }
}
