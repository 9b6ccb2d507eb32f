using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Textures;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes;

/// <summary>The night stage every scene stands on: the main camera, the grass ground reaching to the horizon, the moonlight.</summary>
/// <remarks>Scene data only. The sky, stars, fog and ambient light are the renderer's look; this adds what is an object.</remarks>
public static class NightStage
{
    public const string CameraName = "Main Camera";
    public const string GroundName = "Ground";
    public const string MoonlightName = "Moonlight";

    /// <summary>Where the camera stands before any rig moves it: a little behind and above the stage centre.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.4f, -7f);
    public static readonly Vector3 CameraTarget = new(0f, 0.55f, 0f);

    /// <summary>Half the ground's edge: far enough that fog has swallowed it long before the edge.</summary>
    public const float GroundHalfSize = 500f;

    /// <summary>Scene units covered by one repeat of the ground texture.</summary>
    public const float GroundTileSize = 5f;

    static readonly Lazy<Texture> s_groundTexture = new(() => GroundTexture.Build(512, 7));
    static readonly Lazy<Mesh> s_groundMesh = new(() => PlaneMesh.Build(GroundHalfSize * 2f, GroundHalfSize * 2f, 8, 8, "Ground"));

    public static void Build(Scene scene)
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
                Shading = ShadingKind.Lit,
            },
        ];

        // The moon stands high behind the camera's left shoulder, so the devices show their lit side to the camera.
        var moon = scene.CreateObject(MoonlightName);
        moon.Transform.EulerAngles = new Vector3(35f, 38f, 0f);
        var light = moon.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(0.55f, 0.66f, 1f);
        light.Intensity = 0.6f;
    }
}
