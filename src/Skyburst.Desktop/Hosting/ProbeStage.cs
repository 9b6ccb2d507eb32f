using System.Numerics;
using Skyburst.Game.Assets.Meshes;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.Physics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Hosting;

/// <summary>The night stage with a lit box that pointer rays can hit, and a warm light beside it (the hidden --probe option).</summary>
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

        var lamp = scene.CreateObject("Probe light");
        lamp.Transform.Position = new Vector3(-1.2f, 1.4f, -1.3f);
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Range = 6f;
        light.Intensity = 1.6f;
    }
}
