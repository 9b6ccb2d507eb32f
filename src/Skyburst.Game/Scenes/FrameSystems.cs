using Skyburst.Game.Shell;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.Particles;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes;

/// <summary>The platform systems every run of the game steps each frame, added in one place and in one order.</summary>
/// <remarks>
/// Before the per-frame steps: the input trace, then the event system (pointer events reach components in their
/// frame). After them: the particles, then sound. A front end passes what only it has (the sound device's mixer).
/// </remarks>
public static class FrameSystems
{
    /// <param name="mixer">The sound device's mixer; without one the sources still keep their own time, so devices behave the same.</param>
    /// <param name="touchesMirrorMouse">On the desktop the emulated fingers come from the mouse, which already drives the interface.</param>
    public static void Register(Engine engine, Mixer? mixer = null, bool touchesMirrorMouse = false)
    {
        if (engine.GetSystem<EventSystem>() is not null) throw new InvalidOperationException("the frame systems are registered once");
        engine.AddSystem(new InputTrace());
        engine.AddSystem(new EventSystem { TouchesMirrorMouse = touchesMirrorMouse });
        engine.AddSystem(new ParticleSimulation());
        engine.AddSystem(new AudioSystem(mixer, engine.Services.Settings));
        SmokeQuality.Apply(engine, SmokeQuality.Read(engine.Services.Settings));
    }
}
