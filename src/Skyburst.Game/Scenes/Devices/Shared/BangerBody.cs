using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>What every fuse-lit banger stands on: root and descriptor, the level shadow (child 0), the source of its
/// bang (child 1) when it has its own, the paper tube, the tap target, and the fuse on top.</summary>
public static class BangerBody
{
    /// <summary>A banger's fuse: the cord's length (as its y scale), the wait from burn-out to the bang and the flame-out.</summary>
    public sealed record Fuse(float CordScale, float Wait, float FlameOut);

    /// <param name="view">The view values; its start distance is for a tube of no length, and the camera starts 2.5 times
    /// the tube's length further back.</param>
    public static (SceneObject Root, Pyrotechnics Pyro, fitil Fuse) Build(DeviceKit kit, string name, PaperTube tube, uint seed,
                                                                        int stars, DeviceView view, bool bangSource, Fuse fuse,
                                                                        float burnSeconds)
    {
        float h = tube.HalfLength;
        var (root, pyro) = DeviceParts.Root(name, h, view with { Start = view.Start - tube.Length * 2.5f });
        DeviceParts.Shadow(kit, root, h, tube.Radius * 3f);
        if (bangSource) DeviceParts.BangSource(root);
        tube.Build(kit, root, "Body", name, seed, stars, Vector3.Zero);
        DeviceParts.TapTarget(root, tube.Radius + 0.05f, tube.Length + 0.15f);
        var f = FuseCord.Build(kit, root, new Vector3(0f, h, 0f), fuse.CordScale, burnSeconds, fuse.Wait, fuse.FlameOut);
        return (root, pyro, f);
    }
}
