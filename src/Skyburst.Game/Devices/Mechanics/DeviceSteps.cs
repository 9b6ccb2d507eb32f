using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>The steps that many devices share: placement tilt, explosion emitter, scorch mark, sinking.</summary>
/// <remarks>Every device stands at world x = 0, z = 0, so the steps use fixed world positions.</remarks>
public static class DeviceSteps
{
    /// <summary>Tilts the device about its own axes, then sets child 0 level again (if it has one).</summary>
    public static void PlacementTilt(Component device, float x, float y, float z)
    {
        device.Transform.Rotate(x, y, z);
        if (device.Transform.ChildCount > 0) device.Transform.GetChild(0).Rotation = Quaternion.Identity;
    }

    /// <summary>Makes the explosion emitter at (0, h, 0), free-standing, to be played when the device explodes.</summary>
    public static ParticleEmitter ExplosionEmitter(Component device, ParticleEmitter template, float height) =>
        device.Instantiate(template, new Vector3(0f, height, 0f), Quaternion.Identity);

    /// <summary>Lays a scorch mark on the ground with a random spin a (whole degrees); returns the mark and a.</summary>
    /// <param name="size">The scale S given as (S, S, 1), or null to keep the template's scale.</param>
    public static (SceneObject Mark, float Spin) ScorchMark(Component device, SceneObject template, float? size)
    {
        float a = device.Random.Range(0, 360);
        var mark = device.Instantiate(template, new Vector3(0f, 0.001f, 0f), Euler.ToQuaternion(90f, 0f, a));
        if (size is { } s) mark.Transform.LocalScale = new Vector3(s, s, 1f);
        return (mark, a);
    }

    /// <summary>Moves the spent body one unit down along its own axes, below the ground.</summary>
    public static void Sink(Component device) => device.Transform.Translate(0f, -1f, 0f);
}
