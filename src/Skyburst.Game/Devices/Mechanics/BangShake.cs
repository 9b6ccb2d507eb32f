using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Jolts the main camera's picture when the emitter on its object starts playing: a big bang is felt.</summary>
/// <remarks>Finds the scene's main camera and its <see cref="CameraShake"/> at the bang; without them it does nothing.</remarks>
public sealed class BangShake : Component
{
    /// <summary>The jolt in degrees.</summary>
    public float Strength = 0.4f;

    ParticleEmitter? _emitter;
    bool _wasPlaying;

    protected override void Start() => _emitter = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        if (_emitter is null) return;
        bool playing = _emitter.IsPlaying;
        if (playing && !_wasPlaying) Camera.FindMain(Scene)?.GetComponent<CameraShake>()?.Kick(Strength);
        _wasPlaying = playing;
    }
}
