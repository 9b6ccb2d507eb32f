using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Stages;

/// <summary>The night stage with the interface kit's showcase canvas over it (the hidden --showcase option).</summary>
/// <remarks>The window tests look at its screenshots: every control of the kit as the painter draws it.</remarks>
public static class ShowcaseStage
{
    public const string SceneName = "Kit showcase";

    /// <summary>Makes the showcase the first scene.</summary>
    public static void Register(Engine engine) => engine.RegisterScene(0, SceneName, Build);

    public static void Build(Scene scene)
    {
        NightStage.Build(scene);
        KitShowcase.Build(scene);
    }
}
