using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Particles;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Devices.Shared;

/// <summary>The body of a spinner: a coil of printed paper tube wound flat around a card hub, with jets on its rim that
/// blow along the rim, so that the wheel turns and throws a whirl of sparks.</summary>
/// <param name="Coil">The paper of the coil: its colours, and its thickness as the tube's radius.</param>
/// <param name="Radius">Radius of the wheel to the middle of the coil, in metres.</param>
public sealed record SpinnerWheel(PaperTube Coil, float Radius)
{
    /// <summary>Makes the wheel lying flat in the parent's xz plane, centred at <paramref name="at"/>.</summary>
    public SceneObject Build(DeviceKit kit, SceneObject parent, string objectName, string label, uint seed, Vector3 at)
    {
        var wheel = DeviceParts.Child(parent, objectName, at);
        var paper = kit.Paper(label, Coil.Paper, Coil.Band, Coil.Ink, seed, 1);
        DeviceParts.Renderer(wheel, TorusMesh.Build(Radius, Coil.Radius, 40, 10, objectName), paper);
        var hub = DeviceParts.Child(wheel, "Hub");
        DeviceParts.Renderer(hub, CylinderMesh.Build(Radius * 0.75f, Coil.Radius * 0.8f, 28, caps: true, "Hub"),
                             new Material("Hub") { Color = Color.Lerp(Coil.Band, new Color(0.8f, 0.75f, 0.65f), 0.5f), Specular = 0.05f });
        return wheel;
    }

    /// <summary>Jets on opposite sides of the rim, blowing along it; the first is the emitter to play, the others its
    /// children, so that they play and stop with it.</summary>
    public ParticleEmitter Jets(DeviceKit kit, SceneObject wheel, Color color, int count = 2, float scale = 1f, float reach = 0.6f)
    {
        var first = DeviceParts.Attach(wheel, JetLooks.Jet(kit.Particles, color, scale, reach), new Vector3(Radius, 0f, 0f));
        for (int i = 1; i < count; i++)
        {
            float a = 360f / count * i;
            var rim = Vector3.Transform(new Vector3(Radius, 0f, 0f), Euler.ToQuaternion(0f, a, 0f));
            var jet = DeviceParts.Attach(first.Owner, JetLooks.Jet(kit.Particles, color, scale, reach), rim - new Vector3(Radius, 0f, 0f));
            jet.Transform.LocalEulerAngles = new Vector3(0f, a, 0f);
        }
        return first;
    }
}
