using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

/// <summary>A seeded engine with an empty scene, stepped with a fixed frame time, for headless particle tests.</summary>
/// <remarks>The engine caps a frame at 0.1 s, so frame times above that do not run faster.</remarks>
internal sealed class ParticleTestScene
{
    public ParticleTestScene(ulong seed = 1, float dt = 1f / 64f)
    {
        Engine = new Engine(seed);
        Dt = dt;
    }

    public Engine Engine { get; }
    public Scene Scene => Engine.Scene;
    public float Dt { get; }

    /// <summary>A new object at a position with a configured emitter.</summary>
    public ParticleEmitter Add(string name, Action<ParticleEmitter> configure, Vector3 position = default, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        var emitter = obj.AddComponent<ParticleEmitter>();
        configure(emitter);
        return emitter;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Steps until the time since start reaches <paramref name="seconds"/> (to the nearest frame).</summary>
    public void StepFor(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>An emitter that lets out only what a test asks for: no rate, no gravity, long lives.</summary>
    public static void Quiet(ParticleEmitter e)
    {
        e.RateOverTime = 0f;
        e.StartLifetime = 100f;
        e.StartSpeed = 0f;
        e.Shape = EmitterShape.Point();
    }
}
