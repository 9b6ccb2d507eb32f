using System.Numerics;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>An old-style fuse end (<see cref="fitilold"/>) on top of a self-timed cracker: a stub of cord that sinks
/// into the tube as it burns; whatever is attached to it goes down with it.</summary>
/// <remarks>The cracker times its own bang: the fuse end only shows the burning, reaching the tube's mouth just before
/// the bang, and tells nobody. Its flame and smoke are the cracker's own, so it makes none and its source is silent.</remarks>
public static class SlidingFuseEnd
{
    /// <summary>How far the cord stands out of the tube when lit.</summary>
    public const float Height = 0.035f;

    /// <summary>What is left standing out of the tube when it has burnt down.</summary>
    const float Left = 0.004f;

    public static SceneObject Build(DeviceKit kit, SceneObject root, PaperTube tube, float countdown)
    {
        float top = tube.HalfLength;
        var end = DeviceParts.Child(root, "OldFuse", new Vector3(0f, top, 0f));
        DeviceParts.Renderer(end, DeviceKit.LiftedCylinder(tube.Radius * 0.18f, Height, "OldFuse"), kit.FuseMaterial());
        end.AddComponent<AudioSource>();
        var f = end.AddComponent<fitilold>();
        // Down its own axis, reaching the mouth a tenth of the countdown before the bang.
        f.fit_speed = new Vector3(0f, -(Height - Left) / (countdown * 0.9f), 0f);
        f.fitil_depth = top - (Height - Left);
        f.pipka = 0;
        f.Wait = countdown * 0.1f;
        f.iskr_stop = 0f;
        return end;
    }
}
