using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A smoke bomb (<see cref="SMOKE"/>): a squat can with a fuse on top that, once the fuse is out, pours thick
/// coloured smoke for a while.</summary>
/// <param name="Smoke">The smoke's colour.</param>
/// <param name="MinSeconds">Shortest smoking time.</param>
/// <param name="MaxSeconds">Longest smoking time.</param>
public sealed record SmokeBomb(string Name, PaperTube Can, Color Smoke, float FuseSeconds, float MinSeconds, float MaxSeconds,
                               uint Seed) : DeviceKind(Name)
{
    public override string Kind => "smoke bomb";
    public override DeviceCard Card => new(Can.Paper, Smoke);

    /// <summary>The camera's view; by default low, its pull-back as far as the plume grows with the smoking time (up to
    /// 4 m for the longest), as the wind leans it.</summary>
    public DeviceView? View { get; init; }
    public float SmokeScale { get; init; } = 1f;
    public float Volume { get; init; } = 0.8f;
    /// <summary>How hard the can pushes its column up, as a share of the usual: a tall thin plume or a low roll.</summary>
    public float PlumeThrow { get; init; } = 1f;
    /// <summary>How much smoke spills along the grass, as a share of the usual.</summary>
    public float GroundSpill { get; init; } = 1f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        // A harder-thrown column stands taller, as tall as its throw, and a soft one rolls low and wide, so the pull-back
        // follows the throw too.
        float stands = MathF.Max(PlumeThrow, MathF.Sqrt(PlumeThrow));
        var view = View ?? new DeviceView(Start: -1.6f, Near: -0.8f, Far: -(5f + 0.21f * MaxSeconds * SmokeScale * stands), StartAngle: 12f);
        var (root, pyro, fuse) = BangerBody.Build(kit, Name, Can, Seed, 1, view, bangSource: true,
                                                  new BangerBody.Fuse(0.17f, Wait: 0.8f, FlameOut: 0.4f), FuseSeconds);
        // The can's source plays the smoke's hiss for as long as it smokes.
        root.Transform.GetChild(1).Owner.GetComponent<Skyburst.Platform.Audio.AudioSource>()!.Loop = true;

        var s = root.AddComponent<SMOKE>();
        s.LifeTimeMin = MinSeconds;
        s.LifeTimeMax = MaxSeconds;
        s.part = DeviceParts.Attach(root, QuietGroundLooks.SmokeBomb(kit.Particles, Smoke, SmokeScale),
                                    new Vector3(0.006f, Can.HalfLength + 0.005f, 0f));
        s.part.StartSpeed *= PlumeThrow;
        s.part.Shape.Angle /= MathF.Sqrt(PlumeThrow);
        var spill = s.part.Transform.Find("GroundSmoke")!.Owner.GetComponent<ParticleEmitter>()!;
        spill.RateOverTime *= GroundSpill;
        s.sound = kit.Sounds.SmokeHiss;
        s.volume = Volume;
        fuse.FitilStop.Add(s.Boom);
        return pyro;
    }
}
