using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Flashes the light on its object when the emitter there starts playing, then lets it die away.</summary>
/// <remarks>A bang lights the ground for a moment: full <see cref="Peak"/> at once, then a fall to nothing over <see cref="Fade"/> s.
/// Listens to the emitter's <see cref="ParticleEmitter.Played"/>, so the flash shows in the frame of the bang.</remarks>
public sealed class BurstLight : Component
{
    public float Peak = 6f;
    public float Fade = 0.35f;

    Light? _light;
    float _age = float.MaxValue;
    long _steppedFrame = -1;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        if (_light is not null) _light.Enabled = false;
        if (GetComponent<ParticleEmitter>() is not { } emitter) return;
        emitter.Played.Add(Flash);
        if (emitter.IsPlaying) Flash();
    }

    protected override void Update() => Step();

    void Flash()
    {
        _age = 0f;
        // A bang after this frame's step takes that step itself, so the flash is seen now and fades as from now.
        if (_steppedFrame == Time.FrameCount) { _steppedFrame = -1; Step(); }
    }

    void Step()
    {
        _steppedFrame = Time.FrameCount;
        if (_light is null) return;
        if (_age > Fade) { _light.Enabled = false; return; }
        float k = 1f - _age / Fade;
        _light.Enabled = true;
        _light.Intensity = Peak * k * k;
        _age += Time.DeltaTime;
    }
}
