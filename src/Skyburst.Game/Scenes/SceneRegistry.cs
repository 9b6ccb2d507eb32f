using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes;

/// <summary>The game's scenes by build index, the platform systems they need, and the catalogue as scripts list it.</summary>
public static class SceneRegistry
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Registers every scene of the build, with the frame systems' defaults when a front end has not registered them.</summary>
    public static void RegisterAll(Engine engine)
    {
        if (engine.GetSystem<EventSystem>() is null) FrameSystems.Register(engine);
        engine.RegisterScene(LoadingSceneIndex, "Loading", LoadingScene.Build);
        engine.RegisterScene(GameSceneIndex, "Game", GameScene.Build);
    }

    /// <summary>The catalogue in button order (what --list-devices prints).</summary>
    public static IReadOnlyList<CatalogueListing> Devices => Catalogue.Listings;
}

/// <summary>One catalogue entry as listed to scripts: its button index, its name and the kind of device.</summary>
public sealed record CatalogueListing(int Index, string Name, string Kind);
