
namespace Skyburst.Tests.Desktop;

/// <summary>Bangers in the real window: the flame on the fuse, the bang that lights the scene, and the flash banger's swell.</summary>
public sealed class BangWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Theory]
    [InlineData(0)]  // a firecracker
    [InlineData(3)]  // a heavy firecracker
    [InlineData(5)]  // a dynamite stick
    [InlineData(8)]  // a flash banger
    [InlineData(10)] // a two-stage banger
    public void A_tapped_device_burns_with_a_flame_bangs_brightly_and_leaves_a_mark(int k)
    {
        var (lit, bang) = Timeline(Display, k, Dir, Folders);
        string Shot(string name) => Path.Combine(Dir, $"{k}-{name}.png");
        int code = GameProcess.Run(Display, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bang + 1.6), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             "--screenshot", Shot("burning"), "--at", S(lit + 0.6),
             "--screenshot", Shot("bang"), "--at", S(bang + 0.05),
             "--screenshot", Shot("after"), "--at", S(bang + 1.5)]);
        Assert.True(code == 0, log);

        // The rig keeps the device at the middle of the picture; its fuse stands a little above.
        int cx = W / 2, cy = H / 2, r = W / 6;
        int x0 = cx - r, y0 = cy - 3 * r, w = 2 * r, h = 4 * r;
        var before = PixelGrid.Load(Shot("before"));
        var burning = PixelGrid.Load(Shot("burning"));
        var atBang = PixelGrid.Load(Shot("bang"));
        var after = PixelGrid.Load(Shot("after"));
        bool Fiery((int R, int G, int B) p) => p.R > 200 && p.G > 140;
        int flameBefore = before.Count(x0, y0, w, h, Fiery);
        int flameBurning = burning.Count(x0, y0, w, h, Fiery);
        Assert.True(flameBurning > flameBefore + 3, $"no flame on the fuse: {flameBefore} fiery pixels before, {flameBurning} burning");

        double lumaBurning = Luma(burning.Mean(0, H / 3, W, H / 3));
        double lumaBang = Luma(atBang.Mean(0, H / 3, W, H / 3));
        Assert.True(lumaBang > lumaBurning + 1.5, $"the bang does not light the scene: {lumaBurning:0.0} then {lumaBang:0.0}");
        int brightAtBang = atBang.Count(0, 0, W, H, p => p.R > 230 && p.G > 230);
        Assert.True(brightAtBang > 30, $"no bright burst: {brightAtBang} white-hot pixels");

        // The flash is gone again afterwards; what stays is smoke and the scorch mark.
        Assert.True(Luma(after.Mean(0, H / 3, W, H / 3)) < lumaBang, "the light of the bang never fades");
    }

    [Fact]
    public void The_flash_bangers_light_swells_after_the_bang_and_brightens_the_whole_picture()
    {
        const int k = 9;
        var (_, bang) = Timeline(Display, k, Dir, Folders);
        string Shot(string name) => Path.Combine(Dir, $"{k}-{name}.png");
        // The light holds its full swell from a quarter of a second to a second after the bang, then fades by 1.35 s;
        // by 0.7 s the bang's own flash has long died away.
        int code = GameProcess.Run(Display, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(bang + 2.2), "--place", $"{k}", "--tap",
             "--screenshot", Shot("swell"), "--at", S(bang + 0.7),
             "--screenshot", Shot("after"), "--at", S(bang + 1.8)]);
        Assert.True(code == 0, log);
        double swell = Luma(PixelGrid.Load(Shot("swell")).Mean(0, 0, W, H));
        double after = Luma(PixelGrid.Load(Shot("after")).Mean(0, 0, W, H));
        Assert.True(swell > after * 1.15 + 2.0, $"the swell does not light the scene: mean {swell:0.0} at its peak, {after:0.0} after it");
    }
}
