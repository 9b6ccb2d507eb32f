using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Moving;

/// <summary>A ground spinner (<see cref="YULA"/>): a paper wheel lying on the grass with two jets that light a quarter
/// second apart, spin it up and drift it about, then a burst of stars and crackle on the ground.</summary>
/// <param name="Spark">The colour of the jets' sparks.</param>
/// <param name="Burst">The colour of the burst on the ground.</param>
/// <param name="TopSpin">Top spin rate in degrees per second.</param>
/// <param name="SpinUp">Spin-up in degrees per second squared.</param>
/// <param name="SpinSeconds">Seconds after lighting at which the spin fades.</param>
/// <param name="BurstSeconds">Seconds after lighting at which it bursts.</param>
public sealed record GroundSpinner(string Name, SpinnerWheel Wheel, Color Spark, Color Burst, float TopSpin, float SpinUp,
                                   float SpinSeconds, float BurstSeconds, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "ground spinner";
    public override DeviceCard Card => new(Wheel.Coil.Paper, Wheel.Coil.Band);

    public float Fade { get; init; } = 600f;
    /// <summary>The spin rate above which it starts to drift, as a share of the top rate.</summary>
    public float DriftFrom { get; init; } = 0.55f;
    public float BurstWidth { get; init; } = 3f;
    /// <summary>How far it may wander from where it was placed while it spins, in metres.</summary>
    public float Drift { get; init; } = 1.5f;
    public float FuseSeconds { get; init; } = 2.5f;
    /// <summary>Its burst on the ground.</summary>
    public BurstShape Shape { get; init; } = BurstShape.Peony;
    /// <summary>Whether gold crackle goes off with the burst.</summary>
    public bool Crackle { get; init; } = true;
    /// <summary>Size and reach of its jets, as shares of the usual.</summary>
    public float JetScale { get; init; } = 1f;

    /// <summary>How far back the pulled-back view stands so that a burst whose light reaches <paramref name="reach"/> from
    /// its centre fits the width of a portrait frame (36 degrees); the view follows the wheel, so only a little of its
    /// <paramref name="drift"/> counts.</summary>
    public static float FarView(float drift, float reach) => (drift * 0.2f + reach) * 2.4f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float thick = Wheel.Coil.Radius;
        var (root, pyro) = DeviceParts.Root(Name, 0.012f, new DeviceView(Start: -1.3f, Near: -0.7f, Far: -FarView(Drift, AerialBurst.Reach(Shape, BurstWidth)), StartAngle: 30f));
        DeviceParts.Shadow(kit, root, 0.012f, Wheel.Radius * 1.5f);
        var body = Wheel.Build(kit, root, SceneNames.Object, Name, Seed, new Vector3(0f, thick, 0f));
        DeviceParts.TapTarget(root, Wheel.Radius + 0.05f, 0.2f);
        var fuse = FuseCord.Build(kit, root, new Vector3(Wheel.Radius + thick, thick, 0f), 0.4f, FuseSeconds, 0.8f, 0.3f);
        fuse.Transform.LocalEulerAngles = new Vector3(0f, 0f, -70f);
        root.AddComponent<PoseTracked>();
        pyro.View = pyro.View with { Follow = Vector3.Zero };

        var y = root.AddComponent<YULA>();
        (y.Forward, y.Fade, y.MaxSpeed, y.TranslateSpeed) = (SpinUp, Fade, TopSpin, TopSpin * DriftFrom);
        (y.FTime, y.BTime) = (SpinSeconds, BurstSeconds);
        y.fire = Wheel.Jets(kit, body, Spark, count: 1, scale: JetScale, reach: 1.4f * JetScale);
        y.fire2 = Wheel.Jets(kit, body, Spark, count: 1, scale: JetScale, reach: 1.4f * JetScale);
        y.fire2.Transform.LocalPosition = new Vector3(-Wheel.Radius, 0f, 0f);
        y.fire2.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        y.boom = AerialBurst.Build(kit, Shape, Burst, BurstWidth);
        // Without crackle the second burst is a faint puff of sparks of the burst's colour, which the component still plays.
        y.boomTresk = Crackle ? AerialBurst.Build(kit, BurstShape.Crackle, ParticlePalette.Gold, BurstWidth * 0.7f)
            : AerialBurst.Build(kit, BurstShape.Peony, Burst, BurstWidth * 0.35f);
        y.sled = BangParts.Scorch(kit);
        y.sound = [kit.Sounds.SpinnerScreams[0]];
        y.BoomSound = kit.Sounds.MediumBangs.ToArray();
        fuse.FitilStop.Add(y.Boom);
        return pyro;
    }
}
