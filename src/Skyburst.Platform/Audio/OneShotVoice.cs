using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.Audio;

/// <summary>A voice left standing at a world position: it plays one clip there and removes its own object once the
/// clip has sounded and its sound has left the air.</summary>
/// <remarks>
/// For sounds that belong to a place rather than to a moving body: a burst high above the launch site is heard from the
/// burst, whatever the device that made it does afterwards.
/// </remarks>
public sealed class OneShotVoice : Component
{
    /// <summary>How long the voice outlives its clip, so that a far sound still in the air is not cut off.</summary>
    const double AirGrace = 2.0;

    [NotCopied] AudioSource? _source;

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="at"/>, with the volume and spatial settings of
    /// <paramref name="like"/> when given; returns the voice's source.</summary>
    /// <param name="tag">The voice object's tag, so that a clean-up by tag takes it with the effects it belongs to.</param>
    public static AudioSource Play(Scene scene, AudioClip clip, Vector3 at, AudioSource? like = null, string tag = SceneObject.Untagged)
    {
        var obj = scene.CreateObject("OneShot " + clip.Name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        var source = obj.AddComponent<AudioSource>();
        if (like is not null)
        {
            source.Volume = like.Volume;
            source.Pitch = like.Pitch;
            source.SpatialBlend = like.SpatialBlend;
            source.MinDistance = like.MinDistance;
            source.MaxDistance = like.MaxDistance;
            source.AirDelay = like.AirDelay;
        }
        else source.SpatialBlend = 1f;
        obj.AddComponent<OneShotVoice>()._source = source;
        source.PlayOneShot(clip);
        return source;
    }

    protected internal override void Update()
    {
        if (_source is null || !_source.MayStillSound(AirGrace)) Destroy(Owner);
    }
}
