/*
 * Checks fitilold, a fuse that slides along one axis to a set depth, then counts Wait down, losing
 * its flame on the way and its smoke and hiss at the end. Device builds a template with the fuse
 * in a child named Fitil, DeviceStage places it, and Fuse fetches the component from the placed
 * device. The tests then call Light and step the stage frame by frame, so timed checks allow a
 * frame or two either way.
 */
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;

namespace Skyburst.Tests.Devices;

public class FitiloldTests
{
    /// <summary>
    /// The flame goes out once Wait has fallen below iskrStop, so the defaults 3 and 2 give one
    /// second of flame and three seconds in all, counted from the end of the slide.
    /// </summary>
    static Pyrotechnics Device(Vector3 start, Vector3 speed, int pipka = 0, float wait = 3f, float iskrStop = 2f, float depth = 0.151f)
    {
        var root = new SceneObject("Old device");
        root.AddComponent<Pyrotechnics>()._height = 0.1f;
        var fuseObj = DeviceStage.Child(root, "Fitil");
        fuseObj.Transform.LocalPosition = start;
        fuseObj.AddComponent<AudioSource>().Clip = DeviceStage.Clip("hiss");
        var f = fuseObj.AddComponent<fitilold>();
        f.fit_fire = DeviceStage.Emitter("fire", looping: true);
        f.fit_smoke = DeviceStage.Emitter("smoke", looping: true);
        f.fit_speed = speed;
        f.pipka = pipka;
        f.Wait = wait;
        f.iskr_stop = iskrStop;
        f.fitil_depth = depth;
        f.randomang = 0f;
        f.fireangle = 90f;
        return root.GetComponent<Pyrotechnics>()!;
    }

    static fitilold Fuse(Pyrotechnics p) => p.Transform.Find("Fitil")!.Owner.GetComponent<fitilold>()!;

    [Fact]
    public void It_slides_to_its_depth_then_counts_down_putting_out_its_flame_after_one_second_and_ending_after_three()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Device(new Vector3(0f, 0.251f, 0f), new Vector3(0f, -0.2f, 0f)));
        var f = Fuse(device);
        // Ten unlit frames must leave the fuse idle, since Light is what starts it.
        stage.Step(10);
        Assert.False(f.fit);
        device.Light();
        stage.Step();
        Assert.True(f.fit);
        Assert.True(f.fire!.IsPlaying && f.smoke!.IsPlaying && f.audio!.IsPlaying);
        Assert.Equal(90f * 0.017453292f, f.fire.StartRotation.Max, 5);

        // The slide covers 0.251 - 0.151 = 0.1 at 0.2 a second, so half a second; the 1 adds the
        // frame already stepped after Light.
        int slide = 1 + stage.StepUntil(() => f.Transform.LocalPosition.Y <= 0.151f);
        Assert.InRange(slide * DeviceStage.Dt, 0.5f - 2 * DeviceStage.Dt, 0.5f + 2 * DeviceStage.Dt);
        int flameOut = stage.StepUntil(() => f.zal);
        Assert.InRange(flameOut * DeviceStage.Dt, 1f - 2 * DeviceStage.Dt, 1f + 2 * DeviceStage.Dt);
        Assert.False(f.fire.IsEmitting);
        Assert.Equal(1.5f, f.audio.Pitch);
        // Both stages count from the end of the slide, so the frames up to the flame going out are
        // added back.
        int end = flameOut + stage.StepUntil(() => f.fit_stop);
        Assert.InRange(end * DeviceStage.Dt, 3f - 2 * DeviceStage.Dt, 3f + 2 * DeviceStage.Dt);
        Assert.False(f.smoke.IsEmitting);
        Assert.False(f.audio.IsPlaying);
        Assert.Equal(1f, f.audio.Volume);
        Assert.Equal(1f, f.audio.Pitch);
        // The slide left it at its depth, where it stays in sight.
        Assert.InRange(f.Transform.LocalPosition.Y, 0.14f, 0.151f);
    }

    [Theory]
    [InlineData(1, 0f, 0.05f, 0f, 0f, 0.3f, 0f)]
    [InlineData(2, 0.4f, 0f, 0f, -0.3f, 0f, 0f)]
    public void Each_mode_slides_along_its_own_axis_until_it_reaches_the_depth(int pipka, float x, float y, float z,
                                                                               float sx, float sy, float sz)
    {
        var stage = new DeviceStage();
        var device = stage.Place(Device(new Vector3(x, y, z), new Vector3(sx, sy, sz), pipka, wait: 0.5f, iskrStop: 0.2f));
        var f = Fuse(device);
        device.Light();
        // Mode 1 climbs 0.101 and mode 2 falls 0.249, both at 0.3 a second, so the longer slide
        // takes 0.83 s; with the 0.5 s wait both end within two seconds.
        stage.StepSeconds(2f);
        var p = f.Transform.LocalPosition;
        float along = pipka == 1 ? p.Y : p.X;
        Assert.InRange(along, 0.151f - 0.01f, 0.151f + 0.01f);
        Assert.True(f.fit_stop);
    }

    [Fact]
    public void A_fuse_already_past_its_depth_counts_down_at_once()
    {
        var stage = new DeviceStage();
        // At 0.1 the fuse already lies below 0.151, and its zero speed rules out a slide, so the
        // countdown must start from the depth check alone.
        var device = stage.Place(Device(new Vector3(0f, 0.1f, 0f), Vector3.Zero, wait: 1f, iskrStop: 2f));
        var f = Fuse(device);
        device.Light();
        stage.Step();
        Assert.True(f.zal, "a countdown below the flame's limit puts it out in its first frame");
        Assert.Equal(1f - DeviceStage.Dt, f.Wait, 4);
    }

    [Fact]
    public void An_unknown_slide_mode_is_logged_and_slides_as_mode_0_so_the_hiss_ends()
    {
        using var log = new LogCapture();
        var stage = new DeviceStage();
        var device = stage.Place(Device(new Vector3(0f, 0.2f, 0f), new Vector3(0f, -0.2f, 0f), pipka: 7));
        var f = Fuse(device);
        device.Light();
        // The slide of 0.049 takes about a quarter of a second and the countdown three, so four
        // seconds cover both.
        stage.StepSeconds(4f);
        Assert.True(f.fit_stop);
        Assert.False(f.audio!.IsPlaying);
        Assert.Contains("slide mode 7", log.ToString());
    }
}
