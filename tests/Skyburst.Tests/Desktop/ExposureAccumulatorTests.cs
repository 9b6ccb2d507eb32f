using Skyburst.Desktop.Rendering;

namespace Skyburst.Tests.Desktop;

public class ExposureAccumulatorTests
{
    const int W = 64, H = 48;

    /// <summary>A night frame: a dim gradient of sky over a darker ground, every pixel different, with a light at (x, y) if given.</summary>
    static byte[] Frame(int lightX = -1, int lightY = -1, byte r = 255, byte g = 200, byte b = 120)
    {
        var f = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int i = 4 * (y * W + x);
            f[i] = (byte)(10 + x / 4);
            f[i + 1] = (byte)(12 + y / 3);
            f[i + 2] = (byte)(y < H / 2 ? 40 + x / 8 : 18);
            f[i + 3] = 255;
        }
        if (lightX >= 0)
        {
            int i = 4 * (lightY * W + lightX);
            (f[i], f[i + 1], f[i + 2]) = (r, g, b);
        }
        return f;
    }

    static byte[] Resolve(ExposureAccumulator e)
    {
        var picture = new byte[W * H * 4];
        e.Resolve(picture);
        return picture;
    }

    static int Pixel(byte[] picture, int x, int y, int channel) => picture[4 * (y * W + x) + channel];

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(600)]
    public void A_still_scene_gives_back_its_frame(int frames)
    {
        var frame = Frame(20, 10);
        var exposure = new ExposureAccumulator();
        for (int i = 0; i < frames; i++) Assert.True(exposure.Add(frame, W, H));
        var picture = Resolve(exposure);

        for (int i = 0; i < frame.Length; i++) Assert.InRange(picture[i] - frame[i], -1, 1);
    }

    [Fact]
    public void A_moving_light_draws_its_whole_path_at_its_own_brightness_and_leaves_the_rest_as_it_was()
    {
        var exposure = new ExposureAccumulator();
        for (int x = 4; x < 60; x++) exposure.Add(Frame(x, 30), W, H);
        var picture = Resolve(exposure);
        var background = Frame();

        for (int x = 4; x < 60; x++)
        {
            Assert.InRange(Pixel(picture, x, 30, 0), 250, 255);
            Assert.InRange(Pixel(picture, x, 30, 1), 190, 215);
        }
        for (int x = 0; x < W; x++)
        for (int c = 0; c < 3; c++)
        {
            Assert.InRange(Pixel(picture, x, 29, c) - background[4 * (29 * W + x) + c], -1, 1);
            Assert.InRange(Pixel(picture, x, 31, c) - background[4 * (31 * W + x) + c], -1, 1);
        }
    }

    [Fact]
    public void Light_that_sits_on_the_same_pixels_for_many_frames_builds_up_without_burning_the_picture_white()
    {
        // A flickering glow over a patch for 400 frames, a spark crossing once elsewhere: the glow is brighter than any
        // frame of it, yet nothing is burnt white, and the spark keeps its own colour.
        var exposure = new ExposureAccumulator();
        for (int n = 0; n < 400; n++)
        {
            var f = Frame(50, 5, 255, 60, 60);
            if (n != 0) f = Frame();
            for (int y = 30; y < 40; y++)
            for (int x = 10; x < 30; x++)
            {
                int i = 4 * (y * W + x);
                f[i] = f[i + 1] = (byte)(n % 2 == 0 ? 90 : 30);
            }
            exposure.Add(f, W, H);
        }
        var picture = Resolve(exposure);

        int white = 0;
        for (int p = 0; p < W * H; p++) if (picture[4 * p] == 255 && picture[4 * p + 1] == 255 && picture[4 * p + 2] == 255) white++;
        Assert.Equal(0, white);
        Assert.InRange(Pixel(picture, 15, 35, 0), 91, 254);
        Assert.InRange(Pixel(picture, 50, 5, 0), 250, 255);
        Assert.InRange(Pixel(picture, 50, 5, 1), 55, 70);
    }

    /// <summary>Overlapping bursts as a show leaves them: light over the lower half, lit in more frames toward the right
    /// (from 40 to 400 of 400), gold in the left half of the picture and the glow of mixed colours in the right.</summary>
    static byte[] Show(ExposureAccumulator exposure)
    {
        for (int n = 0; n < 400; n++)
        {
            var f = Frame();
            for (int y = H / 2; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int litFrames = 40 + 360 * (x % (W / 2)) / (W / 2 - 1);
                if (n >= litFrames) continue;
                int i = 4 * (y * W + x);
                var (r, g, b) = x < W / 2 ? (255, 190, 70) : ((n % 3) switch { 0 => (150, 40, 30), 1 => (40, 150, 50), _ => (50, 70, 150) });
                (f[i], f[i + 1], f[i + 2]) = ((byte)r, (byte)g, (byte)b);
            }
            exposure.Add(f, W, H);
        }
        return Resolve(exposure);
    }

    [Fact]
    public void Long_lit_gold_stays_gold_and_the_overlap_of_many_bursts_keeps_its_structure()
    {
        var picture = Show(new ExposureAccumulator());
        int Luma(int x) => (54 * Pixel(picture, x, 40, 0) + 183 * Pixel(picture, x, 40, 1) + 19 * Pixel(picture, x, 40, 2)) / 256;

        // The gold lit in every frame is still gold, not cream: blue well under red, green between them.
        int gold = W / 2 - 1;
        Assert.True(Pixel(picture, gold, 40, 0) - Pixel(picture, gold, 40, 2) >= 90,
                    $"gold shown as {Pixel(picture, gold, 40, 0)},{Pixel(picture, gold, 40, 1)},{Pixel(picture, gold, 40, 2)}");
        // Across the overlap the brightness still climbs with the frames lit: the last half of it is not one flat white.
        Assert.True(Luma(W - 1) - Luma(W / 2 + W / 4) >= 12, $"overlap from {Luma(W / 2 + W / 4)} to {Luma(W - 1)}");
        Assert.True(Luma(W - 1) < 250, $"overlap at {Luma(W - 1)}");
        Assert.True(Luma(W / 2 + W / 4) > Luma(W / 2) + 12, $"overlap from {Luma(W / 2)} to {Luma(W / 2 + W / 4)}");
    }

    [Fact]
    public void A_flash_that_lit_a_wide_patch_for_one_frame_counts_for_its_light_and_does_not_print_white()
    {
        // On a dark 200 x 150 picture: one white frame over a 100 x 70 patch among 300, as a burst's first flash, beside
        // a glow that flickers through all 300 (the stars of the bursts); a one-pixel spark far from the patch in another
        // frame still shows at its own brightness.
        const int w = 200, h = 150;
        var exposure = new ExposureAccumulator();
        var f = new byte[w * h * 4];
        void Fill(int x0, int y0, int x1, int y1, byte r, byte g, byte b)
        {
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                (f[4 * (y * w + x)], f[4 * (y * w + x) + 1], f[4 * (y * w + x) + 2], f[4 * (y * w + x) + 3]) = (r, g, b, 255);
        }
        for (int n = 0; n < 300; n++)
        {
            Fill(0, 0, w, h, 12, 14, 30);
            if (n == 150) Fill(20, 20, 120, 90, 255, 255, 250);
            if (n % 4 != 0) Fill(150, 110, 160, 120, 200, 150, 80);
            if (n == 200) Fill(180, 30, 181, 31, 255, 200, 120);
            exposure.Add(f, w, h);
        }
        var picture = new byte[w * h * 4];
        exposure.Resolve(picture);
        int At(int x, int y, int c) => picture[4 * (y * w + x) + c];
        Assert.True(At(70, 55, 1) < 100, $"flash printed at {At(70, 55, 0)},{At(70, 55, 1)},{At(70, 55, 2)}");
        Assert.InRange(At(180, 30, 0), 250, 255);
        Assert.InRange(At(180, 30, 1), 190, 215);
    }

    [Fact]
    public void A_crowd_of_gold_sparks_prints_gold_not_green()
    {
        // 300 frames of a dark 200 x 150 picture, each with 60 sparks at seeded places in a 100 x 100 patch, as the
        // stars of a willow crossing one another: white-hot gold heads and orange tails.
        const int w = 200, h = 150;
        var exposure = new ExposureAccumulator();
        var random = new Random(5);
        var f = new byte[w * h * 4];
        for (int n = 0; n < 300; n++)
        {
            for (int i = 0; i < f.Length; i += 4) (f[i], f[i + 1], f[i + 2], f[i + 3]) = (12, 14, 30, 255);
            for (int s = 0; s < 60; s++)
            {
                int i = 4 * ((25 + random.Next(100)) * w + 50 + random.Next(100));
                (f[i], f[i + 1], f[i + 2]) = random.Next(2) == 0 ? ((byte)255, (byte)235, (byte)190) : ((byte)255, (byte)140, (byte)40);
            }
            exposure.Add(f, w, h);
        }
        var picture = new byte[w * h * 4];
        exposure.Resolve(picture);
        int lit = 0;
        for (int y = 25; y < 125; y++)
        for (int x = 50; x < 150; x++)
        {
            int i = 4 * (y * w + x);
            if (picture[i] < 60) continue;
            lit++;
            Assert.True(picture[i] >= picture[i + 1] && picture[i + 1] >= picture[i + 2],
                        $"({x}, {y}) printed as {picture[i]},{picture[i + 1]},{picture[i + 2]}");
        }
        Assert.True(lit > 5000, $"{lit} pixels lit");
    }

    [Fact]
    public void A_frame_of_another_size_is_left_out_and_a_reset_starts_over()
    {
        var exposure = new ExposureAccumulator();
        exposure.Add(Frame(1, 1), W, H);
        Assert.False(exposure.Add(new byte[32 * 32 * 4], 32, 32));
        Assert.Equal(1, exposure.Frames);
        exposure.Reset();
        Assert.Throws<InvalidOperationException>(() => exposure.Resolve(new byte[W * H * 4]));
        Assert.True(exposure.Add(new byte[32 * 32 * 4], 32, 32));
        Assert.Equal((32, 32), (exposure.Width, exposure.Height));
    }

    [Fact]
    public void Frames_after_the_first_allocate_nothing()
    {
        var exposure = new ExposureAccumulator();
        var a = Frame(3, 3);
        var b = Frame(9, 9);
        exposure.Add(a, W, H);
        exposure.Add(b, W, H);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) exposure.Add(i % 2 == 0 ? a : b, W, H);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
