using Skyburst.Game.CameraRig;
using Skyburst.Platform.Core;
using Skyburst.Platform.Particles;
using Skyburst.Platform.Rendering;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Jolts the main camera's picture when the emitter on its object starts playing: a big bang is felt.</summary>
/// <remarks>Listens to the emitter's <see cref="ParticleEmitter.Played"/>; finds the scene's main camera and its
/// <see cref="CameraShake"/> at the bang, and without them does nothing.</remarks>
public sealed class BangShake : Component
{
    /// <summary>The jolt in degrees.</summary>
    public float Strength = 0.4f;

    protected override void Start()
    {
        if (GetComponent<ParticleEmitter>() is not { } emitter) return;
        emitter.Played.Add(Kick);
        if (emitter.IsPlaying) Kick();
    }

    void Kick() => Camera.FindMain(Scene)?.GetComponent<CameraShake>()?.Kick(Strength);
}
