using Skyburst.Game.Designer;
using Skyburst.Game.Scenes.Designer;
using Skyburst.Game.Scenes.Devices.Shared;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Tests.Designer;

/// <summary>The firing field on its own in a scene, with a show loaded, stepped at a fixed frame time.</summary>
sealed class ShowStage
{
    public const float Dt = 1f / 60f;

    public ShowStage(DesignShow show, TextWriter? trace = null, ulong engineSeed = 5)
    {
        Engine = new Engine(engineSeed, trace: trace is null ? null : new Trace(trace));
        Engine.RegisterScene(0, "Field", s => ShowFieldStage.Build(s, null, null, DeviceKit.Shared));
        Engine.LoadScene(0);
        Player = Engine.Scene.Find(ShowPlayer.FieldName)!.GetComponent<ShowPlayer>()!;
        Player.SeekStep = Dt;
        Player.Load(show);
    }

    public Engine Engine { get; }
    public ShowPlayer Player { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    /// <summary>Plays from the start until the show clock reaches <paramref name="seconds"/> (to the frame).</summary>
    public void PlayTo(double seconds)
    {
        Player.Play();
        while (Player.Clock < seconds - Dt * 0.5) Step();
    }
}
