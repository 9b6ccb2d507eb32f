using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Assets.Textures;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A confetti popper (<see cref="CONFETI"/>): a paper tube with a foil cap (child 1) that the tap blows off, firing
/// a shower of confetti that comes down round it and stays lying on the grass.</summary>
/// <param name="Palette">The confetti's colours.</param>
/// <param name="PieceSize">Size of the confetti: 1 is ordinary paper confetti about 2 cm across.</param>
/// <param name="Cap">The foil cap's colour.</param>
public sealed record ConfettiPopper(string Name, PaperTube Tube, Color[] Palette, float PieceSize, Color Cap, uint Seed)
    : DeviceKind(Name)
{
    public override string Kind => "confetti popper";
    public override DeviceCard Card => new(Tube.Paper, Cap);

    /// <summary>The camera's view. It pops at the tap, with no time to pull back, so by default the start view already
    /// holds the cloud, up to 1.7 m and 1.5 m either side where it lands, from lower and farther for a bigger tube.</summary>
    public DeviceView? View { get; init; }

    /// <summary>Paper confetti in bright party colours.</summary>
    public static readonly Color[] Party =
    [
        new(0.95f, 0.15f, 0.2f), new(1f, 0.8f, 0.1f), new(0.15f, 0.7f, 0.3f), new(0.15f, 0.45f, 0.95f),
        new(0.95f, 0.4f, 0.75f), new(1f, 0.5f, 0.1f), new(0.55f, 0.25f, 0.85f), new(0.2f, 0.8f, 0.85f),
    ];

    /// <summary>Metallic gold, silver and white foil.</summary>
    public static readonly Color[] Jubilee =
    [
        new(1f, 0.78f, 0.3f), new(0.85f, 0.62f, 0.2f), new(0.92f, 0.93f, 0.96f), new(0.7f, 0.72f, 0.78f), new(1f, 0.97f, 0.9f),
    ];

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float h = Tube.HalfLength;
        float bigger = MathF.Max(0f, Tube.Length - 0.14f);
        var view = View ?? new DeviceView(Start: -(4f + bigger * 37f), Near: -0.6f, Far: -(6f + bigger * 37f), StartAngle: 20f - bigger * 150f);
        var (root, pyro) = DeviceParts.Root(Name, h, view);
        var level = DeviceParts.Shadow(kit, root, h, Tube.Radius * 3f);
        var cap = DeviceParts.Child(root, "Cap", new Vector3(0f, h + 0.012f, 0f));
        DeviceParts.Renderer(cap, ConeMesh.Build(Tube.Radius * 1.08f, 0.024f, 20, cap: true, "PopperCap"),
                             new Material("Foil") { Color = Cap, Specular = 0.9f });
        Tube.Build(kit, root, "Body", Name, Seed, 1, Vector3.Zero);
        DeviceParts.TapTarget(root, Tube.Radius + 0.05f, Tube.Length + 0.15f);
        DeviceParts.Hiss(root, kit.Sounds.ConfettiPop, volume: 0.9f);

        var c = root.AddComponent<CONFETI>();
        var shot = GroundLooks.Confetti(kit.Particles, PieceSize);
        shot.Texture = ParticleTextures.ConfettiSheet(32, Seed, Palette);
        c.zalp = DeviceParts.Attach(root, shot, new Vector3(0f, h, 0f));

        // What comes down stays on the grass round the tube until the device is taken away.
        var litter = DeviceParts.Child(level, "Litter", new Vector3(0f, 0.001f, 0f));
        litter.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        litter.Transform.LocalScale = new Vector3(1.9f, 1.9f, 1f);
        var layer = new Material(Name + " litter")
        {
            MainTexture = GroundDeviceTextures.ConfettiLitter(Palette, 420, 3.2f * PieceSize, Seed), Shading = ShadingKind.Decal,
            // Hidden until it comes down, from the first frame the popper stands.
            Color = new Color(1f, 1f, 1f, 0f),
        };
        DeviceParts.Renderer(litter, kit.Decal, layer);
        var settle = litter.AddComponent<GroundLitter>();
        settle.Source = c.zalp;
        settle.Delay = 1.3f;
        settle.Fade = 1.8f;
        return pyro;
    }
}
