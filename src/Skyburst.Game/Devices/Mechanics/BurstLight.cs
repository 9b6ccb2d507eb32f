using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Flashes the light on its object when the emitter there starts playing, then lets it die away.</summary>
/// <remarks>A bang lights the ground for a moment: full <see cref="Peak"/> at once, then a fall to nothing over <see cref="Fade"/> s.</remarks>
public sealed class BurstLight : Component
{
    public float Peak = 6f;
    public float Fade = 0.35f;

    Light? _light;
    ParticleEmitter? _emitter;
    bool _wasPlaying;
    float _age = float.MaxValue;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _emitter = GetComponent<ParticleEmitter>();
        if (_light is not null) _light.Enabled = false;
    }

    protected override void Update()
    {
        if (_light is null || _emitter is null) return;
        bool playing = _emitter.IsPlaying;
        if (playing && !_wasPlaying) _age = 0f;
        _wasPlaying = playing;
        if (_age > Fade) { _light.Enabled = false; return; }
        float k = 1f - _age / Fade;
        _light.Enabled = true;
        _light.Intensity = Peak * k * k;
        _age += Time.DeltaTime;
    }
}
