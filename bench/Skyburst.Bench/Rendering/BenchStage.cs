using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Rendering;

namespace Skyburst.Bench.Rendering;

/// <summary>The scenes the frame benchmark draws: the bare night stage, and the stage with moving lights and many lit meshes.</summary>
public static class BenchStage
{
    public const int MeshCount = 200, LightCount = 8;

    public static void Empty(Scene scene) => NightStage.Build(scene);

    /// <summary>The night stage as it was before its props and fine grass: what they cost is the difference to <see cref="Empty"/>.</summary>
    public static void Plain(Scene scene)
    {
        NightStage.Build(scene);
        scene.Destroy(scene.Find(NightStage.SlabName)!);
        scene.Destroy(scene.Find(NightStage.FenceName)!);
        var ground = scene.Find(NightStage.GroundName)!.GetComponent<MeshRenderer>()!.SharedMaterials[0];
        ground.MainTexture = Skyburst.Game.Assets.Textures.GroundTexture.Build(512, 7);
        ground.MainTextureScale = new Vector2(200f, 200f);
        ground.DetailScale = 0f;
    }

    /// <summary>200 lit meshes (boxes, cylinders, spheres) in a grid around the stage centre, and 8 coloured lights circling them.</summary>
    public static void Lit(Scene scene)
    {
        NightStage.Build(scene);
        Mesh[] meshes = [BoxMesh.Build(0.22f), CylinderMesh.Build(0.1f, 0.5f, 20), SphereMesh.Build(0.13f, 20, 10)];
        var material = new Material("Bench") { Color = new Color(0.8f, 0.7f, 0.6f), Specular = 0.3f };
        for (int i = 0; i < MeshCount; i++)
        {
            var obj = scene.CreateObject($"Mesh {i}");
            // A grid narrow enough for the portrait view, so every mesh is drawn.
            int row = i / 10, col = i % 10;
            obj.Transform.Position = new Vector3((col - 4.5f) * 0.32f, 0.35f, row * 0.45f - 1f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.SharedMaterials = [material];
        }
        for (int i = 0; i < LightCount; i++)
        {
            var obj = scene.CreateObject($"Light {i}");
            var light = obj.AddComponent<Light>();
            float hue = i / (float)LightCount;
            light.Color = new Color(0.5f + 0.5f * MathF.Cos(hue * MathF.Tau), 0.5f + 0.5f * MathF.Cos((hue - 0.33f) * MathF.Tau),
                                    0.5f + 0.5f * MathF.Cos((hue - 0.67f) * MathF.Tau));
            light.Range = 5f;
            light.Intensity = 2f;
            var orbit = obj.AddComponent<Orbit>();
            orbit.Phase = hue * MathF.Tau;
            orbit.Radius = 1f + i * 0.5f;
        }
    }
}

/// <summary>Moves its object on a circle above the stage, so the benchmark's lights move every frame.</summary>
public sealed class Orbit : Component
{
    public float Radius = 3f;
    public float Phase;
    public float Speed = 1.2f;

    protected internal override void Update()
    {
        float a = Phase + Time.Time * Speed;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, 1.2f, 5f + MathF.Sin(a) * Radius * 0.6f);
    }
}
