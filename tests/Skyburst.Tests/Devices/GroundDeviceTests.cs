using System.Numerics;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Tests.Devices;

public class GroundDeviceTests
{
    static Pyrotechnics Descriptor(SceneObject root, bool autoZoom = true)
    {
        var pyro = root.AddComponent<Pyrotechnics>();
        pyro._height = 0.15f;
        pyro.AutoZoom = autoZoom;
        return pyro;
    }

    static (Pyrotechnics, korsar) Firecracker(float wait = 3f, float waitSmoke = 3f, float waitIskr = 3f, float sled = 0.6f)
    {
        var root = new SceneObject("Korsar");
        var pyro = Descriptor(root);
        root.AddComponent<AudioSource>().Clip = DeviceStage.Clip("hiss");
        root.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material("fuse") };
        DeviceStage.Child(root, "Shadow");
        var k = root.AddComponent<korsar>();
        k.boomd = DeviceStage.Emitter("boom", tag: "Exp");
        k.boom_sled = DeviceStage.Scorch();
        k.flame_part = DeviceStage.ChildEmitter(root, "flame");
        k.smoke_part = DeviceStage.ChildEmitter(root, "smoke");
        k.iskr_part = DeviceStage.ChildEmitter(root, "sparks");
        k.Expl = new List<AudioClip> { DeviceStage.Clip("bang1"), DeviceStage.Clip("bang2"), DeviceStage.Clip("bang3") };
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
        device.activ = true;
        stage.Step();
        Assert.True(k.flame);
        Assert.True(k.flame_part!.IsPlaying);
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
        var before = device.Transform.Position;
        var down = device.Transform.TransformDirection(-Vector3.UnitY);
        device.activ = true;
        stage.StepSeconds(1f);

        Assert.True(k.smoke);
        var mark = Assert.Single(stage.Scene.Roots, o => o.Name == "sled");
        Assert.Equal(new Vector3(0f, 0.001f, 0f), mark.Transform.Position);
        var expected = Euler.ToQuaternion(90f, 0f, k.angley);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, mark.Transform.Rotation)) > 0.9999f);
        Assert.Equal(k.angley, MathF.Round(k.angley));
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), mark.Transform.LocalScale);
        Assert.True(Vector3.Distance(before + down, device.Transform.Position) < 1e-4f);
        Assert.True(k.boomd2!.IsPlaying);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), k.boomd2.Transform.Position);
        var sound = device.GetComponent<AudioSource>()!;
        Assert.StartsWith("bang", sound.Clip!.Name);
        Assert.Equal(300f, sound.MaxDistance);
    }

    [Fact]
    public void The_placement_tilt_keeps_child_0_level()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Firecracker().Item1);
        Assert.True(Quaternion.Dot(Quaternion.Identity, device.Transform.Rotation) < 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, device.Transform.GetChild(0).Rotation)) > 0.99999f);
    }

    static Pyrotechnics HeavyFirecracker(float stopFire, float startFlame, float waitBoom)
    {
        var root = new SceneObject("BlackDeath");
        var pyro = Descriptor(root);
        root.AddComponent<AudioSource>().Clip = DeviceStage.Clip("hiss");
        root.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material("fuse") };
        DeviceStage.Child(root, "Shadow");
        var b = root.AddComponent<BlackDeath>();
        b.boomd = DeviceStage.Emitter("boom", tag: "Exp");
        b.boom_sled = DeviceStage.Scorch();
        b.FirePart = DeviceStage.ChildEmitter(root, "fire");
        var svet = DeviceStage.Child(b.FirePart.Owner, "Svet").AddComponent<Light>();
        svet.Range = 1f;
        b.FirePart.Owner.AddComponent<LightKorsar>();
        b.SparksPart = DeviceStage.ChildEmitter(root, "sparks");
        b.smoke_part = DeviceStage.ChildEmitter(root, "smoke");
        b.Expl = new List<AudioClip> { DeviceStage.Clip("boom") };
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
        device.activ = true;
        stage.Step();
        float lit = stage.Time;
        stage.StepUntil(() => stage.Scene.Roots.Any(o => o.Name == "sled"));
        Assert.Equal(waitBoom, stage.Time - lit, 2);

        stage.StepSeconds(stopFire + startFlame + 0.1f);
        Assert.Equal(MinMax.Between(0.2f, 0.25f), b.FirePart!.StartLifetime);
        Assert.Equal(MinMax.Constant(50f), b.FirePart.RateOverTime);
        Assert.Equal(MinMax.Constant(20f), b.smoke_part!.RateOverTime);
        Assert.True(b.FireLight!.ChangeRange || b.FireLight.svet!.Range >= 4f);
        Assert.Equal(new Vector2(0f, 0.125f), device.GetComponent<MeshRenderer>()!.Materials[0].MainTextureOffset);
    }

    [Fact]
    public void With_its_defaults_the_heavy_firecracker_cuts_the_fuse_flame_next_frame_and_starts_the_jet_one_frame_later()
    {
        var stage = new DeviceStage();
        var device = stage.Place(HeavyFirecracker(0f, 0f, 4f));
        var b = device.GetComponent<BlackDeath>()!;
        device.activ = true;
        stage.Step();
        Assert.True(b.FirePart!.IsPlaying);
        stage.Step();
        Assert.False(b.FirePart.IsPlaying);
        Assert.False(b.SparksPart!.IsPlaying);
        stage.Step();
        Assert.True(b.FirePart.IsPlaying);
        Assert.True(b.SparksPart.IsPlaying);
    }

    static SceneObject FuseLitRoot(string name, out fitil fuse)
    {
        var root = new SceneObject(name);
        Descriptor(root);
        DeviceStage.Child(root, "Shadow");
        var fuseObj = DeviceStage.Child(root, "Fitil");
        var cord = DeviceStage.Child(fuseObj, "FIT");
        cord.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
        cord.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material("cord") };
        fuse = fuseObj.AddComponent<fitil>();
        fuseObj.AddComponent<AudioSource>().Clip = DeviceStage.Clip("hiss");
        fuse._fitFire = DeviceStage.Emitter("fire", looping: true);
        fuse._fitSmoke = DeviceStage.Emitter("smoke", looping: true);
        fuse._fitSpeed = 1f;
        fuse.Wait = 0.2f;
        fuse.iskr_stop = 0.1f;
        var svet = DeviceStage.Child(root, "Svet").AddComponent<Light>();
        svet.Intensity = 0f;
        return root;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Dynamite_plays_its_second_explosion_only_when_it_has_one(bool second, int expectedPlaying)
    {
        var root = FuseLitRoot("Dynamit", out var fuse);
        var d = root.AddComponent<DYNAMIT>();
        d.boom_part = DeviceStage.Emitter("boom", tag: "Exp");
        if (second) d.boom_part2 = DeviceStage.Emitter("boom2", tag: "Exp");
        d._boom_sled = DeviceStage.Scorch();
        d._boomSledSise = 1.2f;
        d.Expl = new List<AudioClip> { DeviceStage.Clip("bang") };
        fuse.FitilStop.Add(d.Boom);

        var stage = new DeviceStage();
        var device = stage.Place(root.GetComponent<Pyrotechnics>()!);
        device.activ = true;
        stage.StepUntil(() => stage.Scene.Roots.Any(o => o.Name == "sled"));
        var emitters = stage.Scene.Roots.Select(o => o.GetComponent<ParticleEmitter>()).Where(e => e is not null).ToList();
        Assert.Equal(expectedPlaying, emitters.Count(e => e!.IsPlaying));
        var sound = device.Transform.GetChild(1).Owner.GetComponent<AudioSource>()!;
        Assert.Equal((20f, 400f), (sound.MinDistance, sound.MaxDistance));
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), stage.Scene.Roots.Single(o => o.Name == "sled").Transform.LocalScale);
    }

    [Fact]
    public void The_flash_light_swells_holds_and_fades_while_the_scorch_grows_for_one_and_a_half_seconds()
    {
        var root = FuseLitRoot("Flash", out var fuse);
        var f = root.AddComponent<Flash>();
        f.boom_part = DeviceStage.Emitter("boom", tag: "Exp");
        f._boom_sled = DeviceStage.Scorch();
        f._boom_sled.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        f._boomSledSise = 5f;
        f.Expl = new List<AudioClip> { DeviceStage.Clip("flash") };
        fuse.FitilStop.Add(f.Boom);

        var stage = new DeviceStage();
        var device = stage.Place(root.GetComponent<Pyrotechnics>()!);
        var flash = device.GetComponent<Flash>()!;
        device.activ = true;
        stage.StepUntil(() => flash.boom);
        var light = flash.Svet!;

        var samples = new List<(float wait, float intensity)>();
        while (flash.wait < 1.5f) { stage.Step(); samples.Add((flash.wait, light.Intensity)); }
        float peak = samples.Max(s => s.intensity);
        Assert.InRange(peak, 2.5f, 2.5f + 10f * DeviceStage.Dt + 1e-3f);
        float reached = samples.First(s => s.intensity >= 2.5f).wait;
        Assert.Equal(0.25f, reached, 1);
        Assert.Equal(peak, samples.Last(s => s.wait < 1.075f).intensity, 3);
        // Falling at 10 a second from 1.075 s; the frame grid may add up to two frames of 1/60 s.
        float falling = samples.First(s => s.wait >= 1.2f).intensity;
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
        var root = FuseLitRoot("Flash", out var fuse);
        var f = root.AddComponent<Flash>();
        f.boom_part = DeviceStage.Emitter("boom", tag: "Exp");
        f._boom_sled = DeviceStage.Scorch();
        f._boom_sled.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        f._boomSledSise = 0.1f;
        f.Expl = new List<AudioClip> { DeviceStage.Clip("flash") };
        fuse.FitilStop.Add(f.Boom);
        var stage = new DeviceStage();
        var device = stage.Place(root.GetComponent<Pyrotechnics>()!);
        device.activ = true;
        stage.StepSeconds(3f);
        Assert.Equal(new Vector3(0.3f, 0.3f, 1f), device.GetComponent<Flash>()!.boomsld!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a looping burst never stops by itself, so the bang never comes
    public void The_two_stage_banger_bangs_only_once_its_fire_burst_has_died_out(bool loopingBurst, bool expectBang)
    {
        var root = FuseLitRoot("Zhmyh", out var fuse);
        var z = root.AddComponent<Zhmyh>();
        z.fire_part = DeviceStage.ChildEmitter(root, "burst", looping: loopingBurst);
        z.boom_part2 = DeviceStage.Emitter("boom", tag: "Exp");
        z._boom_sled = DeviceStage.Scorch();
        z.Expl = new List<AudioClip> { DeviceStage.Clip("whoosh"), DeviceStage.Clip("bang"), DeviceStage.Clip("spare") };
        fuse.FitilStop.Add(z.Boom);

        var stage = new DeviceStage();
        var device = stage.Place(root.GetComponent<Pyrotechnics>()!);
        var zh = device.GetComponent<Zhmyh>()!;
        device.activ = true;
        stage.StepUntil(() => zh.boom);
        Assert.Equal("whoosh", zh.Sound!.Clip!.Name);
        stage.Step();
        Assert.False(zh.boom2);
        stage.StepSeconds(3f);
        Assert.Equal(expectBang, zh.boom2);
        if (expectBang)
        {
            Assert.Equal("bang", zh.Sound.Clip!.Name);
            Assert.Equal(new Vector3(1.5f, 1.5f, 1f), stage.Scene.Roots.Single(o => o.Name == "sled").Transform.LocalScale);
        }
    }

    [Fact]
    public void Destroying_the_device_removes_every_Exp_object()
    {
        var stage = new DeviceStage();
        var device = stage.Place(Firecracker(wait: 0.2f).Item1);
        device.activ = true;
        stage.StepSeconds(0.5f);
        var stranger = stage.Scene.CreateObject("leftover");
        stranger.Tag = "Exp";
        Assert.Equal(3, stage.Tagged("Exp").Count); // explosion emitter, scorch mark, and one it did not make
        stage.Scene.Destroy(device.Owner);
        stage.Step();
        Assert.Empty(stage.Tagged("Exp"));
    }
}
