/*
 * Runs ground devices built from catalogue templates and checks when flame, smoke, light and
 * explosion start and stop, and what a bang leaves behind. Helpers and tests set the waits on a
 * template before DeviceStage.Place, then read the components from the placed device. After Light,
 * time moves through the stage's step calls, so a moment is found by stepping until a flag turns
 * true or a scorch mark named sled appears at the scene root. Explosion effects are root objects
 * too, separate from the device.
 */
using System.Numerics;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Game.Scenes.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

/// <summary>The crackers and bangers, built from their kinds' real templates with the timings a test needs.</summary>
public class GroundDeviceTests
{
    /// <summary>The first catalogue device of a kind.</summary>
    static T Row<T>() where T : DeviceKind => Catalogue.Rows.OfType<T>().First();

    /// <summary>
    /// The three waits share the default 3, which is why flame and sparks end on the first
    /// countdown frame; the bang follows wait alone.
    /// </summary>
    static (Pyrotechnics, korsar) Firecracker(float wait = 3f, float waitSmoke = 3f, float waitIskr = 3f, float sled = 0.6f)
    {
        var pyro = Row<Firecracker>().Build(DeviceKit.Shared);
        var k = pyro.GetComponent<korsar>()!;
        k.Wait = wait;
        k.Wait_smoke = waitSmoke;
        k.Wait_iskr = waitIskr;
        k.boomSledSize = sled;
        return (pyro, k);
    }
    [Fact]
    public void With_its_defaults_a_firecracker_stops_flame_and_sparks_on_the_first_countdown_frame_and_asks_for_the_zoom()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Firecracker().Item1);
        var k = device.GetComponent<korsar>()!;
        device.Light();
        stage.Step();
        Assert.True(k.flame);
        Assert.True(k.flame_part!.IsPlaying);
        // The step before this one lit the flame; this one takes the first frame off the countdown
        // and stops it while the smoke goes on.
        stage.Step();
        Assert.False(k.flame_part.IsPlaying);
        Assert.False(k.iskr_part!.IsPlaying);
        Assert.True(k.smoke_part!.IsPlaying);
        Assert.Equal(new Vector2(0.125f, 0f), device.GetComponent<MeshRenderer>()!.Materials[0].MainTextureOffset);
        Assert.True(stage.Rig.ZoomCondtn);
    }

    [Fact]
    public void The_bang_leaves_one_scorch_mark_on_the_ground_and_the_body_sinks_by_one()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Firecracker(wait: 0.5f, sled: 0.6f).Item1);
        var k = device.GetComponent<korsar>()!;
        // Position and direction are read before lighting, because the sink is one unit along the
        // body's own down, which the placement tilt turns away from the world's.
        var before = device.Transform.Position;
        var down = device.Transform.TransformDirection(-Vector3.UnitY);
        device.Light();
        int frames = stage.StepUntil(() => stage.Scene.Roots.Any(o => o.Name == SceneNames.Sled));
        // Lighting costs one frame on top of the wait, and comparing to one decimal leaves room
        // for the frame grid.
        Assert.Equal(0.5f + DeviceStage.Dt, frames * DeviceStage.Dt, 1);

        Assert.True(k.smoke);
        var mark = Assert.Single(stage.Scene.Roots, o => o.Name == "sled");
        Assert.Equal(new Vector3(0f, 0.001f, 0f), mark.Transform.Position);
        // The 90 degrees about x lay the mark flat, and angley, a whole number of degrees, turns
        // it on the ground.
        var expected = Euler.ToQuaternion(90f, 0f, k.angley);
        // A quaternion and its negative are the same rotation, so the sign of the dot is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, mark.Transform.Rotation)) > 0.9999f);
        Assert.Equal(k.angley, MathF.Round(k.angley));
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), mark.Transform.LocalScale);
        Assert.True(Vector3.Distance(before + down, device.Transform.Position) < 1e-4f);
        Assert.True(k.boomd2!.IsPlaying);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), k.boomd2.Transform.Position);
        var sound = device.GetComponent<AudioSource>()!;
        Assert.Contains(sound.Clip!, device.GetComponent<korsar>()!.Expl);
        Assert.Equal(300f, sound.MaxDistance);
    }

    [Fact]
    public void The_placement_tilt_keeps_child_0_level()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Firecracker().Item1);
        // A dot of 0.99999 is a turn of about half a degree: the body must lean by more than that,
        // child 0 by less.
        Assert.True(Quaternion.Dot(Quaternion.Identity, device.Transform.Rotation) < 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, device.Transform.GetChild(0).Rotation)) > 0.99999f);
    }

    static Pyrotechnics HeavyFirecracker(float stopFire, float startFlame, float waitBoom)
    {
        var pyro = Row<HeavyFirecracker>().Build(DeviceKit.Shared);
        var b = pyro.GetComponent<BlackDeath>()!;
        // The two flame waits run one after the other, while WaitBoom runs beside them from the
        // lighting.
        b.WaitStopFire = stopFire;
        b.WaitStartFlame = startFlame;
        b.WaitBoom = waitBoom;
        return pyro;
    }

    [Theory]
    [InlineData(1f, 1f, 4f)]
    [InlineData(2f, 3f, 1f)] // the bang comes first; the flame stage still follows on the sunken body
    public void The_heavy_firecracker_bangs_its_wait_after_lighting_whatever_the_flame_stage_does(float stopFire, float startFlame, float waitBoom)
    {
        var stage = new DeviceStage();
        var device = stage.Place(HeavyFirecracker(stopFire, startFlame, waitBoom));
        var b = device.GetComponent<BlackDeath>()!;
        device.Light();
        stage.Step();
        // The first step after Light does the lighting, so the wait is measured from its end.
        float lit = stage.Time;
        stage.StepUntil(() => stage.Scene.Roots.Any(o => o.Name == "sled"));
        Assert.Equal(waitBoom, stage.Time - lit, 2);

        // Stepping on by both flame waits is enough in either case: with 2, 3 and 1 the jet is due
        // at 5 s and the checks run at about 6.1 s.
        stage.StepSeconds(stopFire + startFlame + 0.1f);
        Assert.Equal(MinMax.Between(0.2f, 0.25f), b.FirePart!.StartLifetime);
        Assert.Equal(MinMax.Constant(50f), b.FirePart.RateOverTime);
        Assert.Equal(MinMax.Constant(20f), b.smoke_part!.RateOverTime);
        // The light may still be growing or may have reached 4 already, so either state passes.
        Assert.True(b.FireLight!.ChangeRange || b.FireLight.svet!.Range >= 4f);
        Assert.Equal(new Vector2(0f, 0.125f), device.GetComponent<MeshRenderer>()!.Materials[0].MainTextureOffset);
    }

    [Fact]
    public void With_its_defaults_the_heavy_firecracker_cuts_the_fuse_flame_next_frame_and_starts_the_jet_one_frame_later()
    {
        var stage = new DeviceStage();
        var device = stage.Place(HeavyFirecracker(0f, 0f, 4f));
        var b = device.GetComponent<BlackDeath>()!;
        device.Light();
        stage.Step();
        Assert.True(b.FirePart!.IsPlaying);
        // Zero waits still cost a frame each: lit in the first step, cut in the second, jet in the
        // third.
        stage.Step();
        Assert.False(b.FirePart.IsPlaying);
        Assert.False(b.SparksPart!.IsPlaying);
        stage.Step();
        Assert.True(b.FirePart.IsPlaying);
        Assert.True(b.SparksPart.IsPlaying);
    }

    /// <summary>A banger's real template with a fuse that burns down within a quarter of a second.</summary>
    static Pyrotechnics QuickFuse(DeviceKind kind)
    {
        var pyro = kind.Build(DeviceKit.Shared);
        var fuse = pyro.Transform.Find(SceneNames.Fitil)!.Owner.GetComponent<fitil>()!;
        fuse._fitSpeed = 10f;
        fuse.Wait = 0.2f;
        fuse.iskr_stop = 0.1f;
        return pyro;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Dynamite_plays_its_second_explosion_only_when_it_has_one(bool second, int expectedPlaying)
    {
        // The with expression copies the catalogue row, so the shared row keeps its own
        // SecondBlast.
        var template = QuickFuse(Row<Dynamite>() with { SecondBlast = second });
        template.GetComponent<DYNAMIT>()!._boomSledSise = 1.2f;

        var stage = new DeviceStage();
        var device = stage.Place(template);
        device.Light();
        stage.StepUntil(() => stage.Scene.Roots.Any(o => o.Name == "sled"));
        // Explosions are root objects, so looking at the roots' own emitters leaves out those on
        // the device's children.
        var emitters = stage.Scene.Roots.Select(o => o.GetComponent<ParticleEmitter>()).Where(e => e is not null).ToList();
        Assert.Equal(expectedPlaying, emitters.Count(e => e!.IsPlaying));
        var sound = device.Transform.GetChild(1).Owner.GetComponent<AudioSource>()!;
        Assert.Equal((20f, 400f), (sound.MinDistance, sound.MaxDistance));
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), stage.Scene.Roots.Single(o => o.Name == "sled").Transform.LocalScale);
    }

    [Fact]
    public void The_flash_light_swells_holds_and_fades_while_the_scorch_grows_for_one_and_a_half_seconds()
    {
        var template = QuickFuse(Row<FlashBanger>());
        // A final size of 5 is far beyond what 1.5 s of growth can reach, so time and not size
        // ends the growth.
        template.GetComponent<Flash>()!._boomSledSise = 5f;

        var stage = new DeviceStage();
        var device = stage.Place(template);
        var flash = device.GetComponent<Flash>()!;
        device.Light();
        stage.StepUntil(() => flash.boom);
        var light = flash.Svet!;

        var samples = new List<(float wait, float intensity)>();
        // The samples go by the flash's own clock and stop at 1.5 s, when light and scorch should
        // both be done.
        while (flash.wait < 1.5f) { stage.Step(); samples.Add((flash.wait, light.Intensity)); }
        float peak = samples.Max(s => s.intensity);
        // Intensity climbs at 10 a second, so 2.5 is reached at 0.25 s and may be overshot by one
        // frame's gain, about 0.17.
        Assert.InRange(peak, 2.5f, 2.5f + 10f * DeviceStage.Dt + 1e-3f);
        float reached = samples.First(s => s.intensity >= 2.5f).wait;
        Assert.Equal(0.25f, reached, 1);
        Assert.Equal(peak, samples.Last(s => s.wait < 1.075f).intensity, 3);
        // Falling at 10 a second from 1.075 s; the frame grid may add up to two frames of 1/60 s.
        float falling = samples.First(s => s.wait >= 1.2f).intensity;
        // By 1.2 s the light has been falling for 0.125 s, which takes 1.25 off the peak.
        Assert.InRange(falling, peak - 10f * (1.2f - 1.075f) - 0.34f, peak - 10f * (1.2f - 1.075f) + 0.17f);
        // Out by 1.5 s, and never below dark.
        Assert.Equal(0f, light.Intensity);
        Assert.All(samples, s => Assert.True(s.intensity >= 0f));
        // Grows from 0.1 by the frame time, so at most to 1.6 however large the final size.
        Assert.Equal(1.6f, flash.boomsld!.Transform.LocalScale.X, 1);
        float settled = light.Intensity;
        stage.StepSeconds(1f);
        Assert.Equal(settled, light.Intensity);
    }

    [Fact]
    public void A_flash_whose_final_size_is_tiny_keeps_the_templates_scorch_scale()
    {
        var template = QuickFuse(Row<FlashBanger>());
        var f = template.GetComponent<Flash>()!;
        f._boom_sled!.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        // Growth starts at 0.1, so a final size of 0.1 leaves nothing to grow and the scale set
        // above must survive.
        f._boomSledSise = 0.1f;
        var stage = new DeviceStage();
        var device = stage.Place(template);
        device.Light();
        stage.StepSeconds(3f);
        Assert.Equal(new Vector3(0.3f, 0.3f, 1f), device.GetComponent<Flash>()!.boomsld!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a looping burst never stops by itself, so the bang never comes
    public void The_two_stage_banger_bangs_only_once_its_fire_burst_has_died_out(bool loopingBurst, bool expectBang)
    {
        var template = QuickFuse(Row<TwoStageBanger>());
        var z = template.GetComponent<Zhmyh>()!;
        z.fire_part!.Looping = loopingBurst;
        // Clip 0 belongs to the fire burst and clip 1 to the bang; the names are kept to tell
        // which one the placed device holds later.
        string roar = z.Expl[0].Name, bang = z.Expl[1].Name;

        var stage = new DeviceStage();
        var device = stage.Place(template);
        var zh = device.GetComponent<Zhmyh>()!;
        device.Light();
        stage.StepUntil(() => zh.boom);
        Assert.Equal(roar, zh.Sound!.Clip!.Name);
        stage.Step();
        // One frame into the burst its particles are still alive, so the bang must hold back in
        // both cases.
        Assert.False(zh.boom2);
        stage.StepSeconds(5f);
        Assert.Equal(expectBang, zh.boom2);
        if (expectBang)
        {
            Assert.Equal(bang, zh.Sound.Clip!.Name);
            Assert.Equal(new Vector3(1.5f, 1.5f, 1f), stage.Scene.Roots.Single(o => o.Name == "sled").Transform.LocalScale);
        }
    }

    [Fact]
    public void Destroying_the_device_removes_every_Exp_object()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Firecracker(wait: 0.2f).Item1);
        device.Light();
        stage.StepSeconds(0.5f);
        // Cleanup goes by the tag: an object tagged Exp is removed with the device even though the
        // device did not make it.
        var stranger = stage.Scene.CreateObject("leftover");
        stranger.Tag = "Exp";
        Assert.Equal(3, stage.Tagged("Exp").Count); // explosion emitter, scorch mark, and one it did not make
        stage.Scene.Destroy(device.Owner);
        stage.Step();
        Assert.Empty(stage.Tagged("Exp"));
    }
}
