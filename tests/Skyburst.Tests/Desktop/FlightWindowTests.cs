
namespace Skyburst.Tests.Desktop;

/// <summary>Rockets, the flying saucer and a ground spinner in the real window: fire as they move, a bright burst in the frame.</summary>
public sealed class FlightWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Theory]
    [InlineData(31, true)]  // a willow rocket
    [InlineData(34, true)]  // a steady ring rocket
    [InlineData(28, true)]  // the flying saucer
    [InlineData(22, false)] // a ground spinner
    public void A_tapped_moving_device_flies_or_spins_with_fire_and_bursts_brightly_in_the_frame(int k, bool inTheSky)
    {
        var (lit, moved, burst) = Flight(Display, k, Dir, Folders);
        string Shot(string name) => Path.Combine(Dir, $"{k}-{name}.png");
        int code = GameProcess.Run(Display, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(burst + 0.7), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             // A rocket's motor burns about a second and then it coasts dark: the fire is looked for while it burns.
             "--screenshot", Shot("moving"), "--at", S(moved + 0.25),
             "--screenshot", Shot("prebreak"), "--at", S(burst - 0.1),
             "--screenshot", Shot("burst"), "--at", S(burst + 0.5)]);
        Assert.True(code == 0, log);

        var before = PixelGrid.Load(Shot("before"));
        var moving = PixelGrid.Load(Shot("moving"));
        var atBurst = PixelGrid.Load(Shot("burst"));
        // Warm sparks and flames; the white interface icons are left out.
        bool Fiery((int R, int G, int B) p) => p.R > 170 && p.G > 90 && p.B < 160;
        int fireBefore = before.Count(0, 0, W, H, Fiery), fireMoving = moving.Count(0, 0, W, H, Fiery);
        // The far view is fitted to the whole climb and the break, so a motor's flame is a few pixels across there.
        Assert.True(fireMoving > fireBefore + 8, $"no fire as it moves: {fireBefore} fiery pixels before, {fireMoving} then");
        // A burst in the sky shows in the top third of the far view, against the same view a moment before it (the near
        // view before the flight holds less sky, and so fewer stars).
        int h = inTheSky ? H / 3 : H;
        var preBreak = PixelGrid.Load(Shot("prebreak"));
        int brightBefore = preBreak.Count(0, 0, W, h, Bright), brightBurst = atBurst.Count(0, 0, W, h, Bright);
        Assert.True(brightBurst > brightBefore + 150, $"no bright burst in the frame: {brightBefore} bright pixels just before, {brightBurst} at the burst");
    }
}
