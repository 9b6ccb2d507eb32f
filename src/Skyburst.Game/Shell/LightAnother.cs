using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Shell;

/// <summary>Once the lit device (or the show) has finished, plays a quiet cue and shows the button that places the same
/// device again.</summary>
/// <remarks>
/// Finished means quiet for <see cref="QuietSeconds"/> of game time: no timed routine or delayed call waiting (a show's
/// next charge, a battery's next row), no emitter letting out particles and no particle left but lingering smoke. Before
/// the end no device of the catalogue is quiet for more than a frame, so two seconds are never mistaken for it; the
/// wait also lets the last sparks' sound die away before the cue. Sits on the
/// game panel; <see cref="Button"/> is its button, <see cref="Cue"/> a flat (non-spatial) source with the cue's clip.
/// </remarks>
public sealed class LightAnother : Component
{
    public Menu? Menu;
    public SceneObject? Button;
    public AudioSource? Cue;
    public float QuietSeconds = 2f;

    [NotCopied] Pyrotechnics? _watched;
    [NotCopied] float _quiet;

    /// <summary>True while the button is up: the device on stage has finished.</summary>
    public bool Finished { get; private set; }

    protected override void Update()
    {
        var device = Menu?.PyroObj;
        if (!ReferenceEquals(device, _watched))
        {
            _watched = device;
            _quiet = 0f;
            Show(false);
        }
        if (device is null || !device.activ || Finished) return;
        // Game time, so a pause or slow motion stretches the wait with the sky.
        _quiet = Busy() ? 0f : _quiet + Time.DeltaTime;
        if (_quiet < QuietSeconds) return;
        Show(true);
        Cue?.Play();
        Engine.Trace.Write("device-finished", device.Owner);
    }

    /// <summary>Bound to the button: the same device again, fresh, where the last one stood.</summary>
    public void Again() => Menu?.PlaceAgain();

    bool Busy()
    {
        var scheduler = Engine.Scheduler;
        if (scheduler.RoutineCount + scheduler.DelayedCallCount > 0) return true;
        if (Engine.GetSystem<ParticleSimulation>() is not { } particles) return false;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var emitters = particles.Emitters;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].IsEmitting || !emitters[i].Lingers && emitters[i].ParticleCount > 0) return true;
        return false;
    }

    void Show(bool on)
    {
        Finished = on;
        if (Button is not null && Button.ActiveSelf != on) Button.SetActive(on);
    }
}
