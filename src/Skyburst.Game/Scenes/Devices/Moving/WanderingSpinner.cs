using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Moving;

/// <summary>A wandering spinner (<see cref="BlackM"/>): a small wheel with three jets that whirls tipped over, runs about
/// the grass, slows, and bursts where it stopped, leaving a scorch mark.</summary>
/// <param name="Spark">The colour of its jets' sparks.</param>
/// <param name="Burst">The colour of its burst.</param>
public sealed record WanderingSpinner(string Name, SpinnerWheel Wheel, Color Spark, Color Burst, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "wandering spinner";
    public override DeviceCard Card => new(Wheel.Coil.Paper, Wheel.Coil.Band);

    public float BurstWidth { get; init; } = 2.5f;
    public float FuseSeconds { get; init; } = 2.5f;

    /// <summary>The root's height at full spin (−6000 degrees a second, tipped 45 degrees and rolled 10) that puts the
    /// wheel's lowest rim on the grass; slower, it rides proportionally lower and tips less.</summary>
    float RideHeight(float thick)
    {
        float up = MathF.Cos(6000f / 133f * MathF.PI / 180f) * MathF.Cos(10f * MathF.PI / 180f);
        float across = MathF.Sqrt(1f - up * up);
        // The wheel's centre stands thick − 0.02 up the root's axis; its rim reaches the radius across and half the coil below.
        return Wheel.Radius * across + (0.02f - thick * 0.5f) * up;
    }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float thick = Wheel.Coil.Radius;
        var (root, pyro) = DeviceParts.Root(Name, 0.02f, new DeviceView(Start: -1.2f, Near: -0.7f, Far: -GroundSpinner.FarView(1.9f, AerialBurst.Reach(BurstShape.Crackle, BurstWidth)), StartAngle: 30f));
        // Child 0 plays its sounds; child 1 (the level shadow) goes when it is lit.
        DeviceParts.BangSource(root);
        DeviceParts.Shadow(kit, root, 0.02f, Wheel.Radius * 1.6f);
        var body = Wheel.Build(kit, root, "Wheel", Name, Seed, new Vector3(0f, thick - 0.02f, 0f));
        DeviceParts.TapTarget(root, Wheel.Radius + 0.05f, 0.2f);
        var fuse = FuseCord.Build(kit, root, new Vector3(Wheel.Radius + thick, thick - 0.02f, 0f), 0.35f, FuseSeconds, 0.8f, 0.3f);
        fuse.Transform.LocalEulerAngles = new Vector3(0f, 0f, -70f);
        root.AddComponent<PoseTracked>();
        pyro.View = pyro.View with { Follow = Vector3.Zero };

        var m = root.AddComponent<BlackM>();
        m.SpinHeight = -RideHeight(thick) / 6000f;
        m.fire = Wheel.Jets(kit, body, Spark, count: 3, scale: 1f, reach: 1f);
        m.boom = AerialBurst.Build(kit, BurstShape.Crackle, Burst, BurstWidth);
        m.sled = BangParts.Scorch(kit);
        m.sound = [kit.Sounds.SpinnerScreams[2], kit.Sounds.SpinnerScreams[1], kit.Sounds.MediumBangs[1]];
        fuse.FitilStop.Add(m.Boom);
        return pyro;
    }
}
