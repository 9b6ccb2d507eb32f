using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Desktop.Interface;

/// <summary>The night stage with the interface kit's showcase canvas over it (the hidden --showcase option).</summary>
/// <remarks>The window tests look at its screenshots: every control of the kit as the painter draws it.</remarks>
public static class ShowcaseStage
{
    public const string SceneName = "Kit showcase";

    /// <summary>Makes the showcase the first scene, and gives the engine an event system if it has none.</summary>
    public static void Register(Engine engine)
    {
        if (engine.GetSystem<EventSystem>() is null) engine.AddSystem(new EventSystem());
        engine.RegisterScene(0, SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        NightStage.Build(scene);
        KitShowcase.Build(scene);
    }
}
