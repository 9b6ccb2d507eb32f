using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Assets.Textures;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Ground;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Ground;

/// <summary>A firecracker strip (<see cref="Lenta"/>): 24 small crackers braided on both sides of a fuse, with a lead fuse
/// at one end, lying on the ground.</summary>
/// <remarks>
/// Laid out as the component expects: the strip runs along its local x from 0.51 (where the flame jumps on) towards
/// the far end; the fuse along it shortens from its end at 0.51. Children: "Fitil", "LENTA_FITIL", the 24 charges,
/// "Svet" (the flash and the bangs' source), "Shadow".
/// </remarks>
/// <param name="Paper">The charges' paper colour.</param>
/// <param name="Spacing">Distance between neighbouring charges along the strip, in metres.</param>
/// <param name="LeadSeconds">How long the lead fuse burns before the strip starts firing.</param>
/// <param name="MinPause">Shortest pause between two bangs.</param>
/// <param name="MaxPause">Longest pause between two bangs.</param>
public sealed record FirecrackerStrip(string Name, Color Paper, Color Band, float Spacing, float LeadSeconds,
                                      float MinPause, float MaxPause, uint Seed) : DeviceKind(Name)
{
    const float Start = 0.51f, Lift = 0.006f;

    public override string Kind => "firecracker strip";
    public override DeviceCard Card => new(Paper, Band);

    /// <summary>The camera's view; by default its pull-back holds the whole strip, round whose middle it stays.</summary>
    public DeviceView? View { get; init; }
    public float ChargeLength { get; init; } = 0.03f;
    public float ChargeRadius { get; init; } = 0.0045f;

    public override (Vector3 Centre, float Size)? Framing => (new Vector3(Start - Length * 0.5f, 0f, 0f), Length * 0.42f + 0.05f);

    /// <summary>How far the strip reaches from where the flame jumps on to its last charge.</summary>
    public float Length => Spacing * (Lenta.Charges - 1);

    public override Pyrotechnics Build(DeviceKit kit)
    {
        var (root, pyro) = DeviceParts.Root(Name, Lift, View ?? new(Start: -1.2f, Near: -0.6f, Far: -(1.1f + 1.1f * Length), StartAngle: 38f));
        // The bangs kick the strip along: the view keeps to its middle.
        pyro.View = pyro.View with { Follow = new Vector3(Start - Length * 0.5f, 0f, 0f) };
        var lenta = root.AddComponent<Lenta>();
        lenta.AudioFit = DeviceParts.Hiss(root, kit.LongHiss, volume: 0.8f);

        // The lead fuse leans out from the strip's first end; scaled down so that it is a few centimetres long.
        var holder = DeviceParts.Child(root, SceneNames.Fitil, new Vector3(Start + 0.005f, 0f, 0f));
        holder.Transform.LocalScale = new Vector3(0.32f);
        // Leaning out as it will once placed (the strip draws its own lean at start), so the picture shows it so.
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, -80f);
        var lead = DeviceParts.Child(holder, SceneNames.FitilCord);
        DeviceParts.Renderer(lead, kit.Cord, kit.CordMaterial());

        float cordScale = (Length + 0.02f) * 2f;
        var cord = DeviceParts.Child(root, SceneNames.LentaFitil, new Vector3(Start - 0.5f * cordScale, 0f, 0f));
        cord.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        cord.Transform.LocalScale = new Vector3(1f, cordScale, 1f);
        var cordMaterial = kit.CordMaterial();
        cordMaterial.MainTextureScale = new Vector2(cordScale, 1f);
        DeviceParts.Renderer(cord, DeviceKit.LiftedCylinder(0.0022f, 0.5f, "StripCord"), cordMaterial);

        Charges(kit, root);

        var svet = DeviceParts.Child(root, SceneNames.Svet, new Vector3(Start - Length * 0.5f, 0.1f, 0f));
        var light = svet.AddComponent<Light>();
        light.Color = new Color(1f, 0.8f, 0.55f);
        light.Range = 0.5f + Length * 0.4f;
        light.Intensity = 0f;
        lenta.AudioBoom = svet.AddComponent<AudioSource>();
        lenta.AudioBoom.SpatialBlend = 1f;
        lenta.AudioBoom.MinDistance = 5f;
        lenta.AudioBoom.MaxDistance = 300f;

        var shadow = DeviceParts.Child(root, SceneNames.Shadow, new Vector3(Start - Length * 0.5f, -Lift + 0.002f, 0f));
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(Length + 0.12f, ChargeLength * 3.2f, 1f);
        DeviceParts.Renderer(shadow, kit.Shadow, kit.ShadowMaterial());

        var tap = root.AddComponent<BoxCollider>();
        tap.Center = new Vector3(Start - Length * 0.5f + 0.04f, 0.02f, 0f);
        tap.Size = new Vector3(Length + 0.25f, 0.12f, 0.2f);

        var flame = FuseLooks.Flame(kit.Particles, 1f);
        DeviceParts.FlameLight(flame, new Color(1f, 0.62f, 0.25f), 1.2f, 0.4f, 1f);
        lenta._fitFire = flame;
        lenta._fitSmoke = FuseLooks.Smoke(kit.Particles, 0.5f);
        var burst = QuietGroundLooks.StripCharge(kit.Particles, ShredSheet.Value, Paper);
        burst.Owner.Name = Name + " charge";
        burst.Owner.Tag = SceneNames.Exp;
        lenta.BoomPart = burst;
        lenta.boomsled = Scorch(kit);
        lenta.BoomSound = kit.Sounds.SmallCracks.ToArray();
        lenta.Fit1_Speed = (1f - 0.01f) / LeadSeconds;
        // The flame runs the strip's length in about the time the charges take, so it reaches the last one as it goes.
        lenta.Fit2_Speed = (cordScale - 0.01f) / (Lenta.Charges * (MinPause + MaxPause) * 0.5f);
        lenta.MinW = MinPause;
        lenta.MaxW = MaxPause;
        return pyro;
    }

    /// <summary>Children 2 to 25: the charges in firing order from the flame's end, on alternate sides of the fuse, in a
    /// herringbone.</summary>
    void Charges(DeviceKit kit, SceneObject root)
    {
        var paper = kit.Paper(Name + " paper", Paper, Band, PaperTube.DefaultInk, Seed, stars: 0);
        var tube = CylinderMesh.Build(ChargeRadius, ChargeLength, 10, caps: true, "Charge");
        var plug = kit.CordMaterial();
        var plugMesh = CylinderMesh.Build(ChargeRadius * 0.55f, ChargeLength * 1.06f, 8, caps: true, "ChargePlug");
        for (int k = 0; k < Lenta.Charges; k++)
        {
            float side = k % 2 == 0 ? 1f : -1f;
            var charge = DeviceParts.Child(root, $"Charge {k + 1}", new Vector3(Start - 0.004f - k * Spacing, 0f, 0f));
            charge.Transform.LocalEulerAngles = new Vector3(0f, side * 28f, 0f);
            // The tube lies along the charge's z, one end at the fuse, so that tilting the charge about x lifts it.
            var body = DeviceParts.Child(charge, "Tube", new Vector3(0f, 0f, side * (ChargeLength * 0.5f + 0.002f)));
            body.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            DeviceParts.Renderer(body, tube, paper);
            var end = DeviceParts.Child(body, "Plug");
            DeviceParts.Renderer(end, plugMesh, plug);
        }
    }

    /// <summary>A small soot mark with shreds of the charges' paper lying on it.</summary>
    SceneObject Scorch(DeviceKit kit)
    {
        var sled = BangParts.Scorch(kit);
        sled.Transform.LocalScale = new Vector3(0.09f, 0.09f, 1f);
        // The mark lies with its local -z up: the shreds a hair above the soot.
        var shreds = DeviceParts.Child(sled, "Shreds", new Vector3(0f, 0f, -0.0005f));
        var material = new Material(Name + " shreds")
        {
            MainTexture = GroundDeviceTextures.PaperShreds(Paper, Seed), Shading = ShadingKind.Decal, Color = Color.White,
        };
        DeviceParts.Renderer(shreds, kit.Decal, material);
        return sled;
    }

    static readonly Lazy<Texture> ShredSheet = new(() => ParticleTextures.ConfettiSheet(16, 5, [Color.White]));
}
