using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Moving;

/// <summary>The flying saucer (<see cref="NLO"/>): a card disc with a dome and eight fuse ends round its top, lit by one
/// centre fuse; its ring of eight flames spins it up, the ring of lift-off flames under it lifts it off, and it bursts
/// at the top of its climb.</summary>
/// <param name="Shape">Its burst effect.</param>
/// <param name="Spark">The colour of its flames' sparks.</param>
/// <param name="Burst">The colour of its burst.</param>
public sealed record FlyingSaucer(string Name, Color Disc, Color Rim, BurstShape Shape, Color Spark, Color Burst, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "flying saucer";
    public override DeviceCard Card => new(Disc, Rim);

    public float Radius { get; init; } = 0.16f;
    public float BurstWidth { get; init; } = 18f;
    public float FuseSeconds { get; init; } = 3f;
    public float Climb { get; init; } = 2.6f;
    /// <summary>From the cord's burn-out to the flames lighting, and from those to the lift-off, in seconds.</summary>
    public float FuseWait { get; init; } = 0.8f;
    public float SpinUp { get; init; } = 0.8f;

    /// <summary>The fuse's flame-out, which asks for the far view: its half-second pull-back is half done at the lift-off,
    /// so the spin-up is watched near and the climb from afar.</summary>
    public float FarViewAt => FuseWait + SpinUp - 0.25f;

    // The flames sit 0.25 above the saucer's origin: the origin lies under the ground so that they sit on its top.
    const float Below = -0.2f, Top = 0.25f, Thick = 0.035f;

    /// <summary>Height of the burst: pushed at 12 m/s² to 14 m/s, for <see cref="Climb"/> seconds.</summary>
    public float BurstHeight => Rocket.Climb(12f, 14f, Climb);

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro) = DeviceParts.Root(Name, Below, new DeviceView(Start: -1.4f, Near: -0.8f, Far: -6f, StartAngle: 26f));
        // The far view is fitted to the burst, and turns down to watch the lift-off and the climb on the way. Across, it
        // holds the burst's whole stated width: the saucer's stars leave it flying, and spread wider than they rise.
        float reach = AerialBurst.Reach(Shape, BurstWidth);
        pyro.View = pyro.View with
        {
            Sky = SkyFrame.Aloft(BurstHeight - reach - AerialBurst.Droop, BurstHeight + reach + 1f, BurstWidth * 0.5f + 2f), FollowClimb = true,
        };
        var voice = DeviceParts.BangSource(root);
        var body = DeviceParts.Child(root, "Disc", new Vector3(0f, Top - Thick * 0.5f, 0f));
        DeviceParts.Renderer(body, CylinderMesh.Build(Radius, Thick, 40, caps: true, "Disc"), new Material("Disc") { Color = Disc, Specular = 0.25f });
        var dome = DeviceParts.Child(body, "Dome", new Vector3(0f, Thick * 0.5f, 0f));
        dome.Transform.LocalScale = new Vector3(1f, 0.45f, 1f);
        DeviceParts.Renderer(dome, SphereMesh.Build(Radius * 0.45f, 24, 12, "Dome"), new Material("Dome") { Color = Rim, Specular = 0.5f });
        var rim = DeviceParts.Child(body, "Rim");
        DeviceParts.Renderer(rim, TorusMesh.Build(Radius, Thick * 0.5f, 48, 8, "Rim"), new Material("Rim") { Color = Rim, Specular = 0.3f });
        var c = root.AddComponent<Skyburst.Platform.Physics.CapsuleCollider>();
        (c.Center, c.Radius, c.Height) = (new Vector3(0f, Top, 0f), Radius + 0.05f, 0.2f);
        var fuse = FuseCord.Build(kit, root, new Vector3(0f, Top + Thick * 0.4f, 0f), 0.5f, FuseSeconds, FuseWait, FarViewAt);
        root.AddComponent<PoseTracked>();
        pyro.View = pyro.View with { Follow = Vector3.Zero };

        var n = root.AddComponent<NLO>();
        n.FitilLenght = 0.4f;
        n.Fitils = FuseEnds(kit, root, n.FitilLenght);
        n.Fire = JetLooks.Jet(kit.Particles, Spark, 1f, 0.8f);
        n.Fire.PlayOnStart = false;
        var smoke = LookLayers.Root("LiftOff");
        smoke.RateOverTime = 0f;
        DeviceParts.Attach(smoke.Owner, GroundLooks.SmokeCloud(kit.Particles, new Color(0.55f, 0.53f, 0.5f), 0.5f), Vector3.Zero);
        n.Smoke = DeviceParts.Attach(root, smoke, new Vector3(0f, Top - Thick, 0f));
        // The lift-off ring is laid out 1.675 from the centre: scaled so that it sits just outside the rim.
        n.Smoke.Transform.LocalScale = new Vector3((Radius + 0.04f) / 1.675f);
        n.VzletFire = JetLooks.Jet(kit.Particles, Spark, 0.8f, 0.5f);
        n.VzletFire.PlayOnStart = false;
        (n.Wait, n.rotForward, n.rotMax, n.forward, n.maxspeed, n.lifetime, n.angle) = (SpinUp, 1800f, 1440f, 12f, 14f, Climb, 4f);
        n.boom = AerialBurst.Build(kit, Shape, Burst, BurstWidth);
        n.boomSmoke = JetLooks.Puff(kit.Particles, BurstWidth * 0.2f);
        n.boomSmoke.Owner.Tag = SceneNames.Exp;
        n.VzletSound = [kit.Sounds.SpinnerScreams[0]];
        n.BoomSound = kit.Sounds.BurstWhumps.ToList();
        n.Sound = voice;
        fuse.FitilStop.Add(n.Boom);
        return pyro;
    }

    /// <summary>The eight fuse ends standing round the top of the disc, in the cord's material.</summary>
    SceneObject[] FuseEnds(DeviceKit kit, SceneObject root, float length)
    {
        var mesh = DeviceKit.LiftedCylinder(0.004f, 0.025f * length / 0.4f, "FuseEnd");
        var ends = new SceneObject[8];
        for (int k = 0; k < 8; k++)
        {
            var at = Vector3.Transform(new Vector3(Radius * 0.75f, Top, 0f), Euler.ToQuaternion(0f, 45f * k + 22.5f, 0f));
            ends[k] = DeviceParts.Child(root, "Fitil" + k, at);
            DeviceParts.Renderer(ends[k], mesh, kit.CordMaterial());
        }
        return ends;
    }
}
