
namespace Skyburst.Tests.Desktop;

/// <summary>The quiet ground devices in the real window: flashes, sparks, smoke and confetti while they play.</summary>
public sealed class GroundEffectWindowTests(OwnDisplay display) : DeviceWindowTests(display), IClassFixture<OwnDisplay>
{
    [Theory]
    [InlineData(12, 2.6, 9.0, "flashes")]  // the strip: its charges flash one after another and light the grass
    [InlineData(16, 3.0, 13.0, "sparks")]  // a sparkler: a spray of sparks that ends when the coating is gone
    [InlineData(17, 8.5, 8.5, "smoke")]    // a smoke bomb: purple smoke fills the view
    [InlineData(20, 0.5, 5.0, "confetti")] // a confetti popper: confetti in the air, then on the grass
    public void A_quiet_ground_device_shows_its_effect_while_it_plays(int k, double during, double after, string effect)
    {
        double lit = LitAt(Display, k, Dir, Folders);
        string Shot(string name) => Path.Combine(Dir, $"{k}-{name}.png");
        int code = GameProcess.Run(Display, Limit, out var log,
            [.. Folders, "--mute", "--size", $"{W}x{H}", "--dt", Dt, "--seconds", S(lit + Math.Max(during, after) + 0.3), "--place", $"{k}", "--tap",
             "--screenshot", Shot("before"), "--at", S(lit),
             "--screenshot", Shot("during"), "--at", S(lit + during),
             "--screenshot", Shot("after"), "--at", S(lit + after)]);
        Assert.True(code == 0, log);
        var before = PixelGrid.Load(Shot("before"));
        var playing = PixelGrid.Load(Shot("during"));
        var later = PixelGrid.Load(Shot("after"));
        bool Spark((int R, int G, int B) p) => p.R > 220 && p.G > 190;
        bool Purple((int R, int G, int B) p) => p.B > p.G + 30 && p.R > p.G + 20;
        bool Colourful((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 70;
        // The scene between the buttons at the top and the hint at the bottom.
        int top = H / 6, tall = H * 9 / 10 - top;
        switch (effect)
        {
            case "sparks":
                int sparksBefore = before.Count(0, top, W, tall, Spark), sparks = playing.Count(0, top, W, tall, Spark);
                Assert.True(sparks > sparksBefore + 25, $"no sparks: {sparksBefore} bright pixels before, {sparks} while it plays");
                // The moon and the lit windows of the skyline are bright before, during and after: count what the sparkler adds.
                int sparksLater = later.Count(0, top, W, tall, Spark);
                Assert.True((sparksLater - sparksBefore) * 4 < sparks - sparksBefore,
                            $"the sparks never end: {sparksBefore} bright pixels before, {sparks} while it burns, {sparksLater} after");
                break;
            case "flashes":
                double dark = Luma(before.Mean(0, H / 3, W, H / 3)), flashing = Luma(playing.Mean(0, H / 3, W, H / 3));
                Assert.True(flashing > dark + 1.0, $"the charges do not light the grass: {dark:0.0} before, {flashing:0.0} while they bang");
                Assert.True(Luma(later.Mean(0, H / 3, W, H / 3)) < flashing, "the flashes never end");
                break;
            case "smoke":
                int smokeBefore = before.Count(0, 0, W, H, Purple), smoke = playing.Count(0, 0, W, H, Purple);
                Assert.True(smoke > W * H / 12 && smoke > 20 * (smokeBefore + 1), $"no cloud: {smokeBefore} purple pixels before, {smoke} while it smokes");
                break;
            default:
                // Below the horizon: the confetti lying on the grass round the popper.
                int groundBefore = before.Count(0, H / 2, W, H / 2, Colourful), ground = later.Count(0, H / 2, W, H / 2, Colourful);
                Assert.True(playing.Count(0, 0, W, H, Colourful) > before.Count(0, 0, W, H, Colourful) + 30, "no confetti in the air");
                // The view stands back far enough to hold the whole cloud in the air, so the pieces that have landed
                // are a few pixels each: a score of them is a lawn strewn with confetti.
                Assert.True(ground > groundBefore + 15, $"no confetti on the grass: {groundBefore} coloured pixels before, {ground} after");
                break;
        }
    }
}
