using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Sounds while the emitter on its object emits: starts its audio source (a loop) when the emitter starts and
/// stops it when the emitter stops. A flame jet roars for as long as it burns.</summary>
/// <remarks>Expects a particle emitter and an audio source on its own object.</remarks>
public sealed class EmitterSound : Component
{
    ParticleEmitter? _emitter;
    AudioSource? _source;
    bool _wasEmitting;

    protected override void Start()
    {
        _emitter = GetComponent<ParticleEmitter>();
        _source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_emitter is null || _source is null) return;
        bool emitting = _emitter.IsEmitting;
        if (emitting && !_wasEmitting) _source.Play();
        else if (!emitting && _wasEmitting) _source.Stop();
        _wasEmitting = emitting;
    }
}
