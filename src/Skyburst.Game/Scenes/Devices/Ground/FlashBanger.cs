using System.Numerics;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A flash banger (<see cref="Flash"/>): a silver ball on a short tube whose bang comes with a swelling white light.</summary>
/// <param name="FuseSeconds">How long the fuse cord takes to burn down.</param>
/// <param name="BangSize">Size of the bang: 1 is a medium banger; it scales the flash's light and its reach.</param>
/// <param name="Seed">Seed of the printed wrap.</param>
public sealed record FlashBanger(string Name, PaperTube Tube, float FuseSeconds, float BangSize, uint Seed) : DeviceKind(Name)
{
    static readonly Color White = new(0.95f, 0.95f, 1f);

    public override string Kind => "flash banger";
    public override DeviceCard Card => new(Tube.Paper, Tube.Band);

    // The swelling light shows best on the ground it lights: about 2 m round for each unit of the bang's size.
    public DeviceView View { get; init; } = new(Start: -0.9f, Near: -0.7f, Far: DeviceView.FarFor(2f * BangSize), StartAngle: 15f);
    public int LabelStars { get; init; } = 3;
    public BangerBody.Fuse Fuse { get; init; } = new(CordScale: 0.35f, Wait: 1f, FlameOut: 1f - DeviceView.ZoomLead);
    /// <summary>The colour of the swelling light: magnesium's blue-white, or a warmer white.</summary>
    public Color LightColor { get; init; } = new(0.9f, 0.93f, 1f);
    /// <summary>The coloured stars its bang throws; none by default.</summary>
    public BangStars? Stars { get; init; }

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro, fuse) = BangerBody.Build(kit, Name, Tube, Seed, LabelStars, View, bangSource: false, Fuse, FuseSeconds);
        // The light swells after the bang, when the body has sunk a metre (the light with it): it stands that much
        // higher, so that it then hangs about 1.6 m over the ground, where it lights the whole yard, not one spot.
        var svet = DeviceParts.Child(root, SceneNames.Svet, new Vector3(0f, 2.6f, 0f)).AddComponent<Light>();
        svet.Color = LightColor;
        svet.Range = 14f * BangSize;
        svet.Intensity = 0f;

        var f = root.AddComponent<Flash>();
        f.boom_part = BangParts.Explosion(kit, Name + " flash", BangSize, White, 14f * BangSize, 8f * BangSize);
        Stars?.AddTo(kit, f.boom_part, BangSize);
        f._boom_sled = BangParts.Scorch(kit);
        f._boom_sled.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        f._boomSledSise = 0.6f * BangSize;
        f.parthight = 0.35f;
        f.Expl = kit.BangsOfSize(BangSize);
        fuse.FitilStop.Add(f.Boom);
        return pyro;
    }
}
