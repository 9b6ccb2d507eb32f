using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Moving;

/// <summary>A flying spinner (<see cref="BUG"/>): a wheel with plastic wings and jets on its rim that screams up into
/// the sky, drifting off sideways, and bursts there.</summary>
/// <param name="Shape">Its burst effect.</param>
/// <param name="Spark">The colour of its jets' sparks.</param>
/// <param name="Burst">The colour of its burst.</param>
public sealed record FlyingSpinner(string Name, SpinnerWheel Wheel, Color Wings, BurstShape Shape, Color Spark, Color Burst, uint Seed)
    : DeviceKind(Name)
{
    public override string Kind => "flying spinner";
    public override DeviceCard Card => new(Wheel.Coil.Paper, Wings);

    public float BurstWidth { get; init; } = 12f;
    public float FuseSeconds { get; init; } = 2.5f;
    /// <summary>Jets round the rim: more of them scream louder and throw a wider whirl.</summary>
    public int Jets { get; init; } = 2;
    public float JetReach { get; init; } = 0.6f;
    /// <summary>Largest tilt, degrees, at which it sits on the grass, drawn anew each time (0 for level): it climbs leaning that way.</summary>
    public float Askew { get; init; }

    /// <summary>The climb gives about 36 m at the burst, and the drift up to 10 m aside.</summary>
    public const float BurstHeight = 36f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float thick = Wheel.Coil.Radius;
        var (root, pyro) = DeviceParts.Root(Name, 0.02f, new DeviceView(Start: -1.2f, Near: -0.7f, Far: -6f, StartAngle: 30f));
        // It drifts up to 10 m aside, which the view follows; drifting toward the camera, its burst stands higher in the
        // frame. The far view is fitted to the burst, and turns down to watch the spin-up and the climb on the way.
        float reach = AerialBurst.Reach(Shape, BurstWidth);
        pyro.View = pyro.View with
        {
            Sky = SkyFrame.Aloft(BurstHeight - reach - AerialBurst.Droop, BurstHeight + reach + 3f, reach + 4f), FollowClimb = true,
        };
        // Child 0 plays its sounds; child 1 (the level shadow) goes when it is lit.
        DeviceParts.BangSource(root);
        DeviceParts.Shadow(kit, root, 0.02f, Wheel.Radius * 1.8f);
        var body = Wheel.Build(kit, root, "Wheel", Name, Seed, new Vector3(0f, thick - 0.02f, 0f));
        var wing = new Material("Wing") { Color = Wings, Specular = 0.3f };
        for (int i = 0; i < 3; i++)
        {
            var w = DeviceParts.Child(body, "Wing", Vector3.Transform(new Vector3(Wheel.Radius * 1.5f, thick, 0f), Euler.ToQuaternion(0f, 120f * i, 0f)));
            w.Transform.LocalEulerAngles = new Vector3(25f, 120f * i, 0f);
            DeviceParts.Renderer(w, BoxMesh.Build(new Vector3(Wheel.Radius * 1.1f, 0.002f, Wheel.Radius * 0.5f), "Wing"), wing);
        }
        DeviceParts.TapTarget(root, Wheel.Radius * 2f, 0.2f);
        var fuse = FuseCord.Build(kit, root, new Vector3(0f, thick * 2f - 0.02f, 0f), 0.35f, FuseSeconds, 0.8f, 0.3f);
        root.AddComponent<PoseTracked>();
        pyro.View = pyro.View with { Follow = Vector3.Zero };

        if (Askew > 0f)
        {
            // Before the spinner's own set-up, so that it draws its flight after the tilt.
            var askew = root.AddComponent<RAND_ANGLE>();
            (askew.randoma_xz, askew.randoma_y) = (Askew, 30f);
        }
        var b = root.AddComponent<BUG>();
        b.fire = Wheel.Jets(kit, body, Spark, count: Jets, scale: 0.9f, reach: JetReach);
        b.boom = AerialBurst.Build(kit, Shape, Burst, BurstWidth);
        b.smoke = JetLooks.Puff(kit.Particles, BurstWidth * 0.2f);
        b.smoke.Owner.Tag = SceneNames.Exp;
        b.bugsound = [kit.Sounds.SpinnerScreams[1], kit.Sounds.SpinnerScreams[2], kit.Sounds.RisingWhistles[1], kit.Sounds.BurstWhumps[0]];
        fuse.FitilStop.Add(b.Boom);
        return pyro;
    }
}
