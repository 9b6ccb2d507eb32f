using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A heavy firecracker (<see cref="BlackDeath"/>): a thick tube whose fuse flame turns into a roaring jet before the bang.</summary>
/// <param name="Countdown">Seconds from lighting to the bang; the flame stage's waits are shares of it.</param>
/// <param name="BangSize">Size of the bang: 1 is a medium banger.</param>
/// <param name="Seed">Seed of the printed wrap.</param>
public sealed record HeavyFirecracker(string Name, PaperTube Tube, float Countdown, float BangSize, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "heavy firecracker";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    // The flame jet and the bang reach about 1.5 m for each unit of the bang's size.
    public DeviceView View { get; init; } = new(Start: -0.9f, Near: -0.7f, Far: DeviceView.FarFor(1.5f * BangSize), StartAngle: 15f);
    public int LabelStars { get; init; } = 1;
    public CrackerBody.Stub Stub { get; init; } = new(Height: 0.05f, Share: 0.16f, TapSlack: 0.15f);
    /// <summary>The coloured stars its bang throws; none by default.</summary>
    public BangStars? Stars { get; init; }
    /// <summary>The colour its bang lights the ground in.</summary>
    public Color Glow { get; init; } = BangParts.Glow;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro) = CrackerBody.Build(kit, Name, Tube, Seed, LabelStars, View, Stub);
        float h = Tube.HalfLength;

        var b = root.AddComponent<BlackDeath>();
        var tip = new Vector3(0f, h + 0.055f, 0f);
        b.FirePart = DeviceParts.Attach(root, FuseLooks.Flame(kit.Particles, 1.3f), tip);
        DeviceParts.FlameLight(b.FirePart, new Color(1f, 0.55f, 0.2f), 1.2f, 0.6f, 1.6f);
        b.smoke_part = DeviceParts.Attach(root, FuseLooks.Smoke(kit.Particles, 0.7f), tip + new Vector3(0f, 0.03f, 0f));
        // The flame stage sets this smoke's start size to over a metre; grown like fuse smoke it would hide the scene.
        b.smoke_part.SizeOverLifetime = new Curve((0f, 0.35f), (1f, 1f));
        b.SparksPart = DeviceParts.Attach(root, FuseLooks.Sparks(kit.Particles, 1.2f), tip);
        // The jet's sparks burn only in the flame stage: their emitter carries the jet's roar.
        var roar = DeviceParts.Hiss(b.SparksPart.Owner, kit.Sounds.JetRoar, volume: 0.4f);
        roar.Loop = true;
        b.SparksPart.Owner.AddComponent<EmitterSound>();
        b.boomd = BangParts.Explosion(kit, Name + " bang", BangSize, Glow, 12f * BangSize, 7f * BangSize);
        Stars?.AddTo(kit, b.boomd, BangSize);
        b.boom_sled = BangParts.Scorch(kit);
        b.boomSledSize = 0.4f * BangSize;
        // The fuse flame goes out, the camera pulls back, and the roaring jet starts as the pull-back lands.
        b.WaitStopFire = Countdown * 0.45f;
        b.WaitStartFlame = DeviceView.ZoomLead;
        b.WaitBoom = Countdown;
        b.Expl = kit.BangsOfSize(BangSize);
        return pyro;
    }
}
