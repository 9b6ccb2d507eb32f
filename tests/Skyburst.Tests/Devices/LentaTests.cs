/*
 * Checks Lenta, the firecracker strip: a lead fuse burns away, swap marks the hand-over to a
 * second fuse, and 24 charges go off one pause apart while the bangs kick the strip. Strip builds
 * a real template with the pauses and fuse speeds a test needs, and DeviceStage places and steps
 * it. Firing is seen from outside, as a charge's object turning inactive, so Charge must index the
 * children as Lenta does. The last tests cover strips with missing parts and the camera zoom.
 */
using System.Numerics;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Devices;

public class LentaTests
{
    static readonly Color Red = new(0.72f, 0.08f, 0.06f), Gold = new(0.93f, 0.72f, 0.2f);

    /// <summary>The real strip template with the timings a test needs.</summary>
    static Pyrotechnics Strip(float minW, float maxW, float fit1 = 1f, float? fit2 = null, bool autoZoom = true)
    {
        var template = new FirecrackerStrip("Test Strip", Red, Gold, Spacing: 0.02f, LeadSeconds: 1f, MinPause: minW, MaxPause: maxW, Seed: 1)
            .Build(DeviceKit.Shared);
        var lenta = template.GetComponent<Lenta>()!;
        lenta.Fit1_Speed = fit1;
        // Without fit2 the speed set by the kind's own build stays. Zero is a value of its own
        // here, a fuse that never burns.
        if (fit2 is { } f) lenta.Fit2_Speed = f;
        template.AutoZoom = autoZoom;
        return template;
    }

    static Transform Charge(Pyrotechnics strip, int k) => strip.Transform.GetChild(Lenta.FirstCharge + k);

    [Fact]
    public void The_charges_fire_in_child_order_one_pause_apart_once_the_lead_fuse_is_gone()
    {
        var stage = new DeviceStage();
        var strip = stage.Place(Strip(0.1f, 0.1f, fit1: 0.99f / 0.5f));
        var lenta = strip.GetComponent<Lenta>()!;
        strip.Light();
        float lit = stage.Time;
        // Zero marks a charge not yet seen to fire, so the time stored is that of the first frame
        // in which it is inactive.
        var fired = new float[Lenta.Charges];
        float handOver = -1f;
        for (int frame = 0; frame < 400; frame++)
        {
            stage.Step();
            if (handOver < 0f && lenta.swap) handOver = stage.Time;
            for (int k = 0; k < Lenta.Charges; k++)
                if (fired[k] == 0f && !Charge(strip, k).Owner.ActiveSelf) fired[k] = stage.Time;
        }

        // The lead fuse of scale 1 at 1.98 a second lasts half a second.
        Assert.InRange(handOver - lit, 0.5f, 0.5f + 3 * DeviceStage.Dt);
        // The first charge goes in the very frame of the hand-over; the later ones each wait out a
        // pause.
        Assert.Equal(handOver, fired[0], 3);
        for (int k = 1; k < Lenta.Charges; k++)
            Assert.InRange(fired[k] - fired[k - 1], 0.1f - 1.5f * DeviceStage.Dt, 0.1f + 1.5f * DeviceStage.Dt);
        Assert.Equal(Lenta.Charges - 1, lenta.i);
    }

    [Fact]
    public void Every_third_bang_leaves_a_scorch_mark_each_a_little_above_the_last()
    {
        var stage = new DeviceStage();
        var strip = stage.Place(Strip(0f, 0f));
        strip.Light();
        stage.StepSeconds(3f);
        var marks = stage.Scene.Roots.Where(o => o.Name == SceneNames.Sled).Select(o => o.Transform.Position.Y).Order().ToArray();
        // A mark for every third of 24 charges makes eight, at heights 0.001 to 0.008, so that no
        // two lie in the same plane.
        Assert.Equal(8, marks.Length);
        for (int n = 0; n < 8; n++) Assert.Equal(0.001f * (n + 1), marks[n], 5);
    }

    [Theory]
    [InlineData(0.066f, 0.125f, 0.4f)]   // 8 to 15 bangs a second, the fuse outlasting the charges
    [InlineData(0.066f, 0.125f, 40f)]    // the fuse out long before the last charge
    [InlineData(0f, 0f, 0.4f)]           // a charge every frame
    public void The_kicks_never_tilt_the_strip_past_twenty_degrees_and_settle_once_the_bangs_stop(float minW, float maxW, float fit2)
    {
        var stage = new DeviceStage();
        var strip = stage.Place(Strip(minW, maxW, fit1: 4f, fit2: fit2));
        var lenta = strip.GetComponent<Lenta>()!;
        strip.Light();
        float most = 0f;
        int bangsSeen = 0;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            stage.Step();
            // The largest kick is kept to prove below that the strip was kicked at all; a strip
            // that never moved would pass the tilt limit for nothing.
            most = MathF.Max(most, lenta.anglez);
            float tilt = Tilt(strip);
            Assert.True(tilt <= Lenta.MaxKick + 0.01f, $"strip tilted {tilt} degrees");
            bangsSeen = Enumerable.Range(0, Lenta.Charges).Count(k => !Charge(strip, k).Owner.ActiveSelf);
        }
        Assert.Equal(Lenta.Charges, bangsSeen);
        Assert.True(most >= 12f, "the bangs kick the strip");
        Assert.Equal(0f, lenta.anglez);
        Assert.True(Tilt(strip) < 0.01f, "the strip lies flat again");
    }

    [Theory]
    [InlineData(0.066f, 0.125f)] // a short, quick strip
    [InlineData(0.12f, 0.25f)]   // slower bangs, so the kicks settle between them
    public void The_burning_end_and_the_charges_still_to_fire_stay_on_the_grass_through_the_kicks(float minW, float maxW)
    {
        var stage = new DeviceStage();
        var strip = stage.Place(Strip(minW, maxW, fit1: 0.5f, fit2: 40f));
        var lenta = strip.GetComponent<Lenta>()!;
        strip.Light();
        stage.Step();
        // Rest heights are taken while the lead fuse still burns, nearly two seconds at speed 0.5,
        // before a bang can move anything.
        var rest = Enumerable.Range(0, Lenta.Charges).Select(k => Charge(strip, k).Position.Y).ToArray();
        float worst = 0f, mostKick = 0f;
        // Eight seconds cover the slowest case: about 2 s of lead fuse and 23 pauses of at most
        // 0.25 s, some 7.7 s in all.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            stage.Step();
            mostKick = MathF.Max(mostKick, lenta.anglez);
            for (int k = 0; k < Lenta.Charges; k++)
                if (Charge(strip, k).Owner.ActiveSelf) worst = MathF.Max(worst, MathF.Abs(Charge(strip, k).Position.Y - rest[k]));
            // The flame counts only after the hand-over, and is held to the rest height of the
            // first charge.
            if (lenta.swap) worst = MathF.Max(worst, MathF.Abs(lenta.fire!.Transform.Position.Y - rest[0]));
        }
        Assert.True(mostKick >= 12f, "the bangs kick the strip");
        Assert.True(worst <= Lenta.MaxLift + 0.004f, $"a charge or the burning end rose or sank {worst * 100f:0.0} cm");
    }

    // The strip's roll about its own z, as the angle between its x axis and the ground.
    static float Tilt(Pyrotechnics strip)
    {
        var x = strip.Transform.Right;
        // Rounding can push the component just past 1, where Asin gives NaN, hence the clamp. A Y
        // of 0.342 reads as 20 degrees.
        return MathF.Asin(System.Math.Clamp(x.Y, -1f, 1f)) * Euler.Rad2Deg;
    }

    [Fact]
    public void The_second_fuse_burns_its_length_then_puts_out_flame_smoke_and_hiss_while_the_charges_go_on()
    {
        var stage = new DeviceStage();
        var template = Strip(0.1f, 0.1f, fit1: 10f);
        var lenta0 = template.GetComponent<Lenta>()!;
        float cordScale = template.Transform.Find(SceneNames.LentaFitil)!.LocalScale.Y;
        // The fuse burns from its full scale down to 0.01, so this speed makes it last one second.
        lenta0.Fit2_Speed = (cordScale - 0.01f) / 1f;
        var strip = stage.Place(template);
        var lenta = strip.GetComponent<Lenta>()!;
        strip.Light();
        stage.StepUntil(() => lenta.swap);
        Assert.True(lenta.fire!.IsPlaying);
        // From the hand-over the flame is a child of the strip, so its local x below is measured
        // in the strip's space.
        Assert.Same(strip.Transform, lenta.fire.Transform.Parent);
        Assert.Null(strip.Transform.Find(SceneNames.Shadow));
        float startX = lenta.fire.Transform.LocalPosition.X;

        int frames = stage.StepUntil(() => lenta.fit2);
        Assert.InRange(frames * DeviceStage.Dt, 1f - 2 * DeviceStage.Dt, 1f + 2 * DeviceStage.Dt);
        // The flame travels half a unit towards negative x for each unit of scale burnt.
        Assert.Equal(startX - 0.5f * (cordScale - 0.01f), lenta.fire.Transform.LocalPosition.X, 2);
        Assert.False(lenta.fire.IsEmitting);
        Assert.False(lenta.smoke!.IsEmitting);
        Assert.False(lenta.AudioFit!.IsPlaying);
        // The 23 pauses of 0.1 s take 2.3 s, so charges remain after one second, and two more
        // seconds finish them.
        Assert.True(lenta.i < Lenta.Charges - 1, "the charges are still firing");
        stage.StepSeconds(2f);
        Assert.All(Enumerable.Range(0, Lenta.Charges), k => Assert.False(Charge(strip, k).Owner.ActiveSelf));
    }

    [Fact]
    public void A_second_fuse_that_never_burns_keeps_its_flame_at_the_strip_while_every_charge_fires()
    {
        var stage = new DeviceStage();
        // At speed 0 the second fuse keeps its length, so fit2 stays false and the flame goes on,
        // but the charges must not wait for it.
        var strip = stage.Place(Strip(0f, 0f, fit1: 10f, fit2: 0f));
        var lenta = strip.GetComponent<Lenta>()!;
        strip.Light();
        stage.StepSeconds(2f);
        Assert.All(Enumerable.Range(0, Lenta.Charges), k => Assert.False(Charge(strip, k).Owner.ActiveSelf));
        Assert.False(lenta.fit2);
        Assert.True(lenta.fire!.IsPlaying);
    }

    [Fact]
    public void Every_strip_of_the_catalogue_has_fuses_that_end()
    {
        foreach (var kind in Skyburst.Game.Scenes.Catalogue.Rows.OfType<FirecrackerStrip>())
        {
            var lenta = kind.Build(DeviceKit.Shared).GetComponent<Lenta>()!;
            // Burning time is length over speed, so a speed of zero would keep the flame alight
            // for good.
            Assert.True(lenta.Fit1_Speed > 0f && lenta.Fit2_Speed > 0f, kind.Name);
        }
    }

    [Fact]
    public void A_strip_short_of_charges_logs_it_and_fires_what_it_has_without_throwing()
    {
        var template = Strip(0f, 0f, fit1: 10f);
        // Detaching from the last charge downwards keeps the lower child indexes valid; charges 0
        // to 5 stay.
        for (int k = Lenta.Charges - 1; k >= 6; k--) template.Transform.GetChild(Lenta.FirstCharge + k).Owner.Transform.SetParent(null);
        using var log = new LogCapture();
        var stage = new DeviceStage();
        var strip = stage.Place(template);
        strip.Light();
        stage.StepSeconds(2f);
        // The index still walks on to 23 past the missing charges, so the strip finishes its run.
        Assert.Equal(Lenta.Charges - 1, strip.GetComponent<Lenta>()!.i);
        Assert.Contains("fewer than its 24 charges", log.ToString());
    }

    [Fact]
    public void A_strip_without_its_fuses_logs_it_and_stays_inert()
    {
        var root = new SceneObject("Bare strip");
        root.AddComponent<Pyrotechnics>()._height = 0.01f;
        root.AddComponent<Lenta>();
        using var log = new LogCapture();
        var stage = new DeviceStage();
        var strip = stage.Place(root.GetComponent<Pyrotechnics>()!);
        strip.Light();
        stage.Step(30);
        Assert.False(strip.GetComponent<Lenta>()!.fit);
        Assert.Contains("stays unlit", log.ToString());
    }

    [Fact]
    public void With_auto_zoom_off_the_strip_asks_nothing_of_the_camera()
    {
        var stage = new DeviceStage();
        var strip = stage.Place(Strip(0.05f, 0.05f, autoZoom: false));
        strip.Light();
        // Three seconds take in the lead fuse and all the bangs, about 2.2 s, so the zoom flag is
        // read after the whole run.
        stage.StepSeconds(3f);
        Assert.False(stage.Rig.ZoomCondtn);
    }
}
