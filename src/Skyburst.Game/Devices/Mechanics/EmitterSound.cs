using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Sounds while the emitter on its object emits: starts its audio source (a loop) when the emitter starts and
/// stops it when the emitter stops. A flame jet roars for as long as it burns.</summary>
/// <remarks>Expects a particle emitter and an audio source on its own object; follows the emitter's
/// <see cref="ParticleEmitter.Played"/> and <see cref="ParticleEmitter.Stopped"/>.</remarks>
public sealed class EmitterSound : Component
{
    AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (_source is null || GetComponent<ParticleEmitter>() is not { } emitter) return;
        emitter.Played.Add(_source.Play);
        emitter.Stopped.Add(_source.Stop);
        if (emitter.IsEmitting) _source.Play();
    }
}
