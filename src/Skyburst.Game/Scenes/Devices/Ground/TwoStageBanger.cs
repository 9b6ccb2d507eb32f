using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A two-stage banger (<see cref="Zhmyh"/>): a gerb-like fire burst out of its top, then the bang once the burst has died out.</summary>
/// <param name="FuseSeconds">How long the fuse cord takes to burn down.</param>
/// <param name="BangSize">Size of the bang and of the fire burst: 1 is a medium banger.</param>
/// <param name="Seed">Seed of the printed wrap.</param>
public sealed record TwoStageBanger(string Name, PaperTube Tube, float FuseSeconds, float BangSize, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "two-stage banger";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    // The fountain throws its sparks about 1.8 m round for each unit of the bang's size, further than the bang.
    public DeviceView View { get; init; } = new(Start: -0.9f, Near: -0.7f, Far: DeviceView.FarFor(1.8f * BangSize), StartAngle: 15f);
    public int LabelStars { get; init; } = 2;
    public BangerBody.Fuse Fuse { get; init; } = new(CordScale: 0.4f, Wait: 1f, FlameOut: 1f - DeviceView.ZoomLead);

    /// <summary>How long the fire burst out of the top lasts before the bang.</summary>
    public float BurstSeconds { get; init; } = 1.6f;
    /// <summary>The colour the fountain's sparks cool to.</summary>
    public Color FountainColor { get; init; } = ParticlePalette.Gold;
    /// <summary>Half-angle of the fountain's cone, degrees: a tall narrow jet or a wide spray.</summary>
    public float FountainSpread { get; init; } = 22f;
    /// <summary>How hard the fountain throws its sparks, as a share of the usual.</summary>
    public float FountainThrow { get; init; } = 1f;
    /// <summary>The coloured stars its bang throws; none by default.</summary>
    public BangStars? Stars { get; init; }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro, fuse) = BangerBody.Build(kit, Name, Tube, Seed, LabelStars, View, bangSource: true, Fuse, FuseSeconds);

        var z = root.AddComponent<Zhmyh>();
        var burst = FuseLooks.Sparks(kit.Particles, 2.2f * BangSize);
        burst.Looping = false;
        burst.Duration = BurstSeconds;
        // A fountain, not a fuse's spitting: a dense jet of long-lived sparks that arcs over and skips on the ground.
        burst.RateOverTime = MinMax.Between(150f, 210f);
        burst.StartLifetime = MinMax.Between(0.4f, 1f);
        burst.StartSpeed = MinMax.Between(2.5f, 5f) * (BangSize * FountainThrow);
        burst.StartColor = ColorRange.Between(new Color(1f, 0.95f, 0.85f), LookLayers.Mix(Color.White, FountainColor, 0.7f));
        burst.ColorOverLifetimeEnabled = true;
        burst.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, FountainColor)], [(0f, 1f), (0.7f, 1f), (1f, 0f)]);
        burst.StartSize = MinMax.Between(0.008f, 0.014f) * BangSize;
        burst.Shape = EmitterShape.Cone(FountainSpread, 0.01f);
        burst.GroundBounce = 0.3f;
        burst.MaxParticles = 260;
        z.fire_part = DeviceParts.Attach(root, burst, new Vector3(0f, Tube.HalfLength, 0f));
        DeviceParts.FlameLight(z.fire_part, new Color(1f, 0.7f, 0.3f), 3f, 1f, 2.4f);
        z.boom_part2 = BangParts.Explosion(kit, Name + " bang", BangSize, BangParts.Glow, 12f * BangSize, 7f * BangSize);
        Stars?.AddTo(kit, z.boom_part2, BangSize);
        z._boom_sled = BangParts.Scorch(kit);
        // Clip 0 is the burst's roar, clip 1 the bang, as big as the banger.
        z.Expl = new List<AudioClip> { kit.Sounds.FountainRoar, kit.BangsOfSize(BangSize)[0], kit.Sounds.BigBooms[0] };
        fuse.FitilStop.Add(z.Boom);
        return pyro;
    }
}
