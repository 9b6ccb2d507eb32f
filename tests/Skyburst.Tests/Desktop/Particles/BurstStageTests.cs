/*
 * Drives the burst stage without a window, through its name parser, the command line and an engine
 * stepped at 60 frames a second. Stage registers the chosen shapes and loads the scene, and RunTo
 * then advances the clock to a moment of interest. The tests read the outcome from the scene:
 * objects named after their shape, live particle counts, and the director's BurstCycle projected
 * through the main camera.
 */
using System.Numerics;
using Skyburst.Desktop.Cli;
using Skyburst.Desktop.Rendering.Particles.Stage;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Transform = Skyburst.Platform.Core.Transform;

namespace Skyburst.Tests.Desktop.Particles;

/// <summary>The burst stage headless: names on the command line, one burst at a time in its slot, the camera framing it.</summary>
public class BurstStageTests
{
    [Theory]
    [InlineData("peony", BurstShape.Peony)]
    [InlineData("Falling-Leaves", BurstShape.FallingLeaves)]
    [InlineData("falling_leaves", BurstShape.FallingLeaves)]
    [InlineData("CROSSETTE", BurstShape.Crossette)]
    public void A_shape_is_named_in_any_case_with_or_without_dashes(string text, BurstShape shape) =>
        Assert.Equal([shape], BurstStage.Parse(text));

    [Theory]
    [InlineData("comet")]
    [InlineData("3")]
    [InlineData("")]
    public void A_name_that_is_no_shape_is_refused_on_the_command_line(string text)
    {
        // "3" is refused even though Enum.TryParse would accept a number as an enum value, so the
        // parser cannot rely on that call alone.
        Assert.Null(BurstStage.Parse(text));
        var stderr = new StringWriter();
        // Run reports the bad name through its return value, the usage exit code, and writes the
        // reason to the error writer.
        Assert.Equal(CommandLineApp.Usage, CommandLineApp.Run(["--burst-stage", text], new StringWriter(), stderr));
        Assert.Contains("--burst-stage wants a burst shape", stderr.ToString());
    }

    [Fact]
    public void All_names_every_shape_once_in_order() =>
        Assert.Equal(Enum.GetValues<BurstShape>(), BurstStage.Parse("all"));

    /// <summary>
    /// Register has to come before LoadScene(0), which loads the stage it set up. The order of
    /// shapes is the order in which they go off.
    /// </summary>
    static Engine Stage(int width, int height, params BurstShape[] shapes)
    {
        var engine = new Engine(seed: 2);
        engine.Services.ScreenWidth = width;
        engine.Services.ScreenHeight = height;
        BurstStage.Register(engine, shapes);
        engine.LoadScene(0);
        return engine;
    }

    /// <summary>
    /// Time only moves forward, so calls on one engine need rising times. The tolerance stops
    /// rounding in the summed steps from adding one frame too many when the clock lands just short
    /// of the target.
    /// </summary>
    static void RunTo(Engine engine, float time)
    {
        while (engine.Time.Time < time - 1e-4f) engine.Step(1f / 60f);
    }

    /// <summary>
    /// An engine without a particle simulation counts as having no particles, so this can be called
    /// before the first burst.
    /// </summary>
    static int Live(Engine engine) => engine.GetSystem<ParticleSimulation>()?.ParticleCount ?? 0;

    [Fact]
    public void Each_burst_goes_off_alone_at_the_start_of_its_slot()
    {
        var engine = Stage(540, 960, BurstShape.Peony, BurstShape.Ring);
        RunTo(engine, 0.45f);
        Assert.Equal(0, Live(engine));

        RunTo(engine, 1.0f);
        Assert.NotNull(engine.Scene.Find("Peony"));
        // The peony's stars, with their tails, the flash and the smoke, within a break's particle budget.
        Assert.InRange(Live(engine), (int)BurstStyle.For(BurstShape.Peony).StarCount.Min, 3000);

        // This is well into the second slot, when the ring has burst and the peony's object must
        // already be gone.
        RunTo(engine, 7.6f);
        var ring = engine.Scene.Find("Ring");
        Assert.NotNull(ring);
        Assert.Null(engine.Scene.Find("Peony"));
        // Every live particle is the ring's own: nothing of the peony is left.
        Assert.True(Live(engine) > 40);
        // The left side counts the whole simulation and the right side only emitters in the ring's
        // hierarchy, so a leftover particle from elsewhere makes them differ.
        Assert.Equal(Live(engine), LiveUnder(ring!.Transform));
    }

    /// <summary>
    /// Sums the emitter on this object, if it has one, and those of its descendants at any depth.
    /// </summary>
    static int LiveUnder(Transform t)
    {
        int n = t.Owner.GetComponent<ParticleEmitter>()?.ParticleCount ?? 0;
        for (int i = 0; i < t.ChildCount; i++) n += LiveUnder(t.GetChild(i));
        return n;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(320, 480)]
    public void The_camera_frames_the_whole_ball_in_windows_of_any_shape(int width, int height)
    {
        var engine = Stage(width, height, BurstShape.Peony);
        RunTo(engine, 0.1f);
        var cycle = engine.Scene.Find(BurstStage.DirectorName)!.GetComponent<BurstCycle>()!;
        var camera = Camera.FindMain(engine.Scene)!;
        float r = cycle.Diameter * 0.5f;

        // The downward point lies 1.5 radii out, so the view must leave extra room below the ball.
        foreach (var edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY * 1.5f })
        {
            var p = camera.WorldToScreenPoint(cycle.Centre + edge * r);
            // The margin is 2% of the window on each side: at 540 px wide, x must lie between 10.8
            // and 529.2.
            Assert.InRange(p.X, 0.02f * width, 0.98f * width);
            Assert.InRange(p.Y, 0.02f * height, 0.98f * height);
        }
        // Filling the view: the ball spans at least half of the window's narrower direction.
        var left = camera.WorldToScreenPoint(cycle.Centre - Vector3.UnitX * r);
        var right = camera.WorldToScreenPoint(cycle.Centre + Vector3.UnitX * r);
        var bottom = camera.WorldToScreenPoint(cycle.Centre - Vector3.UnitY * r);
        var top = camera.WorldToScreenPoint(cycle.Centre + Vector3.UnitY * r);
        // One direction is enough, since a wide window is limited by its height and a tall one by
        // its width.
        Assert.True(right.X - left.X > 0.5f * width || top.Y - bottom.Y > 0.5f * height, $"the ball is only {right.X - left.X:0} px wide");
    }
}
