using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Devices;
using Skyburst.Game.Devices.Mechanics;
using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The small parts every device template is put together from: root and descriptor, children, shadow, renderers, tap target, sound sources, attached emitters, flame lights.</summary>
/// <remarks>Scene data only: every part is a detached object tree with field values, no behaviour of its own.</remarks>
public static class DeviceParts
{
    /// <summary>A device root with its descriptor; the root stands at the device's centre height.</summary>
    public static (SceneObject Root, Pyrotechnics Pyro) Root(string name, float height, DeviceView view)
    {
        var root = new SceneObject(name);
        var pyro = root.AddComponent<Pyrotechnics>();
        pyro._height = height;
        pyro.View = new CameraView(view.Start, view.Near, view.Far, view.StartAngle) { Height = height };
        pyro.AutoZoom = true;
        return (root, pyro);
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A soft contact shadow lying on the ground under the device: the child kept level by the placement tilt.</summary>
    /// <remarks>The level child holds the shadow, which lies flat under it.</remarks>
    public static SceneObject Shadow(DeviceKit kit, SceneObject root, float height, float radius)
    {
        var level = Child(root, SceneNames.Level, new Vector3(0f, -height + 0.003f, 0f));
        var shadow = Child(level, SceneNames.Shadow);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(radius * 2f, radius * 2f, 1f);
        Renderer(shadow, kit.Shadow, kit.ShadowMaterial());
        return level;
    }

    public static MeshRenderer Renderer(SceneObject obj, Mesh mesh, params Material[] materials)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>A capsule the pointer ray can hit, a little larger than the body so a tap finds it easily.</summary>
    public static void TapTarget(SceneObject root, float radius, float height)
    {
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
    }

    /// <summary>The device's audio source with the hiss as its clip, heard in space; not looping, as the bang follows on it.</summary>
    public static AudioSource Hiss(SceneObject obj, AudioClip clip, float volume = 1f)
    {
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = false;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        // Full loudness at the near views (1 to 3 m); the far views (5 to 8 m) are heard 3 to 7 dB further off.
        source.MinDistance = 3.5f;
        source.MaxDistance = 80f;
        return source;
    }

    /// <summary>Child 1 of a fuse-lit banger: the source its bang sounds from, apart from the fuse's looping hiss.</summary>
    public static AudioSource BangSource(SceneObject root)
    {
        var source = Child(root, SceneNames.BangAudio).AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.MaxDistance = 300f;
        return source;
    }

    /// <summary>A fuse emitter placed as a child of the device (flame, smoke, sparks from the particle library).</summary>
    public static ParticleEmitter Attach(SceneObject parent, ParticleEmitter look, Vector3 at)
    {
        look.Transform.SetParent(parent.Transform, keepWorld: false);
        look.Transform.LocalPosition = at;
        look.PlayOnStart = false;
        return look;
    }

    /// <summary>A flickering light on a flame emitter: the flame's child "Svet" carries the light.</summary>
    public static void FlameLight(ParticleEmitter flame, Color color, float range, float min, float max)
    {
        var svet = Child(flame.Owner, SceneNames.Svet);
        var light = svet.AddComponent<Light>();
        light.Color = color;
        light.Range = range;
        light.Intensity = 0f;
        var flicker = flame.Owner.AddComponent<LightKorsar>();
        flicker.IntMin = min * 0.55f;
        flicker.IntMin2 = min;
        flicker.IntMax = max * 0.8f;
        flicker.IntMax2 = max;
    }
}
