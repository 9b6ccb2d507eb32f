using Skyburst.Platform.Core;

namespace Skyburst.Platform.Audio;

/// <summary>The ears of the scene, on the main camera: every positional source is heard from this object's place and facing.</summary>
/// <remarks>With several listeners the one that started last is heard; with none, the listener stands at the origin looking along +z.</remarks>
public sealed class AudioListener : Component
{
    protected internal override void Start() => Engine.GetSystem<AudioSystem>()?.SetListener(this);

    protected internal override void OnDestroy()
    {
        if (Owner.Scene is { } scene) scene.Engine.GetSystem<AudioSystem>()?.ClearListener(this);
    }
}
