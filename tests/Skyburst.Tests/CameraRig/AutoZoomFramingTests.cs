/*
 * Boots the game for each ground device in a tall and a wide window, sets the device off and
 * compares what the camera shows. Watch drives one run: it places and taps the device, steps
 * frames until the effect's emitters play, then projects their particles to the screen. The times
 * of the zoom and the effect come from the JSON trace the run writes, one event a line, and the
 * test asserts on the two resulting Run records.
 */
using System.Numerics;
using System.Text.Json;
using Skyburst.Game.Devices;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;
using Skyburst.Platform.Services;

namespace Skyburst.Tests.CameraRig;

/// <summary>The automatic zoom of the ground devices, run through the real menu: when it pulls back and what it then holds.</summary>
public class AutoZoomFramingTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// ZoomAt and EffectAt are trace times in seconds; Inside is the fraction of particles in view,
    /// and Share the fraction of the window their bounding box covers.
    /// </summary>
    sealed record Run(double ZoomAt, double EffectAt, double Inside, double Share);

    /// <summary>Places and taps device k in a window of the given size and looks at its bang 0.35 s in, from the far view.</summary>
    static Run Watch(int k, int width, int height)
    {
        var trace = new StringWriter();
        var engine = GameBoot.Start(new AppServices(settings: new Settings()) { ScreenWidth = width, ScreenHeight = height }, trace);
        var automation = engine.Services.Automation!;
        Assert.True(automation.TryPlace(k));
        engine.Step(Dt);
        Assert.True(automation.TryTap());

        var emitters = new List<ParticleEmitter>();
        for (int frame = 0; frame < 60 * 20 && emitters.Count == 0; frame++)
        {
            engine.Step(Dt);
            emitters.Clear();
            foreach (var o in engine.Scene.FindAllWithTag(SceneNames.Exp)) o.GetComponentsInChildren(emitters);
            // An emitter that is present but not playing is dropped, so the loop goes on until one
            // plays or 20 s of frames have passed.
            emitters.RemoveAll(e => !e.IsPlaying);
        }
        Assert.NotEmpty(emitters);
        for (int i = 0; i < 21; i++) engine.Step(Dt);

        var camera = Camera.FindMain(engine.Scene)!;
        int inside = 0, all = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var e in emitters)
            for (int i = 0; i < e.ParticleCount; i++)
            {
                var p = camera.WorldToScreenPoint(e.GetParticle(i).Position);
                all++;
                // Particles behind the camera or off the window count in the total but do not
                // stretch the box.
                if (p.Z <= 0f || p.X < 0 || p.X > width || p.Y < 0 || p.Y > height) continue;
                inside++;
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
        var events = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        double zoom = events.First(l => l.GetProperty("ev").GetString() == "camera-zoom").GetProperty("t").GetDouble();
        // An emitter played before the zoom is passed over, so the interval cannot come out
        // negative.
        double effect = events.First(l => l.GetProperty("ev").GetString() == "emitter-played" && l.GetProperty("t").GetDouble() > zoom)
                              .GetProperty("t").GetDouble();
        return new Run(zoom, effect, inside / (double)Math.Max(1, all), (x1 - x0) * (y1 - y0) / ((double)width * height));
    }

    public static TheoryData<int> GroundDevices() => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(GroundDevices))]
    public void The_pull_back_lands_as_the_effect_starts_and_holds_the_bang_alike_in_both_orientations(int k)
    {
        var tall = Watch(k, 720, 1280);
        var wide = Watch(k, 1280, 720);
        // The pull-back takes a quarter of a second: it is asked for that long before the effect, not seconds before.
        Assert.InRange(tall.EffectAt - tall.ZoomAt, 0.2, 0.32);
        Assert.True(tall.Inside >= 0.85, $"the far view of a tall window loses the bang: {tall.Inside:P0} of its particles in view");
        Assert.True(wide.Inside >= 0.85, $"the far view of a wide window loses the bang: {wide.Inside:P0} of its particles in view");
        // Reached only when both runs have particles in view, so both boxes are real; shares of
        // 10% tall and 15% wide give 1.5 and pass.
        double ratio = wide.Share / tall.Share;
        Assert.True(ratio is > 0.5 and < 2, $"the bang fills {tall.Share:P0} of a tall window but {wide.Share:P0} of a wide one");
    }
}
