using System.Numerics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>What a self-timed cracker stands on: root and descriptor, the level shadow (child 0), the paper tube, the fuse
/// stub as the root's own renderer (material 0 is the fuse that turns burned), the tap target and the hiss.</summary>
public static class CrackerBody
{
    /// <param name="stub">Height of the fuse stub on top.</param>
    /// <param name="stubShare">The stub's radius as a share of the tube's.</param>
    /// <param name="tapSlack">How much longer than the tube the tap target is.</param>
    /// <param name="view">The view values; its start distance is for a tube of no length, and the camera starts 2.5 times
    /// the tube's length further back.</param>
    public static (SceneObject Root, Pyrotechnics Pyro) Build(DeviceKit kit, string name, PaperTube tube, uint seed, int stars,
                                                             DeviceView view, float stub, float stubShare, float tapSlack)
    {
        float h = tube.HalfLength;
        var (root, pyro) = DeviceParts.Root(name, h, view with { Start = view.Start - tube.Length * 2.5f });
        DeviceParts.Shadow(kit, root, h, tube.Radius * 3f);
        tube.Build(kit, root, "Body", name, seed, stars, Vector3.Zero);
        var stubMesh = DeviceKit.Shifted(DeviceKit.LiftedCylinder(tube.Radius * stubShare, stub, "FuseStub"), new Vector3(0f, h, 0f));
        DeviceParts.Renderer(root, stubMesh, kit.FuseMaterial());
        DeviceParts.TapTarget(root, tube.Radius + 0.05f, tube.Length + tapSlack);
        DeviceParts.Hiss(root, kit.LongHiss);
        return (root, pyro);
    }
}
