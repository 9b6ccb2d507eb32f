using System.Numerics;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A dynamite stick (<see cref="DYNAMIT"/>): a paper stick bound with a band, a long fuse, and one or two explosions.</summary>
/// <param name="FuseSeconds">How long the fuse cord takes to burn down.</param>
/// <param name="BangSize">Size of the bang: 1 is a medium banger.</param>
/// <param name="Seed">Seed of the printed wrap.</param>
/// <param name="SecondBlast">Whether a wide low ring of dust and embers follows the blast.</param>
public sealed record Dynamite(string Name, PaperTube Tube, float FuseSeconds, float BangSize, uint Seed, bool SecondBlast)
    : DeviceKind(Name)
{
    public override string Kind => "dynamite";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    // The blast reaches about 1.3 m for each unit of its size; the dust ring of the twin half as far again.
    public DeviceView View { get; init; } = new(Start: -1f, Near: -0.8f, Far: DeviceView.FarFor((SecondBlast ? 1.8f : 1.3f) * BangSize), StartAngle: 15f);
    public int LabelStars { get; init; } = 1;
    public BangerBody.Fuse Fuse { get; init; } = new(CordScale: 0.5f, Wait: 1.1f, FlameOut: 1.1f - DeviceView.ZoomLead);
    /// <summary>The coloured stars its blast throws; none by default.</summary>
    public BangStars? Stars { get; init; }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro, fuse) = BangerBody.Build(kit, Name, Tube, Seed, LabelStars, View, bangSource: true, Fuse, FuseSeconds);

        // The twin is two sticks bound side by side; the fuse is in the first.
        if (SecondBlast) Tube.Build(kit, root, "Body2", Name, Seed + 100, LabelStars, new Vector3(Tube.Radius * 2.02f, 0f, 0f));
        var d = root.AddComponent<DYNAMIT>();
        d.boom_part = BangParts.Explosion(kit, Name + " blast", BangSize, BangParts.Glow, 14f * BangSize, 7.5f * BangSize);
        Stars?.AddTo(kit, d.boom_part, BangSize);
        if (SecondBlast) d.boom_part2 = BangParts.DustRing(kit, Name + " dust", BangSize * 1.4f);
        d._boom_sled = BangParts.Scorch(kit);
        d._boomSledSise = 0.5f * BangSize;
        d.parthight = 0.35f;
        d.Expl = kit.BangsOfSize(BangSize);
        fuse.FitilStop.Add(d.Boom);
        return pyro;
    }
}
