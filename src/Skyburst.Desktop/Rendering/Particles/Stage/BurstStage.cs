using Skyburst.Game.Assets.Particles;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;

namespace Skyburst.Desktop.Rendering.Particles.Stage;

/// <summary>The night stage with the burst looks going off one at a time in the sky (the hidden --burst-stage option).</summary>
/// <remarks>
/// Burst k of the list goes off at 0.5 s + k × 7 s, so a screenshot at 0.5 s + k × 7 s + t shows look k at t
/// seconds after its break. Used to look at each shape, and by the particle drawing's window tests.
/// </remarks>
public static class BurstStage
{
    public const string SceneName = "Burst stage";
    public const string DirectorName = "Burst cycle";

    /// <summary>Makes the stage the first scene, showing these shapes in turn.</summary>
    public static void Register(Engine engine, IReadOnlyList<BurstShape> shapes) =>
        engine.RegisterScene(0, SceneName, scene => Build(scene, shapes));

    public static void Build(Scene scene, IReadOnlyList<BurstShape> shapes)
    {
        NightStage.Build(scene);
        var director = scene.CreateObject(DirectorName);
        director.AddComponent<BurstCycle>().Shapes = [.. shapes];
    }

    /// <summary>Reads a shape's name ("peony", "falling-leaves", "FallingLeaves") or "all"; null if it is neither.</summary>
    public static IReadOnlyList<BurstShape>? Parse(string text)
    {
        string key = text.Replace("-", "").Replace("_", "").Trim();
        if (key.Equals("all", StringComparison.OrdinalIgnoreCase)) return Enum.GetValues<BurstShape>();
        return Enum.TryParse<BurstShape>(key, ignoreCase: true, out var shape) && Enum.IsDefined(shape) && !int.TryParse(key, out _)
            ? [shape]
            : null;
    }
}
