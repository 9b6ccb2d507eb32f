using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Salvo;

/// <summary>A cake: a block of tubes wrapped in printed paper, the dark mouths of its tubes on top, a fuse at one corner,
/// the light of its shots ("Svet") and the source its bursts sound from ("ZaradAudio"), high where they break.</summary>
public static class CakeBody
{
    static readonly Color Card = new(0.55f, 0.45f, 0.32f), Bore = new(0.04f, 0.035f, 0.03f);

    /// <param name="mouths">Where the tubes open, in the root's frame (on the top face).</param>
    /// <param name="size">Width, height and depth of the block.</param>
    /// <param name="tubeRadius">Inner radius of one tube.</param>
    /// <param name="burstHeight">Where the bursts sound from, above the cake.</param>
    public static (SceneObject Root, Pyrotechnics Pyro, fitil Fuse, AudioSource BurstSource) Build(DeviceKit kit, string name, Color paper, Color band, uint seed, IReadOnlyList<Vector3> mouths,
                              Vector3 size, float tubeRadius, float burstHeight, float fuseSeconds)
    {
        float h = size.Y * 0.5f, across = MathF.Max(size.X, size.Z);
        var view = new DeviceView(Start: -(0.6f + across * 3f), Near: -(0.35f + across * 1.5f), Far: -(1.5f + across * 6f), StartAngle: 30f);
        var (root, pyro) = DeviceParts.Root(name, h, view);
        DeviceParts.Shadow(kit, root, h, across * 0.9f);

        var block = DeviceParts.Child(root, "Body");
        DeviceParts.Renderer(block, BoxMesh.Build(size, "Cake"), kit.Paper(name, paper, band, PaperTube.DefaultInk, seed, 3));
        var lifted = mouths.Select(m => m with { Y = h + 0.0015f }).ToList();
        var rims = DeviceParts.Child(root, "Rims");
        DeviceParts.Renderer(rims, DiscGridMesh.Build(lifted, tubeRadius, tubeRadius * 1.3f, 12, "Rims"),
                             new Material("Card") { Color = Card, Specular = 0.05f });
        var bores = DeviceParts.Child(root, "Bores", new Vector3(0f, 0.0005f, 0f));
        DeviceParts.Renderer(bores, DiscGridMesh.Build(lifted, 0f, tubeRadius, 12, "Bores"), new Material("Bore") { Color = Bore });
        DeviceParts.TapTarget(root, across * 0.5f + 0.05f, size.Y + 0.15f);

        var svet = DeviceParts.Child(root, SceneNames.Svet, new Vector3(0f, h + 0.25f, 0f)).AddComponent<Light>();
        svet.Color = new Color(1f, 0.72f, 0.4f);
        svet.Range = 4f + across * 4f;
        svet.Intensity = 0f;

        var burstSource = SalvoShells.BurstSource(root, burstHeight);

        var corner = new Vector3(size.X * 0.5f - 0.012f, h, -size.Z * 0.5f + 0.012f);
        var fuse = FuseCord.Build(kit, root, corner, cordScale: 0.45f, fuseSeconds, wait: fuseSeconds * 0.15f + 0.5f, flameOut: 0.4f);
        return (root, pyro, fuse, burstSource);
    }
}
