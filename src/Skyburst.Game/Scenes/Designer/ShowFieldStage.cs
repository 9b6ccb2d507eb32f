using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Designer;

/// <summary>The firing field of the show designer in the game scene: the object "ShowField" with the show player and
/// the show cameras, a mortar rack at each of its fourteen positions, and the voices' settings.</summary>
/// <remarks>Scene data only. The field lies beyond the garden, its front line <see cref="Origin"/> away along +z, so
/// the spectators' view over the lawn has the slab and the fence far below the breaks.</remarks>
public static class ShowFieldStage
{
    public static readonly Vector3 Origin = new(0f, 0f, 60f);

    static readonly Lazy<Mesh> s_rack = new(() => BoxMesh.Build(new Vector3(1.2f, 0.5f, 0.8f), "MortarRack"));

    public static ShowPlayer Build(Scene scene, CameraController? rig, PhotoMode? photo, DeviceKit kit)
    {
        var field = scene.CreateObject(ShowPlayer.FieldName);
        field.Transform.Position = Origin;
        var player = field.AddComponent<ShowPlayer>();
        player.Looks = new ShowLooks(kit);
        player.LiftVoice = Voice(field, "LiftVoice", minDistance: 12f, maxDistance: 800f);
        player.BreakVoice = Voice(field, "BreakVoice", minDistance: 60f, maxDistance: 1500f);
        var sounds = kit.Sounds;
        player.LiftSounds = sounds.MortarShots.ToArray();
        player.BreakSounds = sounds.ShellBursts.Concat(sounds.BurstWhumps).ToArray();
        player.SaluteSounds = sounds.SaluteReports.ToArray();
        player.CrackleSounds = sounds.CrackleBursts.ToArray();

        var camera = field.AddComponent<ShowCamera>();
        camera.Rig = rig;
        camera.Photo = photo;

        var material = new Material("MortarRack") { Color = new Color(0.16f, 0.13f, 0.1f), Shading = ShadingKind.Lit };
        var positions = FiringField.Positions;
        for (int i = 0; i < positions.Length; i++)
        {
            var rack = scene.CreateObject("Rack" + FiringField.Name(i), field.Transform);
            rack.Transform.LocalPosition = positions[i] + new Vector3(0f, 0.25f, 0f);
            var renderer = rack.AddComponent<MeshRenderer>();
            renderer.Mesh = s_rack.Value;
            renderer.SharedMaterials = [material];
        }
        return player;
    }

    // A source that never plays: the one-shot voices copy its volume and distances.
    static AudioSource Voice(SceneObject field, string name, float minDistance, float maxDistance)
    {
        var source = field.Transform.Owner.Scene!.CreateObject(name, field.Transform).AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        return source;
    }
}
