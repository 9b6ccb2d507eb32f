using Skyburst.Platform.Core;

namespace Skyburst.Game.Scenes;

/// <summary>The game's scenes by build index, and the device catalogue as the command line lists it.</summary>
public static class SceneRegistry
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Registers every scene of the build with the engine.</summary>
    public static void RegisterAll(Engine engine)
    {
        // Until the loading scene and the game scene exist, both indices show the bare night stage.
        engine.RegisterScene(LoadingSceneIndex, "Night stage", NightStage.Build);
        engine.RegisterScene(GameSceneIndex, "Night stage", NightStage.Build);
    }

    /// <summary>The catalogue in button order (what --list-devices prints).</summary>
    public static IReadOnlyList<CatalogueListing> Devices { get; } = Array.Empty<CatalogueListing>();
}

/// <summary>One catalogue entry as listed to scripts: its button index, its name and the kind of device.</summary>
public sealed record CatalogueListing(int Index, string Name, string Kind);
