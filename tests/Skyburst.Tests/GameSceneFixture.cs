using Skyburst.Game.Devices;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;

namespace Skyburst.Tests;

/// <summary>The game booted once for a whole test class (<c>IClassFixture&lt;GameSceneFixture&gt;</c>); each test starts
/// from the menu (<see cref="AtMenu"/>) and reads the trace from where it began.</summary>
/// <remarks>xunit runs the tests of one class one after another, so they can share the engine.</remarks>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture()
    {
        Engine = GameBoot.Start(trace: Trace);
        Menu = Engine.Scene.Find(SceneNames.MenuController)!.GetComponent<Menu>()!;
    }

    public StringWriter Trace { get; } = new();
    public Engine Engine { get; }
    public Menu Menu { get; }

    /// <summary>Takes back a device a failed test left on stage, so the next one starts from the menu.</summary>
    public Engine AtMenu()
    {
        if (Menu.PyroObj is { IsDestroyed: false })
        {
            Menu.GoMenu();
            Engine.Step(GameBoot.Dt);
        }
        return Engine;
    }

    public void Dispose() => Trace.Dispose();
}
