using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes;

/// <summary>The game's scenes by build index, the platform systems they need, and the catalogue as scripts list it.</summary>
public static class SceneRegistry
{
    public const int LoadingSceneIndex = 0;
    public const int GameSceneIndex = 1;

    /// <summary>Registers every scene of the build, and adds the systems a front end has not added already.</summary>
    public static void RegisterAll(Engine engine)
    {
        if (engine.GetSystem<EventSystem>() is null) engine.AddSystem(new EventSystem());
        if (engine.GetSystem<ParticleSimulation>() is null) engine.AddSystem(new ParticleSimulation());
        // Without a sound device the sources still keep their own time, so devices behave the same.
        if (engine.GetSystem<AudioSystem>() is null) engine.AddSystem(new AudioSystem(null, engine.Services.Settings));
        engine.RegisterScene(LoadingSceneIndex, "Loading", LoadingScene.Build);
        engine.RegisterScene(GameSceneIndex, "Game", GameScene.Build);
    }

    /// <summary>The catalogue in button order (what --list-devices prints).</summary>
    public static IReadOnlyList<CatalogueListing> Devices => Catalogue.Listings;
}

/// <summary>One catalogue entry as listed to scripts: its button index, its name and the kind of device.</summary>
public sealed record CatalogueListing(int Index, string Name, string Kind);
