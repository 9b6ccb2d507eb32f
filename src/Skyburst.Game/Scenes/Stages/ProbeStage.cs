using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Assets.Textures;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Scenes.Stages;

/// <summary>The night stage with a lit box that pointer rays can hit, a scorch mark, a glowing bead and a warm light (the hidden --probe option).</summary>
/// <remarks>The window tests click the box where the camera shows it and check the trace named it; the box also shows lighting.</remarks>
public static class ProbeStage
{
    public const string ProbeName = "Probe";
    public static readonly Vector3 ProbePosition = new(0f, 0.5f, 0f);
    /// <summary>The caption drawn over the probe stage, with CJK so the fonts show in screenshots.</summary>
    public const string Caption = "加 载 Skyburst";

    public static void Build(Scene scene)
    {
        NightStage.Build(scene);
        var box = scene.CreateObject(ProbeName);
        box.Transform.Position = ProbePosition;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = BoxMesh.Build(1f, "Probe box");
        renderer.SharedMaterials = [new Material("Probe") { Color = new Color(0.85f, 0.25f, 0.12f), Specular = 0.4f }];
        box.AddComponent<BoxCollider>().Size = Vector3.One;

        // A scorch mark beside it (the decal pass) and a glowing bead on top (emission, bright enough to bloom).
        var scorch = scene.CreateObject("Probe scorch");
        scorch.Transform.Position = new Vector3(1.1f, 0.001f, 0.2f);
        scorch.Transform.EulerAngles = new Vector3(90f, 0f, 30f);
        scorch.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var mark = scorch.AddComponent<MeshRenderer>();
        mark.Mesh = DecalMesh.Build(1f, "Probe scorch");
        mark.SharedMaterials = [new Material("Scorch") { MainTexture = ScorchTexture.Build(128, 3), Shading = ShadingKind.Decal }];

        var bead = scene.CreateObject("Probe bead");
        bead.Transform.Position = new Vector3(0f, 1.12f, 0f);
        var glow = bead.AddComponent<MeshRenderer>();
        glow.Mesh = SphereMesh.Build(0.12f, 16, 8, "Probe bead");
        glow.SharedMaterials = [new Material("Bead") { Color = new Color(1f, 0.7f, 0.3f), Emission = new Color(1.2f, 0.7f, 0.25f), Shading = ShadingKind.Unlit }];

        var lamp = scene.CreateObject("Probe light");
        lamp.Transform.Position = new Vector3(-1.2f, 1.4f, -1.3f);
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Range = 6f;
        light.Intensity = 1.6f;
    }
}
