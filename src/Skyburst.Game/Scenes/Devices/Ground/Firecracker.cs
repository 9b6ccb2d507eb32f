using System.Numerics;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Math;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A firecracker (<see cref="korsar"/>): a paper tube with a short fuse stub on top that times itself.</summary>
/// <param name="Countdown">Seconds from lighting to the bang.</param>
/// <param name="BangSize">Size of the bang: 1 is a medium banger; it scales the flash, its light and the scorch mark.</param>
/// <param name="Seed">Seed of the printed wrap.</param>
public sealed record Firecracker(string Name, PaperTube Tube, float Countdown, float BangSize, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "firecracker";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    // The bang's sparks, smoke and dust reach about 1.3 m for each unit of the bang's scale (1.4 × BangSize).
    public DeviceView View { get; init; } = new(Start: -0.7f, Near: -0.45f, Far: DeviceView.FarFor(1.3f * 1.4f * BangSize), StartAngle: 15f);
    public int LabelStars { get; init; } = 2;
    public CrackerBody.Stub Stub { get; init; } = new(Height: 0.035f, Share: 0.18f, TapSlack: 0.12f);
    /// <summary>The coloured stars its bang throws; none by default.</summary>
    public BangStars? Stars { get; init; }
    /// <summary>The size of bang whose clips it plays: a variant may crack louder than its size alone would pick.</summary>
    public float ClipSize { get; init; } = BangSize;
    /// <summary>An old-style fuse end that sinks into the tube as it burns, carrying the flame down with it.</summary>
    public bool SlidingFuse { get; init; }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro) = CrackerBody.Build(kit, Name, Tube, Seed, LabelStars, View, Stub);
        float h = Tube.HalfLength;

        var k = root.AddComponent<korsar>();
        var tip = new Vector3(0f, h + 0.04f, 0f);
        // The flame burns on the sliding fuse end when there is one, so it goes down into the tube with it.
        var holder = SlidingFuse ? SlidingFuseEnd.Build(kit, root, Tube, Countdown) : root;
        if (SlidingFuse) tip = new Vector3(0f, SlidingFuseEnd.Height, 0f);
        k.flame_part = DeviceParts.Attach(holder, FuseLooks.Flame(kit.Particles, 1.1f), tip);
        DeviceParts.FlameLight(k.flame_part, new Color(1f, 0.6f, 0.22f), 1.4f, 0.4f, 1f);
        k.smoke_part = DeviceParts.Attach(holder, FuseLooks.Smoke(kit.Particles, 0.5f), tip + new Vector3(0f, 0.02f, 0f));
        k.iskr_part = DeviceParts.Attach(holder, FuseLooks.Sparks(kit.Particles, 0.9f), tip);
        k.boomd = BangParts.Explosion(kit, Name + " bang", 1.4f * BangSize, BangParts.Glow, 12f * BangSize, 6f * BangSize);
        Stars?.AddTo(kit, k.boomd, 1.4f * BangSize);
        k.boom_sled = BangParts.Scorch(kit);
        k.boomSledSize = 0.5f * BangSize;
        k.Wait = Countdown;
        k.Wait_smoke = Countdown * 0.3f;
        // The sparks stop, and the automatic zoom is asked for, just soon enough for the pull-back to land on the bang.
        k.Wait_iskr = DeviceView.ZoomLead;
        k.Expl = kit.BangsOfSize(ClipSize);
        return pyro;
    }
}
