using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Assets.Sounds;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Moving;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Moving;

/// <summary>A sky rocket (<see cref="rocket"/>, or <see cref="RoсketL"/> when <see cref="Steady"/>): a paper motor tube
/// with a nose cone on a long guide stick, a fuse out of its side, an exhaust with a trail, and its burst in the sky.</summary>
/// <param name="Shape">The burst effect.</param>
/// <param name="Color">The burst's colour.</param>
/// <param name="Diameter">How wide the burst spreads, in metres.</param>
/// <param name="Apex">The top of its climb, in metres above the ground: it breaks just short of it, nearly at rest.</param>
/// <param name="Crackle">Whether a crackle follows the burst (for <see cref="RoсketL"/>: the crackle is its burst sound).</param>
/// <param name="Steady">A <see cref="RoсketL"/>: no start tilt, it leaves as it stands.</param>
/// <remarks>The motor gives its whole push as the rocket leaves the stick and burns for <see cref="Burn"/> seconds; from
/// then on the rocket coasts, slowed by gravity and drag, and breaks between <see cref="BreakShares"/> of the time it would
/// take to stop.</remarks>
public sealed record Rocket(string Name, PaperTube Tube, BurstShape Shape, Color Color, float Diameter, float Apex,
                           bool Crackle, bool Steady, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "rocket";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    /// <summary>How fast gravity and drag slow the climb, in m/s².</summary>
    public float Slowing { get; init; } = 11f;
    /// <summary>How long the exhaust burns, in seconds: well before the top, so the rocket coasts there dark.</summary>
    public float Burn { get; init; } = 1.1f;
    /// <summary>When it breaks, as shares of the time to its apex: late enough to be near the top and slow.</summary>
    public (float Min, float Max) BreakShares { get; init; } = (0.88f, 0.96f);
    public bool Whistle { get; init; }
    public float Drift { get; init; } = 3f;
    public float StickLength { get; init; } = 0.75f;
    public float FuseSeconds { get; init; } = 2.5f;
    /// <summary>Seconds from the burst to the crackle: when the crackle look's stars burn out and pop.</summary>
    public float CrackleWait { get; init; } = BurstSoundRecipes.CrackleDelay;
    /// <summary>The exhaust's start colours, from hot white to the motor's own colour.</summary>
    public Color FlameTint { get; init; } = new(1f, 0.6f, 0.2f);

    /// <summary>The speed it leaves the stick at, which takes it to <see cref="Apex"/>.</summary>
    public float LaunchSpeed => MathF.Sqrt(2f * Slowing * MathF.Max(0.1f, Apex - StickLength));

    /// <summary>The shortest and longest flight, in seconds.</summary>
    public (float Min, float Max) Flight => (LaunchSpeed / Slowing * BreakShares.Min, LaunchSpeed / Slowing * BreakShares.Max);

    /// <summary>Height of the burst at the middle of its flight times, in metres above the ground.</summary>
    public float BurstHeight
    {
        get
        {
            float t = (Flight.Min + Flight.Max) * 0.5f;
            return StickLength + LaunchSpeed * t - 0.5f * Slowing * t * t;
        }
    }

    /// <summary>Distance climbed in a flight of <paramref name="seconds"/>: pushed to the top speed, then at it.</summary>
    public static float Climb(float forward, float maxSpeed, float seconds)
    {
        float pushed = MathF.Min(seconds, maxSpeed / forward);
        return 0.5f * forward * pushed * pushed + maxSpeed * MathF.Max(0f, seconds - pushed);
    }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro) = DeviceParts.Root(Name, StickLength, new DeviceView(Start: -2.4f, Near: -1.4f, Far: -6f, StartAngle: 18f));
        // Up to the break and the reach of its light above it, down to that reach and the stars' droop below it; across,
        // the reach and its drift downwind as the stars hang (the view follows the rocket's own drift), and a little lean.
        float reach = AerialBurst.Reach(Shape, Diameter);
        pyro.View = pyro.View with { Sky = SkyFrame.Aloft(BurstHeight - reach - AerialBurst.Droop, BurstHeight + reach + 1f, reach * 1.25f + 3f) };
        DeviceParts.BangSource(root);
        Body(kit, root);
        DeviceParts.TapTarget(root, Tube.Radius + 0.08f, Tube.Length + 0.4f);
        var fuse = FuseCord.Build(kit, root, new Vector3(Tube.Radius, -Tube.HalfLength + 0.03f, 0f), 0.5f, FuseSeconds, 0.9f, 0.25f);
        fuse.Transform.LocalEulerAngles = new Vector3(0f, 0f, -60f);
        root.AddComponent<PoseTracked>();
        // The far view looks down at the stick as the rocket leaves it and follows it up into the sky its break is framed in.
        pyro.View = pyro.View with { Follow = Vector3.Zero, FollowClimb = true };

        var exhaust = FlightLooks.RocketExhaust(kit.Particles, 0.8f + Tube.Radius * 12f);
        exhaust.PlayOnStart = false;
        DeviceParts.Attach(exhaust.Owner, JetLooks.MotorGlow(kit.Particles, FlameTint, 0.5f), Vector3.Zero);
        var motor = new List<ParticleEmitter>();
        exhaust.Owner.GetComponentsInChildren(motor);
        foreach (var e in motor) (e.Looping, e.Duration) = (false, Burn);
        var boom = AerialBurst.Build(kit, Shape, Color, Diameter);
        var smoke = JetLooks.Puff(kit.Particles, Diameter * 0.2f);
        smoke.Owner.Tag = SceneNames.Exp;
        var flame = new Gradient([(0f, new Color(1f, 0.95f, 0.8f)), (1f, FlameTint)]);
        var lift = (Whistle ? kit.Sounds.RisingWhistles : kit.Sounds.RocketLaunches).ToList();
        var bangs = kit.Sounds.BurstWhumps.ToList();
        var crackles = Crackle ? kit.Sounds.Crackles.ToList() : new List<AudioClip>();
        var at = new Vector3(0f, -Tube.HalfLength, 0f);
        if (Steady)
        {
            var r = root.AddComponent<RoсketL>();
            // It leaves at its launch speed and only slows: the speed stays under the top speed, so the push (negative) always applies.
            (r.speed, r.forward, r.max_speed, r.veterMin, r.veterMax) = (LaunchSpeed, -Slowing, LaunchSpeed + 1f, -Drift, Drift);
            (r.LifeTimeMin, r.LifeTimeMax) = Flight;
            (r.fire, r.boom, r.smoke, r.pos, r.FIRE_COLOR) = (exhaust, boom, smoke, at, flame);
            (r.VzletSound, r.BoomSound, r.TreskSound) = (lift, bangs, crackles);
            fuse.FitilStop.Add(r.Boom);
        }
        else
        {
            var r = root.AddComponent<rocket>();
            // It leaves at its launch speed and only slows: the speed stays under the top speed, so the push (negative) always applies.
            (r.speed, r.forward, r.max_speed, r.veterMin, r.veterMax) = (LaunchSpeed, -Slowing, LaunchSpeed + 1f, -Drift, Drift);
            (r.LifeTimeMin, r.LifeTimeMax) = Flight;
            (r.fire, r.boom, r.smoke, r.pos, r.FIRE_COLOR) = (exhaust, boom, smoke, at, flame);
            (r.VzletSound, r.BoomSound, r.TreskSound, r.TreskWait) = (lift, bangs, crackles, CrackleWait);
            fuse.FitilStop.Add(r.Boom);
        }
        return pyro;
    }

    /// <summary>The motor tube, its nose cone, and the guide stick down its side to the ground.</summary>
    void Body(DeviceKit kit, SceneObject root)
    {
        Tube.Build(kit, root, "Motor", Name, Seed, 2, Vector3.Zero);
        float cone = Tube.Radius * 3.2f;
        var nose = DeviceParts.Child(root, "Nose", new Vector3(0f, Tube.HalfLength + cone * 0.5f, 0f));
        DeviceParts.Renderer(nose, ConeMesh.Build(Tube.Radius * 1.15f, cone, 24, cap: true, "Nose"),
                             new Material("Nose") { Color = Tube.Band, Specular = 0.2f });
        float top = Tube.HalfLength * 0.8f, length = StickLength + top;
        var stick = DeviceParts.Child(root, "Stick", new Vector3(Tube.Radius + 0.005f, top - length * 0.5f, 0f));
        DeviceParts.Renderer(stick, BoxMesh.Build(new Vector3(0.008f, length, 0.006f), "Stick"),
                             new Material("Stick") { Color = new Color(0.62f, 0.45f, 0.26f) });
    }
}
