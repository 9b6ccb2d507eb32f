using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Assets.Textures;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A sparkler (<see cref="BENGAL"/>): a wire stuck upright in the grass, its upper part coated, burning from the top.</summary>
/// <remarks>
/// The root's renderer draws the coating; its material 2 is the burning surface, whose texture scrolls from the
/// start offset to 0.74 so that the burn line runs from the coating's top to its bottom. Materials 0 and 1 are cut out
/// entirely (the wire and grip are children of their own), since every material draws the whole mesh.
/// </remarks>
/// <param name="Coat">Length of the coating in metres.</param>
/// <param name="StartOffset">The burn's start point: it burns for (0.74 − this) / 0.02 seconds.</param>
/// <param name="Spark">The colour the sparks cool to.</param>
/// <param name="Grip">The colour of the grip's paper.</param>
public sealed record Sparkler(string Name, float Coat, float StartOffset, Color Spark, Color Grip, uint Seed) : DeviceKind(Name)
{
    public override string Kind => "sparkler";
    public override DeviceCard Card => new(Spark, Grip);

    public DeviceView View { get; init; } = new(Start: -1.4f, Near: -0.6f, Far: -3.2f, StartAngle: 14f);
    public float Handle { get; init; } = 0.12f;
    public float CoatRadius { get; init; } = 0.0035f;
    public float SparkScale { get; init; } = 1f;
    /// <summary>How far the sparks fly, as a share of the usual: long arcing gold or short busy silver.</summary>
    public float SparkThrow { get; init; } = 1f;
    /// <summary>Chance that a dying spark forks into finer ones.</summary>
    public float ForkChance { get; init; } = 0.6f;
    /// <summary>Largest tilt, degrees, at which the wire stands in the grass; each placing draws its own.</summary>
    public float Askew { get; init; } = 5f;

    public override Pyrotechnics Build(DeviceKit kit)
    {
        float length = Handle + Coat, h = length * 0.5f;
        var (root, pyro) = DeviceParts.Root(Name, h, View);
        DeviceParts.Shadow(kit, root, h, 0.05f);
        float coatMid = h - Coat * 0.5f;

        var wire = DeviceParts.Child(root, "Wire", new Vector3(0f, 0f, 0f));
        DeviceParts.Renderer(wire, CylinderMesh.Build(0.0011f, length, 6, caps: true, "SparklerWire"),
                             new Material("Wire") { Color = new Color(0.55f, 0.55f, 0.58f), Specular = 0.5f });
        var grip = DeviceParts.Child(root, "Grip", new Vector3(0f, -h + 0.03f, 0f));
        DeviceParts.Renderer(grip, CylinderMesh.Build(0.0022f, 0.06f, 8, caps: true, "SparklerGrip"),
                             new Material("Grip") { Color = Grip });

        var coatMesh = DeviceKit.Shifted(CylinderMesh.Build(CoatRadius, Coat, 12, caps: true, "SparklerCoat"), new Vector3(0f, coatMid, 0f));
        var hidden = new Material("Cut") { MainTexture = Clear.Value, Shading = ShadingKind.Unlit };
        var burning = new Material(Name + " coat")
        {
            MainTexture = GroundDeviceTextures.SparklerCoat(Seed), Shading = ShadingKind.Unlit, Color = Color.White,
            MainTextureScale = new Vector2(1f, GroundDeviceTextures.BurnLine - StartOffset),
            MainTextureOffset = new Vector2(-0.111111f, StartOffset),
        };
        DeviceParts.Renderer(root, coatMesh, hidden, hidden, burning);
        DeviceParts.TapTarget(root, 0.05f, length + 0.1f);
        var fizz = DeviceParts.Hiss(root, kit.Sounds.SparklerFizz, volume: 1f);
        fizz.Loop = true;

        // Stuck into the grass by hand: never quite upright, never the same twice. The level child keeps the shadow flat.
        var askew = root.AddComponent<RAND_ANGLE>();
        (askew.randoma_xz, askew.randoma_y) = (Askew, 30f);
        var b = root.AddComponent<BENGAL>();
        b.offset = StartOffset;
        b.CoatTop = new Vector3(0f, h, 0f);
        b.CoatBottom = new Vector3(0f, h - Coat, 0f);
        b.fire = DeviceParts.Attach(root, GroundLooks.SparklerSpray(kit.Particles, SparkScale, Spark), b.CoatTop);
        var sparks = b.fire.Transform.Find("Sparks")!.Owner.GetComponent<ParticleEmitter>()!;
        sparks.StartSpeed *= SparkThrow;
        sparks.SubEmitters[0].Probability = ForkChance;
        DeviceParts.FlameLight(b.fire, LookLayers.Mix(Color.White, Spark, 0.6f), 2.6f, 0.9f, 1.6f);
        return pyro;
    }

    static readonly Lazy<Texture> Clear = new(() => new PixelCanvas(1, 1, new Color(0f, 0f, 0f, 0f)).ToTexture("Clear"));
}
