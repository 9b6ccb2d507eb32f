using System.Numerics;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;

namespace Skyburst.Game.Devices.Mechanics;

/// <summary>Reads of a device's scene data that may be short: a missing clip or child gets one clear log line, and the
/// device goes on without it rather than throwing in the middle of a frame.</summary>
public static class CheckedData
{
    /// <summary>A random clip of the list, or null (with a log line) when the list is empty.</summary>
    public static AudioClip? Pick(Component device, IReadOnlyList<AudioClip>? clips, string list)
    {
        if (clips is { Count: > 0 }) return device.Random.Pick(clips);
        Log.WarnOnce(device, list, $"{device.Owner.Name}: {device.GetType().Name}.{list} holds no sound clip; it stays silent there.");
        return null;
    }

    /// <summary>The clip at <paramref name="index"/>, or null (with a log line) when the list is shorter.</summary>
    public static AudioClip? At(Component device, IReadOnlyList<AudioClip>? clips, int index, string list)
    {
        if (clips is not null && index >= 0 && index < clips.Count) return clips[index];
        Log.WarnOnce(device, $"{list}[{index}]", $"{device.Owner.Name}: {device.GetType().Name}.{list} has no clip {index} ({clips?.Count ?? 0} clips); it stays silent there.");
        return null;
    }

    /// <summary>Child <paramref name="index"/> of the device, or null (with a log line) when it has fewer children.</summary>
    public static Transform? Child(Component device, int index, string role)
    {
        if (index < device.Transform.ChildCount) return device.Transform.GetChild(index);
        Log.Warn($"{device.Owner.Name}: {device.GetType().Name} finds no child {index} ({role}); it goes on without it.");
        return null;
    }

    /// <summary>The audio source on child <paramref name="index"/>, or null (with a log line).</summary>
    public static AudioSource? SourceOnChild(Component device, int index)
    {
        var child = Child(device, index, "its audio source");
        if (child is null) return null;
        var source = child.Owner.GetComponent<AudioSource>();
        if (source is null) Log.Warn($"{device.Owner.Name}: child {index} of {device.GetType().Name} has no audio source; it stays silent.");
        return source;
    }

    /// <summary>Sets the clip as the source's current clip and plays it; nothing when either is missing.</summary>
    public static void PlayAsClip(AudioSource? source, AudioClip? clip)
    {
        if (source is null || clip is null) return;
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Plays a clip once where it happens (a burst in the air), free-standing, with the source's settings;
    /// the voice goes with the device's other free-standing effects on the way back to the menu.</summary>
    public static void PlayAt(Component device, AudioClip? clip, Vector3 at, AudioSource? like)
    {
        if (clip is not null) OneShotVoice.Play(device.Scene, clip, at, like, SceneNames.Exp);
    }
}
