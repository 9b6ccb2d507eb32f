using Skyburst.Platform.Core;

namespace Skyburst.Tests.Core;

/// <summary>An engine with a fixed frame time and seed, stepped by the tests.</summary>
sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld(ulong seed = 1) => Engine = new Engine(seed);

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);
}
