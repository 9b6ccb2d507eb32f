using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>What a self-timed cracker stands on: root and descriptor, the level shadow (child 0), the paper tube, the fuse
/// stub as the root's own renderer (material 0 is the fuse that turns burned), the tap target and the hiss.</summary>
public static class CrackerBody
{
    /// <summary>The fuse stub on top of the tube, and the tap target around it.</summary>
    /// <param name="Height">Height of the stub.</param>
    /// <param name="Share">The stub's radius as a share of the tube's.</param>
    /// <param name="TapSlack">How much longer than the tube the tap target is.</param>
    public sealed record Stub(float Height, float Share, float TapSlack);

    /// <param name="view">The view values; its start distance is for a tube of no length, and the camera starts 2.5 times
    /// the tube's length further back.</param>
    public static (SceneObject Root, Pyrotechnics Pyro) Build(DeviceKit kit, string name, PaperTube tube, uint seed, int stars,
                                                             DeviceView view, Stub stub)
    {
        float h = tube.HalfLength;
        var (root, pyro) = DeviceParts.Root(name, h, view with { Start = view.Start - tube.Length * 2.5f });
        DeviceParts.Shadow(kit, root, h, tube.Radius * 3f);
        tube.Build(kit, root, "Body", name, seed, stars, Vector3.Zero);
        var stubMesh = DeviceKit.Shifted(DeviceKit.LiftedCylinder(tube.Radius * stub.Share, stub.Height, "FuseStub"), new Vector3(0f, h, 0f));
        DeviceParts.Renderer(root, stubMesh, kit.FuseMaterial());
        DeviceParts.TapTarget(root, tube.Radius + 0.05f, tube.Length + stub.TapSlack);
        DeviceParts.Hiss(root, kit.LongHiss);
        return (root, pyro);
    }
}
