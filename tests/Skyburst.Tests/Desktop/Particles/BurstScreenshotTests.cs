/*
 * Takes one screenshot before the burst and one after it from a single run of the game, and counts
 * red pixels inside and outside the square round the burst. Framing finds that square by building
 * the same stage in this process at the same window size and projecting the burst's centre and
 * edge through its camera. The two agree only while Width and Height go to both the game and the
 * engine.
 */
using System.Numerics;
using Skyburst.Desktop.Rendering.Particles.Stage;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;
using Skyburst.Tests.Desktop.Interface;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>The game run with --burst-stage on a display: the screenshots show the burst's light in the sky where the burst is.</summary>
[Collection(InProcessWindowCollection.Name)]
public class BurstScreenshotTests : IDisposable
{
    const int Width = 360, Height = 640;
    readonly InterfaceDisplay _display;
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-bursts-").FullName;

    public BurstScreenshotTests(InterfaceDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Where the stage's camera shows the burst's centre, and its radius in pixels (y down from the top).</summary>
    static (Vector2 Centre, float Radius) Framing()
    {
        var engine = new Engine(seed: 1);
        engine.Services.ScreenWidth = Width;
        engine.Services.ScreenHeight = Height;
        BurstStage.Register(engine, [BurstShape.Peony]);
        engine.LoadScene(0);
        engine.Step(1f / 60f);
        var cycle = engine.Scene.Find(BurstStage.DirectorName)!.GetComponent<BurstCycle>()!;
        var camera = Camera.FindMain(engine.Scene)!;
        var c = camera.WorldToScreenPoint(cycle.Centre);
        // A point half a diameter along world x from the centre; its horizontal distance on screen
        // is the radius in pixels.
        var edge = camera.WorldToScreenPoint(cycle.Centre + new Vector3(cycle.Diameter * 0.5f, 0f, 0f));
        // Screen points count y from the bottom and screenshots from the top: a y of 400 in the
        // 640 px window becomes 240.
        return (new Vector2(c.X, Height - c.Y), edge.X - c.X);
    }

    /// <summary>
    /// Red has to lead both other channels by more than 60, so (180, 100, 90) counts and a
    /// near-white (255, 210, 200) does not.
    /// </summary>
    static bool Red((int R, int G, int B) p) => p.R > 110 && p.R > p.G + 60 && p.R > p.B + 60;

    [Fact]
    public void A_red_peony_lights_the_sky_inside_its_ball_and_nowhere_else()
    {
        string before = Path.Combine(_dir, "before.png"), after = Path.Combine(_dir, "after.png");
        // The run ends at 1.25 s, just after the second screenshot at 1.2 s.
        int code = GameProcess.Run(_display.Name, TimeSpan.FromSeconds(60), out var log,
            "--burst-stage", "peony", "--size", $"{Width}x{Height}", "--dt", "0.0166667", "--seconds", "1.25", "--mute",
            "--data-dir", Path.Combine(_dir, "data"), "--config-dir", Path.Combine(_dir, "config"),
            "--screenshot", before, "--at", "0.3", "--screenshot", after, "--at", "1.2");
        Assert.True(code == 0, log);
        var (centre, radius) = Framing();
        var s0 = PixelGrid.Load(before);
        var s1 = PixelGrid.Load(after);

        // The square that encloses the ball, so its corners lie a little outside the circle.
        int x0 = (int)(centre.X - radius), y0 = (int)(centre.Y - radius), side = (int)(2 * radius);
        // With no red pixel beforehand, every one counted later can be put down to the burst.
        Assert.Equal(0, s0.Count(0, 0, Width, Height, Red));
        int inside = s1.Count(x0, y0, side, side, Red);
        int everywhere = s1.Count(0, 0, Width, Height, Red);
        Assert.True(inside > 80, $"only {inside} red pixels in the ball");
        // A tenth may fall outside: of 200 red pixels, at least 181 must be in the square.
        Assert.True(inside > 0.9 * everywhere, $"{everywhere - inside} of {everywhere} red pixels outside the ball");

        // The ball's square holds more red light than before (about 2 levels on average: the stars are sparse); the ground does not change.
        var sky0 = s0.Mean(x0, y0, side, side);
        var sky1 = s1.Mean(x0, y0, side, side);
        Assert.True(sky1.R > sky0.R + 1, $"the sky around the burst is no redder: {sky0} then {sky1}");
        // A strip 50 px high that stops 10 px above the bottom edge.
        var ground0 = s0.Mean(0, Height - 60, Width, 50);
        var ground1 = s1.Mean(0, Height - 60, Width, 50);
        Assert.True(Math.Abs(ground1.R - ground0.R) < 0.5, $"the ground changed: {ground0} then {ground1}");
    }
}
