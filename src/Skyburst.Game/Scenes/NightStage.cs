using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes;

/// <summary>The night stage every scene stands on: the main camera, the grass ground reaching to the horizon, the moonlight,
/// and a few things that give the scene its scale: a paving slab where the devices stand and a garden fence behind.</summary>
/// <remarks>Scene data only. The sky, stars, fog and ambient light are the renderer's look; this adds what is an object.</remarks>
public static class NightStage
{
    public const string CameraName = "Main Camera";
    public const string GroundName = "Ground";
    public const string MoonlightName = "Moonlight";
    public const string SlabName = "Slab";
    public const string FenceName = "Fence";
    public const string AmbienceName = "Ambience";

    /// <summary>Where the camera stands before any rig moves it: a little behind and above the stage centre.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.4f, -7f);
    public static readonly Vector3 CameraTarget = new(0f, 0.55f, 0f);

    /// <summary>Half the ground's edge: far enough that fog has swallowed it long before the edge.</summary>
    public const float GroundHalfSize = 500f;

    /// <summary>Scene units covered by one repeat of the ground texture.</summary>
    public const float GroundTileSize = 4f;

    static readonly Lazy<Texture> s_groundTexture = new(() => GroundTexture.Build(1024, 7));
    // The slab's top stands half a millimetre over the grass, under the scorch marks (a millimetre up).
    static readonly Lazy<Mesh> s_slabMesh = new(() => BoxMesh.Build(new Vector3(0.5f, 0.04f, 0.5f), "Slab"));
    static readonly Lazy<Mesh> s_fenceMesh = new(() => FenceMesh.Build(14f, 1.1f, 1.6f, 11, "Fence"));
    static readonly Lazy<Mesh> s_groundMesh = new(() => PlaneMesh.Build(GroundHalfSize * 2f, GroundHalfSize * 2f, 8, 8, "Ground"));

    public static void Build(Scene scene) => Build(scene, null);

    /// <param name="ambience">The night's sound loop, played everywhere at one level; none leaves the stage silent.</param>
    public static void Build(Scene scene, AudioClip? ambience)
    {
        var camera = scene.CreateObject(CameraName);
        camera.Tag = Platform.Rendering.Camera.MainTag;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.1f;
        cam.FarClip = 1500f;

        var ground = scene.CreateObject(GroundName);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = s_groundMesh.Value;
        float repeats = GroundHalfSize * 2f / GroundTileSize;
        renderer.SharedMaterials =
        [
            new Material("Ground")
            {
                MainTexture = s_groundTexture.Value,
                MainTextureScale = new Vector2(repeats, repeats),
                // Blades sharp at the device's foot: a copy of the grass about 6 times finer near the camera.
                DetailScale = 6.3f,
                Shading = ShadingKind.Lit,
            },
        ];

        Prop(scene, SlabName, s_slabMesh.Value, new Vector3(0f, -0.0195f, 0f), 8f, new Color(0.27f, 0.265f, 0.25f));
        Prop(scene, FenceName, s_fenceMesh.Value, new Vector3(0.8f, 0f, 6.5f), -4f, new Color(0.22f, 0.17f, 0.12f));

        if (ambience is not null)
        {
            var source = scene.CreateObject(AmbienceName).AddComponent<AudioSource>();
            source.Clip = ambience;
            source.Loop = true;
            // Heard the same wherever the camera goes: wind and crickets are all around, not at a point.
            source.SpatialBlend = 0f;
            source.Volume = 0.18f;
            source.AirDelay = false;
            source.PlayOnStart = true;
        }

        // The moon stands high behind the camera's left shoulder, so the devices show their lit side to the camera.
        var moon = scene.CreateObject(MoonlightName);
        moon.Transform.EulerAngles = new Vector3(35f, 38f, 0f);
        var light = moon.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(0.55f, 0.66f, 1f);
        light.Intensity = 0.6f;
    }

    static void Prop(Scene scene, string name, Mesh mesh, Vector3 at, float yaw, Color color)
    {
        var prop = scene.CreateObject(name);
        prop.Transform.Position = at;
        prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [new Material(name) { Color = color, Shading = ShadingKind.Lit }];
    }
}
