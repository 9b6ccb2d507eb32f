using Skyburst.Game.Scenes;
using Skyburst.Game.Scenes.Devices;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;

namespace Skyburst.Tests;

/// <summary>The game as a run starts it: the loading scene, then, after the warm-up, the game scene with its menu showing.
/// The one boot the headless game-scene tests share, and the catalogue looked up by kind rather than by slot number.</summary>
static class GameBoot
{
    public const float Dt = 1f / 60f;
    public const ulong Seed = 11;
    /// <summary>Frames from the loading scene to a menu that takes a place and a tap.</summary>
    public const int WarmUpFrames = 72;

    /// <param name="services">Settings, paths and screen size of the run; a fresh set in memory when null.</param>
    /// <param name="trace">Where the platform's trace goes, or nowhere.</param>
    /// <param name="warmUp">Whether to run the warm-up, or hand back the engine just after the loading scene was asked for.</param>
    public static Engine Start(AppServices? services = null, TextWriter? trace = null, bool warmUp = true)
    {
        var engine = new Engine(Seed, services ?? new AppServices(settings: new Settings()), trace is null ? null : new Trace(trace));
        SceneRegistry.RegisterAll(engine);
        engine.LoadScene(SceneRegistry.LoadingSceneIndex);
        if (warmUp) Run(engine, WarmUpFrames);
        return engine;
    }

    public static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(Dt);
    }

    /// <summary>The catalogue slot of the first device of a kind (its <see cref="DeviceKind.Kind"/>, as --list-devices names it).</summary>
    public static int SlotOf(string kind)
    {
        for (int k = 0; k < Catalogue.Rows.Count; k++)
            if (Catalogue.Rows[k].Kind == kind) return k;
        throw new ArgumentException($"the catalogue has no {kind}", nameof(kind));
    }

    /// <summary>The catalogue slot of a device by its name on the button.</summary>
    public static int SlotNamed(string name)
    {
        for (int k = 0; k < Catalogue.Rows.Count; k++)
            if (Catalogue.Rows[k].Name == name) return k;
        throw new ArgumentException($"the catalogue has no \"{name}\"", nameof(name));
    }
}
