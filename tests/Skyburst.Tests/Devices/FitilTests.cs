/*
 * Builds a small banger around a fuse and checks the fuse's course from tap to bang. Light on the
 * device starts the fuse through its Pyro link; the cord then shrinks at _fitSpeed until it is
 * hidden. From that moment two separate delays run: iskr_stop to the flame-out and Wait to the
 * FitilStop actions, in either order. Template makes the parts, DeviceStage.Place copies them, and
 * FuseOf fetches the copy's fuse, since the one Template returns belongs to the template and never
 * burns.
 */
using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class FitilTests
{
    /// <summary>Stands in for a banger: records when its fuse set it off.</summary>
    sealed class Target : Component
    {
        /// <summary>
        /// A list rather than a flag, so that a fuse which goes off twice is caught.
        /// </summary>
        public readonly List<float> Booms = new();
        public void Boom() => Booms.Add(Time.Time);
    }

    static (Pyrotechnics template, fitil fuse) Template(float speed, float wait = 3f, float iskrStop = 2f, float cordScale = 1f,
                                                        bool descriptor = true, bool autoZoom = true)
    {
        var root = new SceneObject("Banger");
        var pyro = root.AddComponent<Pyrotechnics>();
        pyro._height = 0.15f;
        pyro.AutoZoom = autoZoom;
        var target = root.AddComponent<Target>();
        DeviceStage.Child(root, "Shadow");
        var fuseObj = DeviceStage.Child(root, "Fitil");
        var cord = DeviceStage.Child(fuseObj, "FIT");
        cord.Transform.LocalScale = new Vector3(1f, cordScale, 1f);
        cord.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material("cord") };
        var fuse = fuseObj.AddComponent<fitil>();
        fuseObj.AddComponent<AudioSource>().Clip = DeviceStage.Clip("hiss");
        fuse._fitFire = DeviceStage.Emitter("fire", looping: true);
        fuse._fitSmoke = DeviceStage.Emitter("smoke", looping: true);
        fuse._fitSpeed = speed;
        fuse.Wait = wait;
        fuse.iskr_stop = iskrStop;
        if (descriptor) fuse.Pyro = pyro;
        // The action is bound to the template's Target, yet the tests read Booms on the placed
        // copy. They rely on Instantiate pointing it at the copy's own Target.
        fuse.FitilStop.Add(target.Boom);
        return (pyro, fuse);
    }

    static fitil FuseOf(Pyrotechnics p) => p.Transform.Find("Fitil")!.Owner.GetComponent<fitil>()!;

    [Theory]
    [InlineData(1.0f, 0.5f, 3f, 2f)]
    [InlineData(0.6f, 0.25f, 3f, 2f)]
    [InlineData(1.0f, 1.0f, 1f, 2.5f)] // the end step before the flame-out
    public void The_fuse_burns_for_its_length_over_its_speed_then_flames_out_and_ends_after_their_delays(
        float scale, float speed, float wait, float iskrStop)
    {
        var stage = new DeviceStage();
        var (template, _) = Template(speed, wait, iskrStop, scale);
        var device = stage.Place(template);
        var fuse = FuseOf(device);
        var cord = fuse.Transform.GetChild(0).Owner.GetComponent<MeshRenderer>()!;

        device.Light();
        // Burning begins a frame after the tap, so the clock is started one frame late.
        float lit = stage.Time + DeviceStage.Dt;
        stage.StepUntil(() => !cord.Enabled);
        float burnedOut = stage.Time;
        // The cord counts as burnt at a scale of 0.01, not zero. A scale of 0.6 at speed 0.25
        // takes 0.59 / 0.25 = 2.36 s.
        Assert.Equal((scale - 0.01f) / speed, burnedOut - lit, 1);

        float fireOut = -1, ended = -1;
        var target = device.GetComponent<Target>()!;
        // Notes the first frame of each event and waits for both, because the third case ends at 1
        // s, before its flame-out at 2.5 s.
        stage.StepUntil(() =>
        {
            if (fireOut < 0 && !fuse.fire!.IsEmitting) fireOut = stage.Time;
            if (ended < 0 && target.Booms.Count > 0) ended = stage.Time;
            return fireOut >= 0 && ended >= 0;
        });
        Assert.Equal(iskrStop, fireOut - burnedOut, 2);
        Assert.Equal(wait, ended - burnedOut, 2);
        Assert.Single(target.Booms);
        Assert.False(fuse.smoke!.IsEmitting);

        // Whatever the order, the flame-out leaves the hiss at half volume and pitch 1.5 only if it came last.
        var sound = fuse.GetComponent<AudioSource>()!;
        Assert.Equal(wait < iskrStop ? 1.5f : 1f, sound.Pitch);
    }

    [Fact]
    public void The_flame_and_smoke_start_in_the_frame_after_the_tap()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Template(0.5f).template);
        var fuse = FuseOf(device);
        device.Light();
        // The first step only passes the tap on to the fuse by setting Play; the fuse acts on it
        // in the second.
        stage.Step();
        Assert.True(fuse.Play);
        Assert.False(fuse.fire!.IsPlaying);
        stage.Step();
        Assert.True(fuse.fire.IsPlaying);
        Assert.True(fuse.smoke!.IsPlaying);
        Assert.True(fuse.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_fuse_with_no_speed_never_burns_down()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Template(0f).template);
        device.Light();
        stage.StepSeconds(20f);
        Assert.False(FuseOf(device).fit_stop);
        Assert.Empty(device.GetComponent<Target>()!.Booms);
        // The flame-out and end calls are scheduled at burn-out, so a cord that never shrinks
        // leaves none waiting.
        Assert.Equal(0, stage.Engine.Scheduler.DelayedCallCount);
    }

    [Fact]
    public void Without_a_descriptor_the_fuse_burns_only_when_told_to()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Template(2f, wait: 0.1f, iskrStop: 0.1f, descriptor: false).template);
        var fuse = FuseOf(device);
        // With no Pyro link the tap does not reach the fuse. Three seconds would be ample
        // otherwise: 0.99 / 2 is about 0.5 s of burning, plus a delay of 0.1 s.
        device.Light();
        stage.StepSeconds(3f);
        Assert.Empty(device.GetComponent<Target>()!.Booms);

        fuse.Play = true;
        stage.StepSeconds(3f);
        Assert.Single(device.GetComponent<Target>()!.Booms);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_flame_out_asks_for_the_automatic_zoom_only_when_the_device_wants_it(bool autoZoom, bool expectZoom)
    {
        var stage = new DeviceStage();
        var device = stage.Place(Template(4f, wait: 1f, iskrStop: 0.5f, autoZoom: autoZoom).template);
        device.Light();
        // The cord burns for 0.99 / 4, about 0.25 s, and the flame goes out 0.5 s later. At 1.2 s
        // that is past, while the end step, 1 s after burn-out, is still to come.
        stage.StepSeconds(1.2f);
        Assert.Equal(expectZoom, stage.Rig.ZoomCondtn);
    }

    [Fact]
    public void The_cord_texture_tiles_with_the_cord_as_it_shrinks_and_the_flame_follows_its_tip()
    {
        var stage = new DeviceStage();
        var template = Template(0.5f, cordScale: 0.8f).template;
        var device = stage.Place(template);
        var fuse = FuseOf(device);
        var cord = fuse.Transform.GetChild(0);
        // The texture repeats 0.25 times per unit of cord scale, so a cord at 0.8 shows 0.2 even
        // before it is lit.
        Assert.Equal(0.2f, fuse.Mat!.MainTextureScale.Y, 5);
        device.Light();
        stage.StepSeconds(0.5f);
        float y = cord.LocalScale.Y;
        // Half a second at 0.5 takes 0.25 off the 0.8, leaving about 0.55.
        Assert.InRange(y, 0.5f, 0.6f);
        Assert.Equal(0.25f * y, fuse.Mat.MainTextureScale.Y, 4);
        // The tip stands at 0.25 times the scale, the same factor as the tiling. The flame sits
        // StartFireY above it, and the smoke is placed from the flame, not from the tip.
        Assert.Equal(0.25f * y + fuse.StartFireY, fuse.fire!.Transform.LocalPosition.Y, 3);
        Assert.Equal(fuse.fire.Transform.LocalPosition.Y + fuse.StartSmokeY, fuse.smoke!.Transform.LocalPosition.Y, 4);
        // The copy's material is its own: the template's shared one is untouched.
        var templateMaterial = template.Transform.Find("Fitil/FIT")!.Owner.GetComponent<MeshRenderer>()!.SharedMaterials[0];
        Assert.Equal(Vector2.One, templateMaterial.MainTextureScale);
    }
}
