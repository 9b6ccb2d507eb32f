using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>What a bang leaves free-standing in the scene: the explosion emitter with its light, and the scorch mark.</summary>
/// <remarks>Both carry the tag "Exp", so that they go when the player returns to the menu.</remarks>
public static class BangParts
{
    /// <summary>The standard warm amber-white glow of a bang's light.</summary>
    public static readonly Color Glow = new(1f, 0.76f, 0.5f);

    /// <summary>Bangs from this size on jolt the camera; the jolt grows with the size.</summary>
    public const float ShakeFromScale = 1.4f;

    /// <summary>The free-standing bang: a white-hot flash with sparks, debris and smoke, and a light that lights the ground.</summary>
    public static ParticleEmitter Explosion(DeviceKit kit, string name, float scale, Color glow, float lightPeak, float lightRange)
    {
        var flash = ExplosionLooks.Flash(kit.Particles, scale);
        flash.Owner.Name = name;
        flash.Owner.Tag = SceneNames.Exp;
        var debris = ExplosionLooks.DebrisAndSmoke(kit.Particles, scale);
        debris.Transform.SetParent(flash.Transform, keepWorld: false);
        var light = flash.Owner.AddComponent<Light>();
        light.Color = glow;
        light.Range = lightRange;
        // The fireball's size: its own light is the peak, and past it the light falls with the square of the distance.
        light.Radius = 0.6f * scale;
        light.Intensity = 0f;
        light.Enabled = false;
        var burst = flash.Owner.AddComponent<BurstLight>();
        burst.Peak = lightPeak;
        burst.Fade = 0.25f + 0.1f * scale;
        if (scale >= ShakeFromScale) flash.Owner.AddComponent<BangShake>().Strength = 0.5f * (scale - 0.8f);
        return flash;
    }

    /// <summary>A wide low ring of dust and embers thrown along the ground, free-standing like the explosion.</summary>
    public static ParticleEmitter DustRing(DeviceKit kit, string name, float scale)
    {
        var ring = ExplosionLooks.DebrisAndSmoke(kit.Particles, scale);
        ring.Owner.Name = name;
        ring.Owner.Tag = SceneNames.Exp;
        return ring;
    }

    /// <summary>A scorch mark: a flat soot decal.</summary>
    public static SceneObject Scorch(DeviceKit kit)
    {
        var sled = new SceneObject(SceneNames.Sled) { Tag = SceneNames.Exp };
        DeviceParts.Renderer(sled, kit.Decal, kit.ScorchMaterial());
        return sled;
    }
}
