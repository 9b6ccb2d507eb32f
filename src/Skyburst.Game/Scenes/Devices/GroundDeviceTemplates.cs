using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Devices;

/// <summary>How one catalogue device looks and times: its name, paper colours, size and fuse.</summary>
public sealed record GroundDeviceLook(string Name, Color Paper, Color Band, Color Ink, float Length, float Radius, float Fuse,
                                      float Bang, uint Seed);

/// <summary>The templates of the ground devices that burn and bang where they stand: crackers, heavy crackers, bangers.</summary>
public static class GroundDeviceTemplates
{
    static readonly Color Glow = new(1f, 0.78f, 0.45f);

    /// <summary>A firecracker: a paper tube with a short fuse stub on top that it times itself.</summary>
    public static Pyrotechnics Firecracker(DeviceKit kit, GroundDeviceLook look)
    {
        var (root, pyro) = SelfLitBody(kit, look, start: -0.7f, near: -0.45f, far: -3.2f, stars: 2, stub: 0.035f, radiusShare: 0.18f,
                                       tapSlack: 0.12f);
        float h = look.Length * 0.5f;

        var k = root.AddComponent<korsar>();
        var tip = new Vector3(0f, h + 0.04f, 0f);
        k.flame_part = DeviceParts.Attach(root, FuseLooks.Flame(kit.Particles, 1.1f), tip);
        DeviceParts.FlameLight(k.flame_part, new Color(1f, 0.6f, 0.22f), 1.4f, 0.4f, 1f);
        k.smoke_part = DeviceParts.Attach(root, FuseLooks.Smoke(kit.Particles, 0.5f), tip + new Vector3(0f, 0.02f, 0f));
        k.iskr_part = DeviceParts.Attach(root, FuseLooks.Sparks(kit.Particles, 0.9f), tip);
        k.boomd = DeviceParts.Explosion(kit, look.Name + " bang", 1.4f * look.Bang, Glow, 6f * look.Bang, 7f * look.Bang);
        k.boom_sled = DeviceParts.Scorch(kit);
        k.boomSledSize = 0.5f * look.Bang;
        k.Wait = look.Fuse;
        k.Wait_smoke = look.Fuse * 0.3f;
        k.Wait_iskr = look.Fuse * 0.22f;
        k.Expl = Bangs(kit, look.Bang);
        return pyro;
    }

    /// <summary>A heavy firecracker: a thick black tube whose fuse flame turns into a roaring jet before the bang.</summary>
    public static Pyrotechnics HeavyFirecracker(DeviceKit kit, GroundDeviceLook look)
    {
        var (root, pyro) = SelfLitBody(kit, look, start: -0.9f, near: -0.7f, far: -6f, stars: 1, stub: 0.05f, radiusShare: 0.16f,
                                       tapSlack: 0.15f);
        float h = look.Length * 0.5f;

        var b = root.AddComponent<BlackDeath>();
        var tip = new Vector3(0f, h + 0.055f, 0f);
        b.FirePart = DeviceParts.Attach(root, FuseLooks.Flame(kit.Particles, 1.3f), tip);
        DeviceParts.FlameLight(b.FirePart, new Color(1f, 0.55f, 0.2f), 1.2f, 0.6f, 1.6f);
        b.smoke_part = DeviceParts.Attach(root, FuseLooks.Smoke(kit.Particles, 0.7f), tip + new Vector3(0f, 0.03f, 0f));
        // The flame stage sets this smoke's start size to over a metre; grown like fuse smoke it would hide the scene.
        b.smoke_part.SizeOverLifetime = new Curve((0f, 0.35f), (1f, 1f));
        b.SparksPart = DeviceParts.Attach(root, FuseLooks.Sparks(kit.Particles, 1.2f), tip);
        b.boomd = DeviceParts.Explosion(kit, look.Name + " bang", look.Bang, Glow, 6f * look.Bang, 8f * look.Bang);
        b.boom_sled = DeviceParts.Scorch(kit);
        b.boomSledSize = 0.4f * look.Bang;
        b.WaitStopFire = look.Fuse * 0.35f;
        b.WaitStartFlame = look.Fuse * 0.15f;
        b.WaitBoom = look.Fuse;
        b.Expl = Bangs(kit, look.Bang);
        return pyro;
    }

    /// <summary>A dynamite stick: a red paper stick bound with a band, a long fuse, and one or two explosions.</summary>
    public static Pyrotechnics Dynamite(DeviceKit kit, GroundDeviceLook look, bool secondBlast)
    {
        var (root, pyro, fuse) = FuseLitBody(kit, look, start: -1f, near: -0.8f, stars: 1, bangSource: true, cordScale: 0.5f, wait: 1.4f,
                                             flameOut: 0.6f);

        var d = root.AddComponent<DYNAMIT>();
        d.boom_part = DeviceParts.Explosion(kit, look.Name + " blast", look.Bang, Glow, 7f * look.Bang, 10f * look.Bang);
        if (secondBlast)
        {
            // The second blast is a wide low ring of dust and embers thrown along the ground.
            var ring = ExplosionLooks.DebrisAndSmoke(kit.Particles, look.Bang * 1.4f);
            ring.Owner.Name = look.Name + " dust";
            ring.Owner.Tag = "Exp";
            d.boom_part2 = ring;
        }
        d._boom_sled = DeviceParts.Scorch(kit);
        d._boomSledSise = 0.5f * look.Bang;
        d.parthight = 0.35f;
        d.Expl = Bangs(kit, look.Bang);
        fuse.FitilStop.Add(d.Boom);
        return pyro;
    }

    /// <summary>A flash banger: a silver ball on a short tube whose bang comes with a swelling white light.</summary>
    public static Pyrotechnics FlashBanger(DeviceKit kit, GroundDeviceLook look)
    {
        var (root, pyro, fuse) = FuseLitBody(kit, look, start: -0.9f, near: -0.7f, stars: 3, bangSource: false, cordScale: 0.35f, wait: 1.2f,
                                             flameOut: 0.5f);
        var svet = DeviceParts.Child(root, "Svet", new Vector3(0f, 0.4f, 0f)).AddComponent<Skyburst.Platform.Rendering.Light>();
        svet.Color = new Color(0.9f, 0.93f, 1f);
        svet.Range = 14f * look.Bang;
        svet.Intensity = 0f;

        var f = root.AddComponent<Flash>();
        f.boom_part = DeviceParts.Explosion(kit, look.Name + " flash", look.Bang, new Color(0.95f, 0.95f, 1f), 8f * look.Bang, 10f * look.Bang);
        f._boom_sled = DeviceParts.Scorch(kit);
        f._boom_sled.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        f._boomSledSise = 0.6f * look.Bang;
        f.parthight = 0.35f;
        f.Expl = Bangs(kit, look.Bang);
        fuse.FitilStop.Add(f.Boom);
        return pyro;
    }

    /// <summary>A two-stage banger: a gerb-like fire burst out of its top, then the bang once the burst has died out.</summary>
    public static Pyrotechnics TwoStageBanger(DeviceKit kit, GroundDeviceLook look)
    {
        var (root, pyro, fuse) = FuseLitBody(kit, look, start: -0.9f, near: -0.7f, stars: 2, bangSource: true, cordScale: 0.4f, wait: 1.2f,
                                             flameOut: 0.5f);
        float h = look.Length * 0.5f;

        var z = root.AddComponent<Zhmyh>();
        var burst = FuseLooks.Sparks(kit.Particles, 2.2f * look.Bang);
        burst.Looping = false;
        burst.Duration = 1.6f;
        z.fire_part = DeviceParts.Attach(root, burst, new Vector3(0f, h, 0f));
        DeviceParts.FlameLight(z.fire_part, new Color(1f, 0.7f, 0.3f), 3f, 1f, 2.4f);
        z.boom_part2 = DeviceParts.Explosion(kit, look.Name + " bang", look.Bang, Glow, 6f * look.Bang, 8f * look.Bang);
        z._boom_sled = DeviceParts.Scorch(kit);
        z.Expl = new List<AudioClip> { kit.Sounds.FountainRoar, kit.Sounds.MediumBangs[0], kit.Sounds.BigBooms[0] };
        fuse.FitilStop.Add(z.Boom);
        return pyro;
    }

    /// <summary>What a self-timed cracker stands on: root and descriptor, the level shadow (child 0), the paper tube, the fuse
    /// stub as the root's own renderer (material 0 is the fuse that turns burned), the tap target and the hiss.</summary>
    static (SceneObject Root, Pyrotechnics Pyro) SelfLitBody(DeviceKit kit, GroundDeviceLook look, float start, float near, float far,
                                                            int stars, float stub, float radiusShare, float tapSlack)
    {
        float h = look.Length * 0.5f;
        var (root, pyro) = DeviceParts.Root(look.Name, h, start: start - look.Length * 2.5f, near: near, far: far);
        DeviceParts.Shadow(kit, root, h, look.Radius * 3f);
        DeviceParts.Tube(root, "Body", look.Radius, look.Length, kit.Paper(look.Name, look.Paper, look.Band, look.Ink, look.Seed, stars),
                         Vector3.Zero);
        var stubMesh = DeviceKit.Shifted(DeviceKit.LiftedCylinder(look.Radius * radiusShare, stub, "FuseStub"), new Vector3(0f, h, 0f));
        DeviceParts.Renderer(root, stubMesh, kit.FuseMaterial());
        DeviceParts.TapTarget(root, look.Radius + 0.05f, look.Length + tapSlack);
        DeviceParts.Hiss(root, kit.LongHiss);
        return (root, pyro);
    }

    /// <summary>What every fuse-lit banger stands on: root and descriptor, the level shadow (child 0), the source of its
    /// bang (child 1) when it has its own, the paper tube, the tap target, and the fuse on top.</summary>
    static (SceneObject Root, Pyrotechnics Pyro, fitil Fuse) FuseLitBody(DeviceKit kit, GroundDeviceLook look, float start, float near, int stars,
                                                                        bool bangSource, float cordScale, float wait, float flameOut)
    {
        float h = look.Length * 0.5f;
        var (root, pyro) = DeviceParts.Root(look.Name, h, start: start - look.Length * 2.5f, near: near, far: -7f);
        DeviceParts.Shadow(kit, root, h, look.Radius * 3f);
        if (bangSource) DeviceParts.BangSource(root);
        DeviceParts.Tube(root, "Body", look.Radius, look.Length, kit.Paper(look.Name, look.Paper, look.Band, look.Ink, look.Seed, stars),
                         Vector3.Zero);
        DeviceParts.TapTarget(root, look.Radius + 0.05f, look.Length + 0.15f);
        var fuse = FuseParts.Build(kit, root, new Vector3(0f, h, 0f), cordScale, burnSeconds: look.Fuse, wait, flameOut);
        return (root, pyro, fuse);
    }

    /// <summary>Three or more bang variants of the device's size class, so that no two bangs in a row need sound alike.</summary>
    static List<AudioClip> Bangs(DeviceKit kit, float bang) =>
        (bang < 0.8f ? kit.Sounds.SmallCracks : bang < 1.3f ? kit.Sounds.MediumBangs : kit.Sounds.BigBooms).ToList();
}
